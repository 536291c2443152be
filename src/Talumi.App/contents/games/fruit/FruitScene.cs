/*
 * Runs the course of the fruit game, from the tutorial through the counted play to the end. The
 * tutorial hangs one fruit in the air, waits for the child to slice it and then starts IEPlay.
 * IEPlay sets the generator going, waits until the count is complete and lets the air empty before
 * it finishes.
 */
namespace TalumiInstrument;

/// <summary>Fruit is tossed up from behind a juice stall, and the child swipes it in two.</summary>
internal sealed class FruitScene : TargetGameScene
{
    private const int EndCount = 100;
    private const float TutorialTrailWidth = 0.8f;

    public Vector2 SliderIconPosition => _slider!.IconPosition;

    internal required Trail _trail { get; init; }
    internal required FruitGenerator _generator { get; init; }
    internal required FruitInputHand _hand { get; init; }

    /// <summary>All that a bomb shakes.</summary>
    internal required Transform _world { get; init; }

    protected override string TutorialKey => GameData.Instance.key_fruitninja;

    public override void Init()
    {
        Sounds.Play("bgm_fruit");
        _hand.SetInteraction(false);
        Begin(EndCount);
    }

    public void HitFruit() => CountCatch();

    public void ExplotionBomb()
    {
        // A second bomb can go off during the first one's shake or return, and two tweens would
        // then pull at the same position.
        _world.KillTweens();
        _world.Shake(0.5f, strength: 0.5f, joltsPerSecond: 30, randomDegrees: 90).Then(() => _world.MoveTo(Vector2.Zero, 0.1f));
    }

    public override IEnumerator<Wait> IETutorial()
    {
        yield return Wait.Seconds(2);
        var fruit = _generator.CreateFruit();
        yield return Wait.Seconds(1.5f);
        fruit.Stop();
        _trail.Width = TutorialTrailWidth;
        // Init switched the hand off, so the fruit cannot be cut before it hangs still.
        _hand.SetInteraction(true);
        yield return Wait.For(PointAt(fruit.Transform.Position, until: () => fruit.IsSlice));
        Run(IEPlay());
    }

    public override IEnumerator<Wait> IEPlay()
    {
        StartCounting("fruit_gauge_appear");
        yield return Wait.Seconds(1);
        _generator.Init();
        _hand.SetInteraction(true);
        yield return Wait.Until(() => Completed);
        yield return HideGauge("fruit_gauge_disappear");
        _hand.SetInteraction(false);
        // Fruit still in flight leaves the generator's list first.
        yield return Wait.Until(() => _generator._fruitList.Count == 0);
        yield return Wait.For(Finish());
    }

    protected override void OnBackClick() => GoBackAfter(_generator.Release);
}
