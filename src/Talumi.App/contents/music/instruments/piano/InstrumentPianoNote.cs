/*
 * Handles a press and a release of one piano key, white or black. A press lights the key,
 * sparkles, calls InstrumentPiano.OnActive for the speakers and plays the note; a release only
 * puts the look back. White keys also report both to the idle guide.
 */
namespace TalumiInstrument;

/// <summary>A white key.</summary>
internal sealed class InstrumentPianoNote : KeyboardNote
{
    private InstrumentPiano _piano => Node.FindAbove<InstrumentPiano>()!;

    public override void Init(int index)
    {
        base.Init(index);
        _offSR.Sprite = InstrumentScene.SpriteNamed($"instrument_b_piano_key_color_off_{index}");
        _onSR.Sprite = InstrumentScene.SpriteNamed($"instrument_b_piano_key_color_on_{index}");
        Show(pressed: false);
    }

    public override void OnActive(bool active)
    {
        Show(active);
        // Show has just hidden the outline, so this must come after it or a pressed key would have
        // none.
        _lineSR.Node.Active = active;
        if (active)
        {
            Sparkle(TouchPoint);
            _piano.OnActive();
            OnPlaySound();
        }

        _piano.OnTouchGuideCheck(active);
    }

    public override void OnGuide()
    {
        base.OnGuide();
        // Sounded directly rather than through OnActive, which would also set off the speakers and
        // report a touch to the guide.
        OnPlaySound();
    }

    public override void OnPlaySound() => Sounds.Play("inst_piano_" + NoteName);

    protected override void Show(bool pressed)
    {
        base.Show(pressed);
        _lineSR.Node.Active = false;
    }
}

/// <summary>A black key. The idle guide neither plays it nor minds it.</summary>
internal sealed class InstrumentPianoBlackNote : InstrumentNote
{
    internal required Node _line { get; init; }

    private InstrumentPiano _piano => Node.FindAbove<InstrumentPiano>()!;

    /// <summary>The white key to the left of a black one. There is no black key after e.</summary>
    public static int WhiteKeyBefore(int blackKey) => blackKey < 2 ? blackKey : blackKey + 1;

    public override void OnActive(bool active)
    {
        _line.Active = active;
        if (!active) return;
        Sparkle(Transform.Position, 0.5f);
        _piano.OnActive();
        // Black key 2 gives white key 3, whose name gets a "#". This holds only while the sibling
        // index counts black keys alone.
        Sounds.Play($"inst_piano_{GameData.Instance.NoteIndexToString(WhiteKeyBefore(Node.SiblingIndex))}#");
    }
}
