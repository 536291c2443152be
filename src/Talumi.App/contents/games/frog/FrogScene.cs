/*
 * Runs the game from the tutorial to the finish, with the generator supplying insects and the frog
 * reporting catches through HitFrog. IETutorial holds one insect still until it is caught, then
 * starts IEPlay, which waits for completion, clears the pond and finishes.
 */
namespace TalumiInstrument;

/// <summary>Insects cross the pond, and the frog shoots its tongue wherever the child taps.</summary>
internal sealed class FrogScene : TargetGameScene
{
    private const string Buzz = "frog_flys";
    private const int EndCount = 80, TutorialPath = 4;
    private const float TutorialSpeed = 0.25f;

    /// <summary>
    /// Must stay within 1 to 3, as the generator reads Steps[Step - 1]. Exactly 0.6 is still step
    /// 2.
    /// </summary>
    public int Step => GamePercent switch { > 0.6f => 3, > 0.1f => 2, _ => 1 };

    internal required FrogBugGenerator _generator { get; init; }
    internal required Frog _frog { get; init; }

    protected override string TutorialKey => GameData.Instance.key_frog;

    public override void Init()
    {
        Sounds.Play("bgm_frog");
        _generator.Init();
        Begin(EndCount);
        Sounds.Play(Buzz);
    }

    public void HitFrog() => CountCatch();

    public override IEnumerator<Wait> IETutorial()
    {
        yield return Wait.Seconds(2);
        _generator.CreateBug(TutorialPath, TutorialSpeed);
        // At 0.25 passes a second the insect is half way along its path after these two seconds,
        // and is stopped there.
        yield return Wait.Seconds(2);
        var bug = _generator.BugList[0];
        bug.StopMove();
        _frog.SetInterction(true);
        yield return Wait.For(PointAt(bug.Transform.Position, until: AreAllGone));
        Run(IEPlay());
    }

    public override IEnumerator<Wait> IEPlay()
    {
        StartCounting("frog_gauge_appear");
        _frog.SetInterction(false);
        yield return Wait.Seconds(1);
        _generator.CreateBug();
        _frog.SetInterction(true);
        yield return Wait.Until(() => Completed);
        _frog.SetInterction(false);
        _generator.HideBug();
        // Hidden insects leave the list only when their one-second fade ends.
        yield return Wait.Until(AreAllGone);
        yield return HideGauge("frog_gauge_disappear");
        Sounds.Stop(Buzz);
        yield return Wait.For(Finish());
    }

    protected override void OnBackClick() => GoBackAfter(() => Sounds.Stop(Buzz));

    private bool AreAllGone() => _generator.BugList.Count == 0;
}
