/*
 * Opens small development scenes and works their buttons, fields and drags as a player would, then
 * checks the state or the log they leave. DevelopmentTour.Play opens the scene, waits briefly and
 * hands over to the subclass's Work. Click finds a button by its exact text and Shows looks for a
 * part of any label's text, so the tours depend on the captions in the scenes. Checks read the
 * scene's components directly, but nearly all actions go through the player.
 */
using static Talumi.Playtest.Player;

namespace Talumi.Playtest;

/// <summary>Opens a development scene and works it.</summary>
internal abstract class DevelopmentTour(string scene) : Tour
{
    public override string Name => scene;

    /// <summary>Taps the topmost running button that shows this text.</summary>
    public static void Click(Player player, string text) =>
        player.Tap(player.All<UiButton>().LastOrDefault(button => button.Node.FindBelow<Label>()?.Text == text)
            ?? throw new PlaytestFailure($"no button \"{text}\""));

    public static bool Shows(Player player, string text) => player.All<Label>().Exists(label => label.Text.Contains(text));

    protected static void Choose(Player player, string option)
    {
        // The options appear as buttons once the list is open, so Click can find them by their
        // text.
        player.Tap(player.Find<DropDown>());
        Click(player, option);
    }

    protected abstract void Work(Player player);

    protected override void Play(Player player)
    {
        player.Open(scene);
        player.Wait(0.2f);
        Work(player);
    }
}

internal sealed class BackKeySampleTour() : DevelopmentTour("BackKeySample")
{
    protected override void Work(Player player)
    {
        // The popups are opened in the order 2, 3, 1, so the newest is at index 0. This tells
        // closing the newest apart from closing the last in the array.
        var popups = player.Find<BackKeySampleScene>().testPopups;
        Array.ForEach(["Open 2", "Open 3", "Open 1"], text => Click(player, text));
        player.Shot("");
        player.HitKey(Key.Escape);
        Expect(popups is [{ Active: false }, { Active: true }, { Active: true }], "Escape to close the newest alone");
        // Popup 2 is the oldest, with popup 3 still open, and its own button must close it all the
        // same.
        player.Tap(popups[1].FindBelow<CustomUIButton>()!);
        Expect(!popups[1].Active);
    }
}

internal sealed class InputSampleTour() : DevelopmentTour("InputSample")
{
    protected override void Work(Player player)
    {
        var sample = player.Find<Vorna.Module.Input.SampleScene>();
        // The drag goes on past the mat, to (-6.2, -3.4), while the block must be held at (-4,
        // -2.2).
        player.Drag(MiddleOf(sample.rectInput), new(-6.2f, -3.4f), 0.3f);
        Expect(Vector2.Distance(sample.rectInput.Transform.Position, new(-4, -2.2f)) < 0.01f,
            "the block to stop in the mat's corner");
        player.Press(MiddleOf(sample.polygonInput));
        player.Shot("");
        Expect(player.Logged.Contains("Release. IsEnter : False") && player.Logged.Contains("Drag. : Block"));
    }
}

internal sealed class ZoomSampleTour() : DevelopmentTour("ZoomSample")
{
    protected override void Work(Player player)
    {
        // Must be read before the first zoom. If it is 5, Zoom In has to end at 2.5 and Zoom Out
        // at 5 again.
        var whole = player.World.Camera!.HalfHeight;
        player.Shot("");
        foreach (var (text, size) in new[] { ("Zoom In", whole / 2), ("Zoom Out", whole) })
        {
            Click(player, text);
            player.Wait(1.1f);
            Expect(player.All<Camera>().TrueForAll(camera => Math.Abs(camera.HalfHeight - size) < 0.001f),
                $"both cameras to follow {text}");
        }
    }
}

internal sealed class TextEllipsisTour() : DevelopmentTour("TextEllipsisSample")
{
    protected override void Work(Player player)
    {
        // The sample's latest log line has to be a bare number, the width of the text; Parse
        // throws on anything else.
        var before = float.Parse(player.Logged[^1]);
        player.Tap(player.Find<TextField>());
        player.Input.Type(" sings");
        // Typed text takes effect only as frames are played, so some must pass before the log is
        // read again.
        player.Frames(3);
        player.Shot("");
        Expect(float.Parse(player.Logged[^1]) > before + 100, "the logged width to grow with the text");
    }
}

internal sealed class TimerSampleTour() : DevelopmentTour("TimerSample")
{
    protected override void Work(Player player)
    {
        var timer = player.Find<DTimer>();
        Array.ForEach(["Rate 2", "Play"], text => Click(player, text));
        player.Wait(1);
        Click(player, "Pause");
        var left = timer.Time;
        player.Wait(5);
        player.Shot("");
        // One second at rate 2 uses up about two, so a timer starting at 5 has just under 3 left.
        // The two seconds after the pause use up about four, enough to run out once.
        Expect(left is > 2.5f and < 3 && timer.Time == left, "a pause to hold the time");
        Click(player, "Play");
        player.Wait(2);
        Expect(Shows(player, "Timeouts: 1"));
    }
}

