namespace Talumi.Tests;

/// <summary>The rules of balloons, popcorn and hammer that a player who hits everything never meets.</summary>
public sealed class TappingGameTests : IDisposable
{
    private readonly Player _player = new(new Setup { Window = new(1024, 768) });

    public void Dispose() => _player.Dispose();

    [Fact]
    public void ABalloonCannotBePoppedBeforeItHasRisenAndFloatsAwayUncounted()
    {
        var game = _player.Revisit<BalloonScene>("105.Balloon", GameData.Instance.key_balloon);
        var balloon = _player.Find<BalloonGenerator>().BalloonList[0];
        _player.Until(() => balloon.Transform.LocalY > 0.7f);
        var top = balloon.Transform.Position + new Vector2(0, 0.4f);
        Assert.True(_player.World.Camera!.View.Contains(top));
        _player.Tap(top);
        Assert.DoesNotContain("balloon_pop", _player.Heard);

        _player.Until(() => balloon.IsDestroyed, within: 30);
        Assert.DoesNotContain(balloon, _player.Find<BalloonGenerator>().BalloonList);
        Assert.Equal(0, game.GamePercent);
    }

    [Fact]
    public void BackWhileTheGameIsStillLoadingLeavesItRunning()
    {
        _player.Open("4.ContentSelect");
        DCommon.SaveToInt(GameData.Instance.key_balloon, 1);
        DSceneLoadManager.Instance.SceneLoadAsync("105.Balloon", false, DSceneLoadManager.ScreenEffectType.Fade);
        _player.Until(() => _player.All<Balloon>().Count > 0);
        _player.HitKey(Key.Escape);
        Assert.True(DSceneLoadManager.Instance.IsSceneLoading);
        _player.Wait(3);
        Assert.True(_player.Find<BalloonGenerator>().BalloonList.Count > 2);
    }

    [Theory]
    [InlineData(16, 3)]
    [InlineData(17, 4)]
    [InlineData(40, 4)]
    [InlineData(41, 5)]
    public void PopcornVolleysGrowOnlyAboveTheirThresholds(int catches, int kernels)
    {
        var game = _player.Revisit<PopcornScene>("106.Popcorn", GameData.Instance.key_popcorn);
        for (var i = 0; i < catches; i++) game.HitPopCorn();
        _player.Wait(1.6f);
        Assert.Equal(kernels, game._generator.PopcornList.Count);
    }

    [Theory]
    [InlineData(0.2f, 1)]
    [InlineData(0.6f, 2)]
    [InlineData(0.61f, 3)]
    public void AWaveOfAnimalsIsSplitIntoGroupsThatGrowWithTheGame(float percent, int largest)
    {
        _player.Revisit<HammerScene>("108.Hammer", GameData.Instance.key_hammer);
        var waves = Enumerable.Range(0, 100)
            .Select(_ => _player.Find<HammerAnimalGenerator>().GetCreateList(5, percent)).ToList();
        Assert.All(waves, groups => Assert.Equal(5, groups.Sum()));
        Assert.Equal(largest, waves.Max(groups => groups.Max()));
    }

    [Fact]
    public void AnAnimalGoingDownCannotBeHit()
    {
        var game = _player.Revisit<HammerScene>("108.Hammer", GameData.Instance.key_hammer);
        _player.Until(() => _player.Heard.Contains("hammer_animal_down"));
        var animal = _player.All<HammerAnimal>().First(it => it.m_sk.GetCurrentAnimatioName(0) == "down_01");
        _player.Tap(animal.Transform.Position);
        Assert.Contains("hammer_hammer", _player.Heard);
        Assert.Equal(0, game.GamePercent);
    }

