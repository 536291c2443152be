namespace TalumiInstrument;

/// <summary>A white key, of the piano or of the songs' keyboard, with one picture at rest and another when pressed.</summary>
internal abstract class KeyboardNote : InstrumentNote
{
    /// <summary>At rest.</summary>
    internal required SpriteView _onSR { get; init; }

    /// <summary>Pressed.</summary>
    internal required SpriteView _offSR { get; init; }

    /// <summary>The outline.</summary>
    internal required SpriteView _lineSR { get; init; }

    public override void OnGuide()
    {
        Show(pressed: true);
        DCommon.DelayCallback(GuideSeconds, () => Show(pressed: false));
    }

    protected virtual void Show(bool pressed) => (_offSR.Node.Active, _onSR.Node.Active) = (pressed, !pressed);
}