internal sealed class DebugMenuTour() : DevelopmentTour("DebugMenuSample")
{
    protected override void Work(Player player)
    {
        Array.ForEach(["AddTi", "UseTi", "UseTi"], text => Click(player, text));
        Expect(player.World.Settings.Integer("tikey") == 3);

        var opener = player.Find<MDragAnchorItem>();
        player.Drag(MiddleOf(opener), new(-2, 1), 0.3f);
        // Gives the button time to glide from where it was dropped to its corner.
        player.Wait(0.6f);
        var corner = player.World.Camera!.ToScreen(opener.Transform.Position);
        // The position is compared in screen pixels, 50 in from two edges, so the check holds for
        // any window height.
        Expect(Vector2.Distance(corner, new(50, player.World.ScreenSize.Y - 50)) < 1, "the button to snap to the nearest corner");
        player.Tap(opener);
        player.Shot("");
        Expect(!opener.IsRunning && player.All<MTestItem>().Count == 0, "an open, empty menu");
        // Each step of the path ends in "@", so going back from two steps must leave the first
        // with its "@".
        MTest.Navigate("게임선택@게임@");
        MTest.Back();
        Expect(MTest.navigateString == "게임선택@");
        Click(player, "CLOSE");
        Expect(opener.IsRunning);
    }
}

internal sealed class CoverSampleTour() : DevelopmentTour("SampleScene1")
{
    protected override void Work(Player player)
    {
        player.Tap(player.Find<DropDown>());
        player.Shot("choices");
        // A second tap closes the list again; Choose opens it with a tap of its own and would
        // otherwise shut it.
        player.Tap(player.Find<DropDown>());
        (string, string, int)[] trips =
        [
            ("Fade", "Next", 2), ("LoadingSpine", "Next", 3),
            ("LoadingProgress", "Previous", 2), ("LoadingAnimation", "Previous", 1),
        ];
        // The trips form a chain from SampleScene1 through 2, 3 and 2 back to 1, so their order
        // matters. Half a second in, the cover is on screen for its picture; five seconds later
        // the new scene must be open and still show the chosen cover.
        foreach (var (cover, way, scene) in trips)
        {
            Choose(player, cover);
            Click(player, way);
            player.Wait(0.5f);
            player.Shot(cover);
            player.Wait(5);
            Expect(player.Scene == $"SampleScene{scene}" && Shows(player, cover),
                $"to arrive behind {cover}, and the choice to be kept");
        }

        var covers = ScreenEffectManager.Instance.Extension;
        // None of the trips above uses this cover, so it is called up directly.
        covers.ShowLoadingSpriteNoBG(10, false);
        player.Wait(0.35f);
        player.Shot("without background");
        Expect(Shows(player, "Now Loading..."));
    }
}

internal sealed class FirstFocusTour() : DevelopmentTour("FocusTest1")
{
    protected override void Work(Player player)
    {
        var focus = ScreenEffectManager.Instance.Focus;
        player.Tap(new Vector2(-1.4f, -0.5f));
        player.Wait(0.3f);
        player.Shot("");
        player.Wait(1);
        // The tap must shut the iris completely, and the right button must open it again to 2.5.
        // The picture before this is taken while it is still closing.
        Expect(focus.Scale == 0);
        player.HitKey(Key.RightButton);
        player.Wait(1.1f);
        Expect(focus.Scale == 2.5f);
    }
}

internal sealed class SecondFocusTour() : DevelopmentTour("FocusTest2")
{
    protected override void Work(Player player)
    {
        var focus = ScreenEffectManager.Instance.Focus;
        player.Input.Wheel(2);
        player.MoveTo(Vector2.Zero);
        player.Shot("");
        // The mask's position is a fraction of the screen, so the world's origin in the middle of
        // the view is (0.5, 0.5).
        Expect(Vector2.Distance(focus.MaskPosition, new(0.5f)) < 0.001f && Math.Abs(focus.Scale - 0.5f) < 0.001f,
            "the iris to follow pointer and wheel");
        player.Input.Wheel(500);
        player.Frames(1);
        // A huge turn of the wheel must stop at the upper limit of 3.
        Expect(focus.Scale == 3);
    }
}

internal sealed class ScatchDemoTour() : DevelopmentTour("ScatchDemo")
{
    protected override void Work(Player player)
    {
        var canvas = player.Find<Scratch>();
        player.Press(new(-3, 1));
        // Both slides belong to one stroke, as the finger is not lifted between them.
        player.SlideTo(new(3, 0), 0.3f);
        player.SlideTo(new(-3, -1.5f), 0.3f);
        player.Lift();
        player.Shot("");
        var revealed = canvas.EraseProgress;
        // The label shows the progress in whole per cent: 0.42 is sought as 42.
        Expect(revealed is > 0.1f and < 0.85f && Shows(player, $"{revealed:0%}"), "the stroke to colour a part of the picture");
        player.Drag(new(0, 2), new(0, -3), 0.3f);
        // The first stroke has used up the canvas, so the progress must stay exactly equal, not
        // merely close.
        Expect(canvas.EraseProgress == revealed, "a second stroke to draw nothing");
    }
}
