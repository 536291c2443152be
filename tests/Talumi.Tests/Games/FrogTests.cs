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

    /// <summary>Where the middles of the eyes' whites are drawn, from the frog's own origin.</summary>
    private static readonly Vector2[] Eyes = [new(-0.56f, 2.05f), new(0.56f, 2.05f)];

    [Fact]
    public void TheTongueGoesRoundTheEyesAtWhateverItShootsAt()
    {
        using var player = new Player();
        var game = player.Revisit<FrogScene>("110.Frog", GameData.Instance.key_frog);
        var frog = game._frog;
        player.Wait(1.5f);

        // The far corners, up and to the side of either eye, nearly straight up, and low down beside the frog.
        Vector2[] targets = [new(-5, 3.3f), new(6.2f, 3.3f), new(-5, -3.3f), new(6.2f, -3.3f), new(2, 0.5f), new(-2.4f, 1),
            new(-1.2f, 2.5f), new(0.6f, 3.4f), new(0, 3.4f), new(1.4f, -0.4f), new(-3.5f, -1.6f)];
        foreach (var target in targets)
        {
            player.Until(() => !frog.m_tongueSK.Node.Active);
            player.Press(target);
            var band = frog.m_tongueSK.Node.Get<LineView>();
            Assert.True(frog.m_tongueSK.Node.Active && Vector2.Distance(band.Points[^1], target) < 0.05f, $"the tongue to {target}");
            var nearest = band.Points.Min(point => Eyes.Min(eye => Vector2.Distance(point, frog.Transform.Position + eye)));
            Assert.True(nearest >= TongueLine.Clearance - 0.05f, $"the tongue to {target} comes {nearest:0.00} from an eye");
            player.Lift();
        }
    }
}
