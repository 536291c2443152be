/*
 * Runs a round of popcorn, from the music and the target of 80 catches to the finish. The tutorial
 * launches a single kernel, freezes it for the child to tap, and hands over to IEPlay once it is
 * gone. IEPlay starts the generator, waits for the target and then clears the air; PopcornList,
 * which the generator owns, tells both when no kernel is left.
 */
namespace TalumiInstrument;

/// <summary>A machine throws kernels into the air, and the child pops them.</summary>
internal sealed class PopcornScene : TargetGameScene
{
    private const int EndCount = 80;
    private const float TutorialDelay = 2, TutorialFlightSeconds = 1.5f;
    private static readonly Vector2 TutorialStart = new(1, 0);

    internal required PopcornGenerator _generator { get; init; }
    internal required TweenPlayer _machineTween { get; init; }

    protected override string TutorialKey => GameData.Instance.key_popcorn;

    public override void Init()
    {
        Sounds.Play("bgm_popcorn");
        Begin(EndCount);
    }

    public void HitPopCorn() => CountCatch();

    public override IEnumerator<Wait> IETutorial()
    {
        _machineTween.Pause();
        yield return Wait.Seconds(TutorialDelay);

        _generator.CreatePopcorn(TutorialStart);
        var kernel = _generator.PopcornList[0];
        // Taps stay off during the flight, so the kernel cannot be popped before it hangs still
        // and the guide points at it.
        kernel.SetInteraction(false);
        yield return Wait.Seconds(TutorialFlightSeconds);

        kernel.Stop();
        kernel.SetInteraction(true);
        yield return Wait.For(PointAt(kernel.Transform.Position, until: () => kernel.Hit));
        // A hit alone is not enough: the kernel must also have left the list before play begins.
        yield return Wait.Until(HaveAllFallen);
        Run(IEPlay());
    }

    public override IEnumerator<Wait> IEPlay()
    {
        _machineTween.Play();
        StartCounting("popcorn_gauge_appear");
        yield return Wait.Seconds(1);

        _generator.Init();
        yield return Wait.Until(() => Completed);

        _machineTween.Pause();
        yield return HideGauge("popcorn_gauge_disappear");
        _generator.AllHide();
        // Finishing waits until the hidden kernels have left the list too.
        yield return Wait.Until(HaveAllFallen);
        yield return Wait.For(Finish());
    }

    protected override void OnBackClick() => GoBackAfter(_generator.Release);

    private bool HaveAllFallen() => _generator.PopcornList.Count == 0;
}
