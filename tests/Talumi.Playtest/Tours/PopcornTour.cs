/*
 * Plays the popcorn game by tapping one kernel per move, after checking that the tutorial's own
 * kernel adds nothing to GamePercent.
 */
using static Talumi.Playtest.Player;

namespace Talumi.Playtest;

internal sealed class PopcornTour() : GameTour("106.Popcorn", "talumi_instrument_popcorn")
{
    protected override void FollowTheGuide(Player player)
    {
        var (kernel, game) = (player.Find<Popcorn>(), player.Find<PopcornScene>());
        player.Wait(3);
        Expect(Vector2.Distance(kernel.Transform.Position, game._maskAndHand.Position) < 0.1f,
            "the kernel to hang under the hand");
        player.Tap(kernel);
        player.Until(() => game.IsPlaying);
        Expect(kernel.IsDestroyed && game.GamePercent == 0, "play to begin once the tutorial's kernel has fallen, uncounted");
    }

    protected override void Move(Player player)
    {
        player.Wait(0.15f);
        // Kernels already hit are passed over, as are those outside these bounds; when none is
        // left the move ends and PlayTo tries again.
        var kernel = player.All<Popcorn>().Find(it => it is { Hit: false, Transform.Position: { X: > -5 and < 6, Y: > 0 } });
        if (kernel is null) return;
        player.Tap(kernel);
        player.Wait(0.2f);
    }
}
