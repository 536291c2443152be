namespace TalumiInstrument;

/// <summary>A hole of the recorder or a key of the saxophone. Its look at rest lies over its pressed one.</summary>
internal abstract class WindNote : InstrumentNote
{
    /// <summary>Marks a key that has been played, until the idle guide comes by.</summary>
    internal required SpriteView _line { get; init; }

    protected abstract SpriteView RestLook { get; }

    public override void OnActive(bool active)
    {
        RestLook.Node.Active = !active;
        if (active)
        {
            _line.Node.Active = true;
            Sparkle(Transform.Position);
            Blow();
            OnPlaySound();
        }

        CheckGuide(active);
    }

    public override void OnGuide()
    {
        RestLook.Node.Active = _line.Node.Active = false;
        OnPlaySound();
        DCommon.DelayCallback(GuideSeconds, () => RestLook.Node.Active = true);
    }

    /// <summary>Animates a press, and sends a note out of the instrument's bell.</summary>
    protected abstract void Blow();

    /// <summary>Tells the instrument of a press or a release.</summary>
    protected abstract void CheckGuide(bool active);
}
