/*
 * Runs the colouring round as coroutines over a stack of pictures. IEInit must finish first: it
 * fills the stack, pops the first picture and readies it on the paper. IESketchPlay then loops: it
 * slides a sheet in when none is ready, waits until the paper reports completion, reports that to
 * the scene, and slides the sheet out while pictures remain.
 */
namespace TalumiInstrument;

/// <summary>Draws one picture from each category, and brings their sheets in and out.</summary>
internal sealed class SketchBook : Component
{
    public const int CategoryCount = 5, NamesPerCategory = 4;
    public const string Atlas = "SketchbookAtlas";

    private const float AdmiringSeconds = 3, SlideSeconds = 1, OutOfSightY = -10;

    /// <summary>
    /// The row is the key and the column the value, so (2, 1) is "helicopter". Sprite, skeleton and
    /// sound keys are formed from these names too.
    /// </summary>
    private static readonly string[][] Names =
    [
        ["dog", "monkey", "tiger", "frog"],
        ["lion", "elephant", "pig", "milkcow"],
        ["train", "helicopter", "policecar", "firetruck"],
        ["santa", "tree", "snowball", "fire"],
        ["clock", "camera", "dracula", "witch"],
    ];

    /// <summary>
    /// Pictures still to come. The one on the easel is already popped, so an empty stack means that
    /// the last is showing.
    /// </summary>
    private readonly Stack<KeyValueData> _dataStack = [];

    internal required SketchBookPaper _paper { get; init; }
    internal required SpriteView _clip { get; init; }
    internal required SketchBookCrayon _crayon { get; init; }

    /// <summary>Where the debug menu shows a figure.</summary>
    internal required Node testGO { get; init; }

    internal required Rig testSk { get; init; }

    private SketchBookScene _scene => Node.FindAbove<SketchBookScene>()!;

    public static string? GetSketchTargetName(int key, int value) => Names.ElementAtOrDefault(key)?.ElementAtOrDefault(value);

    public IEnumerator<Wait> IEInit()
    {
        foreach (var key in DCommon.GetRandomIndexList(CategoryCount, CategoryCount))
            _dataStack.Push(new KeyValueData(key, World.Dice.Integer(0, NamesPerCategory - 1)));
        _paper.Init();
        yield return ReadyNext();
        AddDebugEntries();
    }

    /// <summary>Begins with the first picture in place, and ends with the last one still showing.</summary>
    public IEnumerator<Wait> IESketchPlay()
    {
        while (_dataStack.Count > 0)
        {
            if (!_paper.IsReady) yield return Wait.For(BringIn());
            // After the tutorial the crayon is already live, and switching it on again would
            // restart its beckoning while it is held.
            if (!_crayon._userInput.Interactable) _crayon.SetInteraction(true);
            if (!_paper.IsCompleted) yield return Wait.Until(() => _paper.IsCompleted);
            // Counted before Completed is read, both below and by the paper a second later, where
            // it decides whether the figure loops.
            _scene.DrawCompleted();
            _crayon.SetInteraction(false);
            if (_scene.Completed) _crayon.PutAway();
            else _crayon.SetReset();
            if (_dataStack.Count > 0) yield return Wait.For(TakeOut());
        }
    }

    private Wait ReadyNext()
    {
        var (key, value) = _dataStack.Pop();
        return Wait.For(_paper.IEReady(GetSketchTargetName(key, value)!));
    }

    private IEnumerator<Wait> BringIn()
    {
        yield return ReadyNext();
        if (_paper.Transform.LocalY != 0) Sounds.Play("sketch_paper_appear");
        yield return Wait.For(_paper.Transform.MoveYTo(0, SlideSeconds).Eased(Ease.OutQuad));
        Snap("sketchbook_d_clip_on");
    }

    private IEnumerator<Wait> TakeOut()
    {
        // The figure appears one second after completion, so about two of these three seconds show
        // it moving.
        yield return Wait.Seconds(AdmiringSeconds);
        Snap("sketchbook_d_clip_off");
        Sounds.Play("sketch_paper_disappear");
        yield return Wait.For(_paper.Transform.MoveYTo(OutOfSightY, SlideSeconds).Eased(Ease.InQuad));
        // Clears IsReady and IsCompleted. Otherwise the next pass would skip BringIn and count the
        // old picture again.
        _paper.Reset();
        yield return Wait.EndOfFrame;
    }

    private void Snap(string clipSprite)
    {
        Sounds.Play("sketch_paper_holder");
        _clip.Sprite = DResourceControl.GetSprite(Atlas, clipSprite);
    }

    private void AddDebugEntries()
    {
        MTest.AddButton("테스트모드 Off", () => (_paper.Node.Active, testGO.Active) = (true, false));
        foreach (var name in Names.SelectMany(category => category))
        {
            MTest.AddButton("스케치종류@" + name, () =>
            {
                (_paper.Node.Active, testGO.Active) = (false, true);
                testSk.ChangeSkeletonDataAsset(SketchBookPaper.FigurePath(name));
                testSk.SetAnimation(0, "move", true);
                Sounds.Play("sketch_" + name);
            });
        }
    }
}
