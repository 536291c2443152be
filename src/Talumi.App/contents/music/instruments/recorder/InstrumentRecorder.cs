namespace TalumiInstrument;

/// <summary>Eight holes, each with a bird that sings its note.</summary>
internal sealed class InstrumentRecorder : InstrumentModel;

internal sealed class InstrumentRecorderNote : WindNote
{
    internal required Transform _noteEffectSpawn { get; init; }
    internal required Rig _skeletonAnimation { get; init; }

    /// <summary>The covered hole.</summary>
    internal required SpriteView _on { get; init; }

    /// <summary>The open hole.</summary>
    internal required SpriteView _off { get; init; }

    protected override SpriteView RestLook => _off;

    private InstrumentRecorder _recorder => Node.FindAbove<InstrumentRecorder>()!;

    public override void Init(int index)
    {
        base.Init(index);

        // In sprite names it is the other way round: "on" is the look at rest.
        _on.Sprite = InstrumentScene.SpriteNamed($"instrument_c_recorder_key_off_{index}");
        _off.Sprite = InstrumentScene.SpriteNamed($"instrument_c_recorder_key_on_{index}");
    }

    public override void OnPlaySound() => Sounds.Play("inst_recorder_" + NoteName);

    protected override void Blow()
    {
        _skeletonAnimation.SetSkeletonAnimation("on-idle", loop: true);
        SendNote(_noteEffectSpawn.Position, rise: 2.3f, bursts: true);
    }

    protected override void CheckGuide(bool active) => _recorder.OnTouchGuideCheck(active);
}
