/*
 * Pops balloons to play the balloon game through, checking at each tap that just the topmost one
 * pops. The tutorial's pop must leave the score at zero, while a later pop must add one step to
 * it.
 */
using static Talumi.Playtest.Player;

namespace Talumi.Playtest;

internal sealed class BalloonTour() : GameTour("105.Balloon", "talumi_instrument_balloon")
{
    protected override void FollowTheGuide(Player player)
    {
        player.Tap(player.Find<Balloon>());
        Expect(player.Find<BalloonScene>().GamePercent == 0, "the tutorial's pop not to count");
    }

    protected override void Move(Player player)
    {
        player.Wait(0.2f);
        // With no balloon inside these bounds the move ends after its short wait, and a later move
        // tries again.
        var inReach = player.All<Balloon>().FindLast(it => it.Transform.Position is { X: > -5 and < 6, Y: > 0.5f and < 3 });
        if (inReach is null) return;

        // The newest balloon under the finger is drawn on top, so it is the one that must pop.
        var (at, game) = (inReach.Transform.Position, player.Find<BalloonScene>());
        var top = player.World.Physics.At(at)[0].Node.Get<Balloon>();
        var before = game.GamePercent;
        player.Heard.Clear();
        player.Tap(at);
        // One pop is worth 1/80 of the game: a rise of 0.0125 times 80 gives 1. Rounding absorbs
        // float error.
        Expect(top.IsDestroyed && Math.Round((game.GamePercent - before) * 80) == 1, "the top balloon to pop and count once");
        Expect(player.Heard.Contains(top.Node.Name) == top.shape, "shaped balloons, and no others, to say their names");
        player.Wait(0.1f);
    }
}
