/*
 * Builds the piano's scene, inactive until InstrumentPiano.IEShow turns it on. Build makes
 * speakers, tune buttons, white keys and black keys as separate branches, then gathers their
 * scripts into the arrays of InstrumentPiano. Black keys need a branch of their own because
 * InstrumentPianoBlackNote works out its note from its sibling index. White keys get their
 * pictures later, in InstrumentPianoNote.Init.
 */
using static Talumi.App.SceneParts;
using static TalumiInstrument.InstrumentLayout;

namespace TalumiInstrument;

/// <summary>A toy piano in the playroom, with Tiko standing on its shoulder.</summary>
internal static class PianoLayout
{
    private const float KeyPitch = 1.25f, WhiteKeyY = -1.45f, BlackKeyY = -0.78f;
    private const float PanelY = 0.78f, ButtonPitch = 1.14f, SpeakerX = 3.54f;

    public static Node Build() => new("Piano", active: false)
    {
        Figure("InstrumentSpine/piano_room", Layer.Scenery),
        Bandmate.At("Cast/tiko", 1, 4.98f, 0.3f, scale: 0.72f),
        Picture(Sprites + "instrument_a_piano_body", 0),
        new Node("Speakers") { Speaker(-SpeakerX), Speaker(SpeakerX) }.As(out var speakers),
        new Node("Tunes") { Enumerable.Range(-2, 5).Select(i => TuneButton(i * ButtonPitch, PanelY)) }.As(out var tunes),
        new Node("White keys") { Enumerable.Range(0, 8).Select(WhiteKey) }.As(out var whiteKeys),
        new Node("Black keys") { Enumerable.Range(0, 5).Select(BlackKey) }.As(out var blackKeys),
        new InstrumentPiano
        {
            _notes = [.. whiteKeys.AllBelow<InstrumentNote>()],
            _subNotes = [.. blackKeys.AllBelow<InstrumentNote>()],
            _buttons = [.. tunes.AllBelow<UserInput>()],
            _spekers = [.. speakers.AllBelow<Rig>()],
            m_noteEffectSpwan = [.. speakers.Children.Select(speaker => speaker.Children[0].Transform)],
        },
    };

    /// <summary>
    /// Centres eight keys on zero: key 0 lies at -4.375 and key 7 at 4.375. The key is a float so
    /// that a half can name the join between two keys.
    /// </summary>
    private static float KeyX(float key) => (key - 3.5f) * KeyPitch;

    /// <summary>
    /// "Notes start" must stay the first child node, since Build takes Children[0] of each speaker
    /// as the place its notes rise from.
    /// </summary>
    private static Node Speaker(float x) => new("Speaker", x, PanelY)
    {
        new Rig("InstrumentSpine/piano_speaker", "idle") { Order = 1, Mix = 0 },
        new Node("Notes start", y: 0.45f),
    };

    /// <summary>
    /// The touch area is as wide as the pitch, so neighbours meet without a gap. _onSR is the look
    /// at rest and _offSR the pressed one.
    /// </summary>
    private static Node WhiteKey(int key) => new("White key", KeyX(key), WhiteKeyY, tag: Tags.Target)
    {
        new BoxCollider(KeyPitch, 3.2f) { Offset = new(0, -0.15f) },
        new Node("Rest") { new SpriteView { Order = 1 }.As(out var rest) },
        new Node("Pressed") { new SpriteView { Order = 1 }.As(out var pressed) },
        Picture(Sprites + "instrument_e_piano_key_line", 2).As(out var outline),
        new InstrumentPianoNote { _onSR = rest, _offSR = pressed, _lineSR = outline.Get<SpriteView>() },
    };

    /// <summary>
    /// Black key 1 lies at KeyX(1.5), which is -2.5; black key 2 skips a join and lies at
    /// KeyX(3.5), which is 0.
    /// </summary>
    private static float BlackKeyX(int key) => KeyX(InstrumentPianoBlackNote.WhiteKeyBefore(key) + 0.5f);

    private static Node BlackKey(int key) => new("Black key", BlackKeyX(key), BlackKeyY, tag: Tags.Target)
    {
        new SpriteView(Sprites + "instrument_b_piano_black_key") { Order = 3 },
        new BoxCollider(0.8f, 1.7f),
        new Node("Lit", active: false)
        {
            new SpriteView(Sprites + "instrument_e_piano_black_key_line") { Order = 4 },
        }.As(out var lit),
        new InstrumentPianoBlackNote { _line = lit },
    };
}
