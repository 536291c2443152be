/*
 * Leads the balloon game from the tutorial to the celebration. Begin runs IETutorial until the
 * game has been completed once, and otherwise IEPlay, which starts the waves, waits for the end
 * count of 80, hides the gauge and lets the sky empty before Finish.
 */
namespace TalumiInstrument;

/// <summary>Balloons rise in waves, and the child pops them.</summary>
internal sealed class BalloonScene : TargetGameScene
{
    private const int EndCount = 80;
    private const float TutorialSpeed = 0.1f;
    private static readonly Vector2 TutorialStart = new(1, 0);

    internal required BalloonGenerator _balloonGenerator { get; init; }

    protected override string TutorialKey => GameData.Instance.key_balloon;

    public override void Init()
    {
        Sounds.Play("bgm_balloon");
        Begin(EndCount);
    }

    public void HitBalloon() => CountCatch();

    public override IEnumerator<Wait> IETutorial()
    {
        _balloonGenerator.CreateBalloon(TutorialSpeed, shape: false, TutorialStart);
        var balloon = _balloonGenerator.BalloonList[0];
        balloon.SetInteraction(false);
        yield return Wait.Until(() => balloon.Transform.Position.Y >= 0);

        // Stopped at or just above y 0, and only then open to presses, so that the balloon stays
        // where the spotlight points.
        balloon.Release();
        balloon.SetInteraction(true);
        yield return Wait.For(PointAt(balloon.Transform.Position, until: IsSkyEmpty));
        Run(IEPlay());
    }

    public override IEnumerator<Wait> IEPlay()
    {
        // Has to precede the waves, because CountCatch ignores pops until play is on; the
        // tutorial's own pop is left out that way.
        StartCounting("balloon_gauge_appear");
        _balloonGenerator.Init();
        yield return Wait.Until(() => Completed);

        yield return HideGauge("balloon_gauge_disappear");
        _balloonGenerator.AllHide();
        yield return Wait.Until(IsSkyEmpty);
        yield return Wait.For(Finish());
    }

    protected override void OnBackClick() => GoBackAfter(_balloonGenerator.Release);

    private bool IsSkyEmpty() => _balloonGenerator.BalloonList.Count == 0;
}
