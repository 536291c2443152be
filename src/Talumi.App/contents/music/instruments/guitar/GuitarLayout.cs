/*
 * Builds the guitar scene: backdrop, figures, a tilted body with strings and knobs, and the
 * InstrumentGuitar that receives them. Strings and knobs hang under Body, so their coordinates are
 * in its frame and tilt with it. Both Bandmate figures look upwards for the instrument, so they
 * have to stay below the Guitar node.
 */
using static Talumi.App.SceneParts;
using static TalumiInstrument.InstrumentLayout;

namespace TalumiInstrument;

/// <summary>An electric guitar on the beach, whose knobs start the tunes. Bell plays along.</summary>
internal static class GuitarLayout
{
    private const float StringPitch = 0.3f, StringsX = -0.36f, TouchLength = 9.6f;

    /// <summary>
    /// A button's place among its siblings is the number passed to OnButtonClick, so this order
    /// numbers the tunes.
    /// </summary>
    private static readonly Vector2[] Knobs = [new(-4.76f, -1.74f), new(-3.66f, -1.86f), new(-2.56f, -1.7f)];

    public static Node Build() => new("Guitar", active: false)
    {
        Figure("InstrumentSpine/guitar_beach", Layer.Scenery),
        Bandmate.At("Cast/bell_playing", 5, 2.1f, -3.46f, scale: 0.68f),
        new Node("Body", y: -0.16f, angle: 7)
        {
            Picture(Sprites + "instrument_a_guitar_body", 0),
            Bandmate.At("InstrumentSpine/guitar_face", 1, -4.08f, 1.9f, scale: 1),
            new Node("Strings") { Enumerable.Range(0, 6).Select(String) }.As(out var strings),
            new Node("Tunes") { Knobs.Select(knob => TuneButton(knob.X, knob.Y)) }.As(out var tunes),
        },
        new InstrumentGuitar { _notes = [.. strings.AllBelow<InstrumentNote>()], _buttons = [.. tunes.AllBelow<UserInput>()] },
    };

    /// <summary>
    /// Centres run from 0.75 for string 0 down to -0.75 for string 5. The touch strips are as tall
    /// as the pitch, so they meet edge to edge and a sliding finger finds no gap.
    /// </summary>
    private static Node String(int index) => new("String", StringsX, (2.5f - index) * StringPitch, tag: Tags.Target)
    {
        new BoxCollider(TouchLength, StringPitch),
        new Node("Wire") { new SpriteView { Order = 2 }.As(out var wire) },
        new Node("Highlight")
        {
            new SpriteView(Sprites + "instrument_e_guitar_key_line") { Order = 1, Alpha = 0 }.As(out var highlight),
        },
        new InstrumentGuitarNote { _noteLine = wire, _line = highlight },
    };
}
