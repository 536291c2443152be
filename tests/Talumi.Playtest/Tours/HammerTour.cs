/*
 * Plays the hammer game by tapping one waiting animal at a time, striking it twice, and comparing
 * the change in GamePercent with what that kind of animal should add.
 */
using static Talumi.Playtest.Player;

namespace Talumi.Playtest;

internal sealed class HammerTour() : GameTour("108.Hammer", "talumi_instrument_hammer")
{
    protected override void FollowTheGuide(Player player)
    {
        var game = player.Find<HammerScene>();
        player.Wait(5);
        player.Tap(game._maskAndHand.Position);
        Expect(player.Find<HammerAnimal>().Hit && game.GamePercent == 0,
            "the tutorial's animal to wait for its hit, which does not count");
    }

    protected override void Move(Player player)
    {
        var game = player.Find<HammerScene>();
        player.Wait(0.1f);
        if (player.All<HammerAnimal>().Find(IsWaiting) is not { } animal) return;
        var showsSplash = animal.Index == HammerAnimal.WithBalloon && !player.Heard.Contains("hammer_water_bomb");
        if (showsSplash) player.Shot("5 water balloon");
        // Both are read before the blow, which changes the percentage.
        var (before, head) = (game.GamePercent, animal.Transform.Position + HammerAnimal.Head);
        player.Tap(head);
        // The catch that completes the game ends the move, without a second blow.
        if (game.Completed) return;

        // A second blow lands on an animal that has been hit already.
        player.Wait(0.2f);
        if (showsSplash) player.Shot("6 splash");
        player.Tap(head);
        var catches = animal.Index == HammerAnimal.Plain ? 1 : 0;
        // One catch is a seventieth of the game, so a plain animal struck twice must give 1, not
        // 2; rounding absorbs the float error.
        Expect(Math.Round((game.GamePercent - before) * 70) == catches,
            "a plain animal to count once, and one with a water balloon never");
    }

    private static bool IsWaiting(HammerAnimal animal) => animal.m_sk.Current() is { Loop: true, Time: > 0.4f and < 0.9f };
}
