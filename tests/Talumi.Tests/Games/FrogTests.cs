namespace Talumi.Tests;

public sealed class FrogTests
{
    [Fact]
    public void TheGameCanBeWonWhenTooFewInsectsAreLeftForTheLastCatches()
    {
        using var player = new Player();
        var game = player.Revisit<FrogScene>("110.Frog", GameData.Instance.key_frog);
        while (!game.Completed)
        {
            player.Until(() => FrogTour.Prey(player) is not null);
            player.Tap(FrogTour.Prey(player)!);
            player.Wait(0.4f);

            // Stands in for the rare run of draws in which hardly a pair comes.
            foreach (var spare in game._generator.BugList.Skip(1).ToList())
            {
                game._generator.RemoveBug(spare);
                spare.Node.Destroy();
            }
        }

        Assert.Empty(game._generator.BugList);
    }
}
