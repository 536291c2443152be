/*
 * Loads each bar's skeleton and highlight by index and answers a strike with a sound, a swing, a
 * sparkle and a rising note, passing touches to the InstrumentXylophone above for the idle guide.
 */
namespace TalumiInstrument;

/// <summary>Eight bars that swing and sparkle.</summary>
internal sealed class InstrumentXylophone : InstrumentModel;

internal sealed class InstrumentXylophoneNote : StruckNote
{
    internal required Rig _sk { get; init; }

    private InstrumentXylophone _xylophone => Node.FindAbove<InstrumentXylophone>()!;

    public override void Init(int index)
    {
        base.Init(index);
        _sk.ChangeSkeletonDataAsset($"InstrumentSpine/instrument_b_xylophone_key_{index}_SkeletonData");
        _sk.Play("idle", loop: true);
        _line.Sprite = InstrumentScene.SpriteNamed($"instrument_e_xylophone_key_line_{index}");
        // Measured after the skeleton is loaded, since the layout makes the rig without one; where
        // no box is found, nothing is set.
        Node.Find<BoxCollider>()?.Size = _sk.GetGraphicSize();
    }

    public override void OnPlaySound() => Sounds.Play("inst_xylo_" + NoteName);

    protected override void Move() => _sk.SetSkeletonAnimation("on-idle", loop: true);

    protected override void ThrowEffects()
    {
        Sparkle(TouchPoint);
        SendNote(TouchPoint, rise: 1.5f, bursts: false);
    }

    protected override void CheckGuide(bool active) => _xylophone.OnTouchGuideCheck(active);
}
