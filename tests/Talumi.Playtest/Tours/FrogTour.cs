/*
 * Feeds the frog by tapping insects until the game is complete. FrogTour plays the ordinary game,
 * and FrogTongueTour revisits it to test the croak, the tongue's reach and the taps that must not
 * shoot. Both choose their target with Prey, which may find none: the first then skips its move,
 * while the second waits for one.
 */
using static Talumi.Playtest.Player;

namespace Talumi.Playtest;

internal sealed class FrogTour() : GameTour("110.Frog", "talumi_instrument_frog")
{
    /// <summary>The insect that has been flying longest, of those well inside the screen.</summary>
    public static FrogBug? Prey(Player player) => player.Find<FrogBugGenerator>().BugList
        .Find(bug => Math.Abs(bug.Transform.Position.X) < 4.5f && bug.Transform.Position.Y < 3);

    protected override void FollowTheGuide(Player player)
    {
        player.Tap(new Vector2(-3, -2));
        Expect(!player.Heard.Contains("frog_tong"), "no shot at empty air in the tutorial");
        // The tap at empty air must do nothing, so the tutorial is finished with a tap at an
        // insect.
        Move(player);
    }

    protected override void Move(Player player)
    {
        if (Prey(player) is not { } bug) return;
        player.Tap(bug);
        player.Wait(0.1f);
    }
}

/// <summary>Hears the frog croak, tries the taps that must not shoot, and sees it jump for joy.</summary>
internal sealed class FrogTongueTour : Tour
{
    public override string Name => "110.Frog tongue";

    /// <summary>Up and out to either side of the frog, past both eyes, and nearly straight up between them.</summary>
    private static readonly (Vector2 At, string Shot)[] Reaches =
        [(new(-5, 3.2f), "1 reach left"), (new(6.2f, 2.6f), "1 reach right"), (new(0.7f, 3.2f), "1 reach up")];

    protected override void Play(Player player)
    {
        var game = player.Revisit<FrogScene>("110.Frog", GameData.Instance.key_frog);
        var frog = game._frog;
        player.Until(() => player.Heard.Contains("frog_idle"));
        player.Wait(0.3f);
        player.Shot("1 croak");
        player.Wait(3);
        // The three seconds' wait would expose a croak that repeats within the same round of
        // idling.
        Expect(player.Heard.Count(clip => clip == "frog_idle") == 1, "one croak for one round of idling");

        // This is 1.1 units in from the left edge, where the gauge stands.
        player.Tap(new Vector2(1.1f - ResolutionManager.Instance.GameRealSize.X, 0));
        Expect(!frog.m_tongueSK.Node.Active, "no shot at the gauge");
        var air = new Vector2(5.5f, -3);
        player.Press(air);
        // Checked while the finger is still down; the tip may be off by at most 0.05.
        Expect(frog.m_tongueSK.Node.Active && Vector2.Distance(frog.m_tongueSK.PositionOf("tip"), air) < 0.05f,
            "the tongue at the finger");
        player.Lift();
        foreach (var (reach, name) in Reaches)
        {
            // A press during a shot starts no new one, so the tongue must be back before the next
            // reach is tried.
            player.Until(() => !frog.m_tongueSK.Node.Active);
            player.Press(reach);
            player.Shot(name);
            player.Lift();
        }

        // Each round taps an insect and then, at once, empty air. Heard is cleared just before, so
        // a count of one shows that the second tap did not shoot. Insects fly on meanwhile, hence
        // the wait for one in reach.
        while (!game.Completed)
        {
            player.Until(() => FrogTour.Prey(player) is not null);
            player.Heard.Clear();
            player.Tap(FrogTour.Prey(player)!);
            player.Tap(air);
            if (game.GamePercent == 0.1f) player.Shot("2 catch");
            Expect(player.Heard.Count(clip => clip == "frog_tong") == 1, "no shot while an insect is drawn in");
            player.Wait(0.3f);
        }

        player.Until(() => player.Heard.Contains("frog_finish"));
        player.Wait(0.4f);
        player.Shot("3 finish");
    }
}
