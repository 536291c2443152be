/*
 * Leads the hammer game through its tutorial, its counted play and its end. The tutorial brings
 * the hammer in, sends one plain animal up the start stump, waits for it to be hit and then runs
 * IEPlay. IEPlay starts the generator, opens the stumps to touch and waits for the count to be
 * complete. The generator reads Step from here, and animals that are hit report back through
 * HitAnimal.
 */
namespace TalumiInstrument;

/// <summary>Animals peep out of tree stumps, and the child bops them with a toy hammer.</summary>
internal sealed class HammerScene : TargetGameScene
{
    /// <summary>
    /// The back row holds places 0 to 3, so 5 is the middle stump of the front row.
    /// </summary>
    public const int StartTreeIndex = 5;
    public const float HammerOffstageX = 10;

    private const int EndCount = 70;
    private static readonly Vector2 GuideOffset = new(0, 0.7f);

    /// <summary>
    /// The generator uses this, less one, as an index into its Steps, so a further step needs a row
    /// there too.
    /// </summary>
    public int Step => GamePercent switch { > 0.5f => 3, > 0.1f => 2, _ => 1 };

    internal required HammerAnimalGenerator _generator { get; init; }
    internal required HammerTree _startTree { get; init; }
    internal required Hammer _hammer { get; init; }

    protected override string TutorialKey => GameData.Instance.key_hammer;

    public override void Init()
    {
        Sounds.Play("bgm_hammer");
        _generator.SetInteraction(false);
        Begin(EndCount);
    }

    public override void Release()
    {
        _generator.Release();
        base.Release();
    }

    public void HitAnimal() => CountCatch();

    public override IEnumerator<Wait> IETutorial()
    {
        BringHammerIn();
        yield return Wait.Seconds(0.5f);

        _generator.CreateAnimal(StartTreeIndex, HammerAnimal.Plain, lifetime: 1);
        var animal = _startTree.Slot.Node.FindBelow<HammerAnimal>()!;
        yield return Wait.Seconds(1);

        // Only this stump answers touch during the tutorial, and not before the animal has had a
        // second to come up.
        _startTree.SetInteraction(true);
        yield return Wait.For(PointAt(animal.Transform.Position + GuideOffset, until: () => animal.Hit));
        Run(IEPlay());
    }

    public override IEnumerator<Wait> IEPlay()
    {
        StartCounting("hammer_gauge_appear");
        // The tutorial brings the hammer in itself, so this is for a game that starts without it.
        if (_gameData.TutorialCompleted) BringHammerIn();
        yield return Wait.Seconds(1);

        _generator.Init();
        _generator.SetInteraction(true);
        yield return Wait.Until(() => Completed);

        _generator.SetInteraction(false);
        _hammer.Transform.MoveXTo(HammerOffstageX, 1).Eased(Ease.InBack);
        yield return HideGauge("hammer_gauge_disappear");
        yield return Wait.For(Finish());
    }

    private void BringHammerIn()
    {
        Sounds.Play("hammer_hammer_appear");
        _hammer.Transform.MoveToWorld(_startTree.Slot.Position, 1).Eased(Ease.OutBack);
    }
}
