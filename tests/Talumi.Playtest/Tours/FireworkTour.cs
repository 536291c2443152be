/*
 * Lights fuses by dragging lines across the sky until the firework game is done, after following
 * the tutorial's guide once. The tutorial must yield a single burst, at the end of the guided
 * line, and no score. Later moves mix taps with wavy lines.
 */
using static Talumi.Playtest.Player;

namespace Talumi.Playtest;

internal sealed class FireworkTour() : GameTour("104.Firework", "talumi_instrument_firework")
{
    protected override void FollowTheGuide(Player player)
    {
        var guide = player.Find<HandsGuideDrag>();
        player.Wait(1.1f);
        player.Shot("1 tutorial dragging");
        player.Drag(guide.startSpot.Position, guide.endSpot.Position, 0.5f);
        // This tap comes while the first fuse burns and must not cause a burst of its own: Single
        // below throws if two figures are playing.
        player.Tap(Vector2.Zero);
        player.Wait(0.3f);
        player.Shot("1 tutorial burning");
        player.Until(() => player.Heard.Contains("firework_bomb"));
        var figure = player.All<Rig>().Single(rig => rig.GetCurrentAnimatioName(0) == "firework");
        Expect(Vector2.Distance(figure.Transform.Position, guide.endSpot.Position) < 0.3f,
            "one burst, at the end of the first fuse");
        player.Wait(0.7f);
        player.Shot("1 tutorial burst");
        Expect(player.Find<FireworkScene>().GamePercent == 0, "the tutorial's burst not to count");
    }

    /// <summary>A tap or a wavy line up into the sky. Fuses are still burning when the tour goes back.</summary>
    protected override void Move(Player player)
    {
        // The frame number is the seed, so a replay that reaches the same frame makes the same
        // move.
        var dice = new Dice((int)player.World.Clock.Frame);
        Vector2 from = new(dice.Between(-4, 5), -2.4f), to = new(dice.Between(-4, 5), dice.Between(-0.5f, 2.4f));
        if (dice.Integer(0, 3) == 0)
        {
            player.Tap(to);
            player.Wait(0.3f);
            return;
        }

        player.Press(from);
        // A step of 1/32 is exact in binary, so t ends at precisely 1 and the line at its target.
        // The wave is zero at both ends and lowest, at -0.6, halfway.
        for (var t = 0f; t <= 1; t += 1 / 32f)
            player.MoveTo(Vector2.Lerp(from, to, t) + new Vector2(0, 0.6f * float.SinPi(3 * t)));
        player.Lift();
    }
}