    [Fact]
    public void TheHammerStrikesEveryStumpOnScreenAndClearOfTheAnimalsFaces()
    {
        // The screen shows at least this much at any shape, and the hammer's head reaches this far from its middle. The
        // stumps keep their places at every shape, so what the hammer covers of the animals does not depend on it.
        var shown = Rect.Around(Vector2.Zero, new Vector2(12.8f, 7.2f));
        const float HeadReach = 0.7f, ClearOfFace = 0.9f;
        var face = new Vector2(0, 1.05f);

        _player.Revisit<HammerScene>("108.Hammer", GameData.Instance.key_hammer);
        _player.Wait(2.5f);
        var rig = _player.Find<Hammer>()._hammerSK;
        var stumps = _player.Find<HammerAnimalGenerator>()._trees;
        foreach (var stump in stumps)
        {
            // The blow, and a whole turn of the idle clip after it at the speed of the blow.
            _player.Tap(stump.Transform.Position);
            for (var frame = 0; frame < 120; frame++)
            {
                var head = rig.PositionOf("bellows");
                var struck = $"{frame} frames after striking the stump at {stump.Transform.Position}";
                Assert.True(shown.Contains(head - new Vector2(HeadReach)) && shown.Contains(head + new Vector2(HeadReach)),
                    $"the hammer's head at {head}, {struck}");
                Assert.True(Vector2.Distance(head, stump.Transform.Position + face) > ClearOfFace,
                    $"the head on the face, {struck}");
                foreach (var other in stumps.Where(it => it != stump))
                {
                    var covered = HammerOutline(rig).Where(point => OnTheHead(point - other.Transform.Position)).ToList();
                    Assert.True(covered is [],
                        $"the hammer at {covered.FirstOrDefault()} over the animal at {other.Transform.Position}, {struck}");
                }

                _player.Wait(1 / 60f);
            }
        }
    }

    /// <summary>Points on the rim of the hammer's grip and head, from where its parts are.</summary>
    private static IEnumerable<Vector2> HammerOutline(Rig rig)
    {
        // In units: the grip reaches this far below its pivot and is this wide; the head is this long and this thick.
        const float GripFoot = 0.24f, GripWidth = 0.33f, HeadLength = 1.2f, HeadWidth = 0.72f;
        var (grip, head) = (rig.PositionOf("hammer"), rig.PositionOf("bellows"));
        var along = Vector2.Normalize(head - grip);
        var across = new Vector2(along.Y, -along.X);
        for (var k = 0f; k <= 1; k += 0.1f)
        {
            var middle = Vector2.Lerp(grip - along * GripFoot, head, k);
            foreach (var side in (float[])[-1, 1]) yield return middle + across * side * GripWidth / 2;
        }

        for (var k = -1f; k <= 1; k += 0.2f)
        {
            foreach (var side in (float[])[-1, 1])
            {
                yield return head + across * k * HeadLength / 2 + along * side * HeadWidth / 2;
                yield return head + across * side * HeadLength / 2 + along * k * HeadWidth / 2;
            }
        }
    }

    /// <summary>Whether a point, from the middle of a stump's hole, is on its animal's head, whiskers and all.</summary>
    private static bool OnTheHead(Vector2 point)
    {
        var (middle, radii) = (new Vector2(0, 1.13f), new Vector2(0.9f, 0.7f));
        return ((point - middle) / radii).LengthSquared() < 1;
    }

    [Fact]
    public void TheHammerGamesCardShowsTheHammersHead()
    {
        // The card borrows the rig as it stands at rest, which waits above and beside its stump: when the rig moved,
        // the card kept only a sliver of the grip at its top, and the red of the head was left to a few apples.
        var card = _player.World.Assets.Sprite("Atlas/GameSelectAtlas/game_b_icon_game_5")!.Texture;
        var red = Palette.Red;
        var head = card.Pixels.Count(pixel =>
            Math.Abs(pixel.R - red.R * 255) + Math.Abs(pixel.G - red.G * 255) + Math.Abs(pixel.B - red.B * 255) < 40);
        Assert.True(head > card.Pixels.Length / 60, $"the hammer's red head in {head} of the card's {card.Pixels.Length} pixels");
    }

    [Fact]
    public void NoAnimalComesUpAfterBackAtAnyMomentOfAWave()
    {
        for (var moment = 1f; moment < 2; moment += 0.15f)
        {
            var game = _player.Revisit<HammerScene>("108.Hammer", GameData.Instance.key_hammer);
            while (game.Step < 3) game.HitAnimal();
            _player.Wait(moment);
            _player.Tap(game._backBtn!);
            _player.Until(() => game.IsDestroyed || _player.All<HammerAnimal>().Count > 0);
            Assert.Empty(_player.All<HammerAnimal>());
            _player.ArriveAt(GameData.Instance.GameSelectScene);
        }
    }
}
