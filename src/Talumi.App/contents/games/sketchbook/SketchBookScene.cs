/*
 * Steers the game from start to finish. Init silences the crayon and runs Open, which lets the
 * book ready its first picture before Begin is called. IETutorial shows the guide and starts
 * IEPlay itself once the crayon has been dragged far enough; IEPlay hands over to the book, then
 * hides the gauge and finishes.
 */
namespace TalumiInstrument;

/// <summary>The sketch book: five pictures to colour, each of which then comes alive.</summary>
internal sealed class SketchBookScene : MiniGameScene
{
    private const float GuideTrailWidth = 0.8f, BlindAlpha = 0.5f, BlindFade = 0.25f;

    /// <summary>The child has understood once the crayon is this far from its place.</summary>
    private const float OnThePaperX = -3;

    internal required Trail _trail { get; init; }
    internal required SpriteView _blind { get; init; }
    internal required SketchBook _sketchBook { get; init; }
    internal required SketchBookCrayon _crayon { get; init; }

    protected override string TutorialKey => GameData.Instance.key_sketchbook;

    public override void Init()
    {
        Sounds.Play("bgm_sketch");
        _crayon.Init();
        _crayon.SetInteraction(false);
        Run(Open());
    }

    public override void Release()
    {
        base.Release();
        _crayon.Release();
        _sketchBook._paper.Release();
    }

    public void DrawCompleted() => CountCatch();

    public override IEnumerator<Wait> IETutorial()
    {
        _crayon.SetInteraction(false);
        yield return Wait.Seconds(1);
        _guideGO.Active = _blind.Node.Active = true;
        _trail.Width = GuideTrailWidth;
        _blind.FadeTo(BlindAlpha, BlindFade);
        _crayon.SetInteraction(true);
        // LocalX is measured from the crayon's place at 5.05, so the guide ends when the crayon
        // passes x = 2.05.
        yield return Wait.Until(() => _crayon.Transform.LocalX < OnThePaperX);
        _guideGO.Active = false;
        // A quick child can get here within the 0.25 seconds of the first fade, which would
        // otherwise pull against this one.
        _blind.KillTweens();
        _blind.FadeTo(0, BlindFade).Then(() => _blind.Node.Active = false);
        Run(IEPlay());
    }

    public override IEnumerator<Wait> IEPlay()
    {
        StartCounting("sketch_gauge_appear");
        if (_gameData.TutorialCompleted) _crayon.SetInteraction(true);
        yield return Wait.For(_sketchBook.IESketchPlay());
        yield return HideGauge("sketch_gauge_disappear");
        yield return Wait.For(Finish(rest: 3));
    }

    private IEnumerator<Wait> Open()
    {
        yield return Wait.For(_sketchBook.IEInit());
        Begin(SketchBook.CategoryCount);
    }
}
