namespace TalumiInstrument;

/// <summary>Eight bars that swing and sparkle.</summary>
internal sealed class InstrumentXylophone : InstrumentModel;

internal sealed class InstrumentXylophoneNote : InstrumentNote
{
    internal required Rig _sk { get; init; }
    internal required SpriteView _line { get; init; }

    public override void Init(int index)
    {
        base.Init(index);
        _sk.ChangeSkeletonDataAsset($"InstrumentSpine/instrument_b_xylophone_key_{index}_SkeletonData");
        _sk.Play("idle", loop: true);
        _line.Sprite = InstrumentScene.SpriteNamed($"instrument_e_xylophone_key_line_{index}");
        Node.Find<BoxCollider>()?.Size = _sk.GetGraphicSize();
    }

    public override void OnActive(bool active)
    {
        Highlight(_line, active);
        if (active)
        {
            Sparkle(TouchPoint);
            SendNote(TouchPoint, rise: 1.5f, bursts: false);
            Strike();
        }

        Instrument.OnTouchGuideCheck(active);
    }

    public override void OnGuide()
    {
        _line.Alpha = 0;
        Strike();
    }

    public override void OnPlaySound() => Sounds.Play("inst_xylo_" + NoteName);

    private void Strike()
    {
        _sk.SetSkeletonAnimation("on-idle", loop: true);
        OnPlaySound();
    }
}
