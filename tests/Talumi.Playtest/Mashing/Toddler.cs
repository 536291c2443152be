/*
 * Play performs random acts until its time on the world's clock is up, then brings fingers, keys,
 * focus and pace back to rest for whoever plays next. Act chooses what to do, and Somewhere
 * chooses where, in screen coordinates. The acts go straight into the InputFeed, not through
 * Player.Press, so several can fall into one frame; Drain lets the app catch up. _down mirrors the
 * fingers that the feed holds down, and Press, Lift and Slide must keep the two in step.
 */
namespace Talumi.Playtest;

/// <summary>Random input. Half of it is aimed at something touchable, since small things would hardly be hit otherwise.</summary>
internal sealed class Toddler(Player player, Dice dice)
{
    public static readonly Vector2[] Windows =
        [new(1280, 720), new(1024, 768), new(1560, 720), new(1920, 1080), new(2560, 700), new(600, 900), new(160, 120)];

    private static readonly long[] Fingers = [InputFeed.MouseFinger, 1, 2, 3, 4];
    private static readonly float[] Paces = [1f / 144, 1f / 60, 1f / 60, 1f / 30, Clock.LongestStep];
    private static readonly string[] Scribbles = ["a", "ㅋㅋ", "مرحبا 12", "🎹", "{0}<b>\"\\", new('w', 300)];

    /// <summary>
    /// Maps each finger that is down to its last position, where it will also be lifted. The
    /// sorting gives Slide a fixed order of fingers.
    /// </summary>
    private readonly SortedDictionary<long, Vector2> _down = [];
    private bool _mayLeave;

    private World World => player.World;
    private InputFeed Input => player.Input;

    /// <summary>Plays for a while, and lets go of everything.</summary>
    /// <param name="mayLeave">Without it, Escape and the back button are spared, so that games get played to their end.</param>
    public void Play(float seconds, bool mayLeave)
    {
        // Play lifts everything at its end, so entries found here come from a turn that an
        // exception cut short. They are dropped, not lifted, because a relaunch has since brought
        // a new InputFeed.
        _down.Clear();
        (_mayLeave, player.Pace) = (mayLeave, dice.Pick(Paces));
        var longestPause = dice.Pick([0.03f, 0.15f, 0.6f]);
        for (var end = World.Clock.RealTime + seconds; World.Clock.RealTime < end;)
        {
            Act();

            // No pause at all puts several things into one frame.
            if (dice.Integer(0, 3) == 0) continue;
            Drain();
            player.Wait(dice.Integer(0, 300) == 0 ? dice.Between(0, 15) : dice.Between(0, longestPause));
        }

        LiftAll();
        // Space has to be up before the grown-up's turn, or the game would go on hurrying through
        // it.
        Input.SetKey(Key.Space, false);
        Input.SetKey(Key.Escape, false);
        Input.SetFocus(true);
        player.Pace = Player.FrameSeconds;
        Drain();
    }

    private void Act()
    {
        var finger = dice.Pick(Fingers);
        // The first case that fits wins, so "< 42" stands for 30 to 41. When leaving is not
        // allowed, 82 to 85 fall through to Space, which then takes 82 to 89 instead of 86 to 89.
        switch (dice.Integer(0, 99))
        {
            case < 30:
                Press(finger);
                Lift(finger);
                break;
            case < 42: Press(finger); break;
            case < 52: Lift(finger); break;
            case < 66: LiftAll(); break;
            case < 82: Slide(); break;
            case < 85 when _mayLeave:
                Input.SetKey(Key.Escape, true);
                Input.SetKey(Key.Escape, false);
                break;
            case < 86 when _mayLeave: Input.SetKey(Key.Escape, dice.Integer(0, 1) == 0); break;
            case < 90: Input.SetKey(Key.Space, dice.Integer(0, 2) == 0); break;
            case < 91: World.ScreenSize = AnyWindow(); break;
            case < 94: Input.SetFocus(dice.Integer(0, 1) == 0); break;
            case < 96: Input.Wheel(dice.Between(-8, 8)); break;
            case < 98: Input.Type(dice.Pick(Scribbles)); break;
            default: Input.SetKey((Key)dice.Integer((int)Key.Enter, (int)Key.End), dice.Integer(0, 1) == 0); break;
        }
    }

    private void Press(long finger)
    {
        var at = Somewhere();
        // Looks up from the UI element that would be hit, since the BackKey may sit on a node
        // above it.
        if (!_mayLeave && World.Ui.At(at)?.FindAbove<BackKey>() is not null) return;
        // A finger that is already down is not pressed again, so each press in the feed has its
        // own lift.
        if (_down.TryAdd(finger, at)) Input.Press(at, finger);
    }

    private void Lift(long finger)
    {
        if (_down.Remove(finger, out var at)) Input.Lift(at, finger);
    }

    private void LiftAll() => Array.ForEach(Fingers, Lift);

    /// <summary>Every finger that is down goes its own way, at times out of the window.</summary>
    private void Slide()
    {
        if (_down.Count == 0) Press(InputFeed.MouseFinger);
        // The list is a copy because the loop below writes to _down, which must not change while
        // it is being enumerated.
        var ways = _down.Select(it => (Finger: it.Key, From: it.Value, To: Somewhere(beyond: 0.2f))).ToList();
        for (int step = 1, steps = dice.Integer(1, 20); step <= steps; step++)
        {
            foreach (var (finger, from, to) in ways)
                Input.Move(_down[finger] = Vector2.Lerp(from, to, (float)step / steps), finger);
            player.Frames(1);
        }
    }

    private Vector2 AnyWindow() =>
        dice.Integer(0, 2) > 0 ? dice.Pick(Windows) : new(dice.Integer(160, 2600), dice.Integer(120, 1500));

    /// <summary>
    /// Touchable places are world units and go through the camera, which exists whenever Touchables
    /// finds any. Other places are a share of the window: with beyond at 0.2 and a width of 1280, X
    /// runs from -256 to 1536.
    /// </summary>
    private Vector2 Somewhere(float beyond = 0) =>
        dice.Integer(0, 1) == 0
        && Sight.Touchables(player, withUi: _mayLeave || dice.Integer(0, 9) == 0) is { Count: > 0 } places
            ? World.Camera!.ToScreen(dice.Pick(places))
            : new Vector2(dice.Between(-beyond, 1 + beyond), dice.Between(-beyond, 1 + beyond)) * World.ScreenSize;

    /// <summary>
    /// At least one frame passes even if the feed is empty. Input that is still waiting after five
    /// more seconds fails the play.
    /// </summary>
    private void Drain()
    {
        player.Frames(1);
        player.Until(() => Input.IsEmpty, within: 5, "the input to be taken");
    }
}
