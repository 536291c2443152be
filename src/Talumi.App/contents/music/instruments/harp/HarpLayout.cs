/*
 * Builds the harp's scene as a node tree that starts inactive. Build makes a String node for each
 * entry in StringLengths and a button for each lily pad, then gathers notes and buttons from those
 * finished branches into an InstrumentHarp. InstrumentHarpNote.Init later loads the wire's picture
 * and fits the touch area and highlight to it.
 */
using static Talumi.App.SceneParts;
using static TalumiInstrument.InstrumentLayout;

namespace TalumiInstrument;

/// <summary>A golden harp by a moonlit lake, with its tunes on lily pads and Rami listening.</summary>
internal static class HarpLayout
{
    // The strings stand on the slope of the sound box.
    private const float LowestFoot = -2.84f, FootRise = 0.38f;

    private static readonly float[] StringLengths = [4.8f, 4.44f, 3.96f, 3.38f, 2.78f, 2.26f, 1.88f, 1.64f];
    private static readonly Vector2[] LilyPads = [new(2.7f, -2.5f), new(4.05f, -2.2f), new(5.4f, -2.5f)];

    public static Node Build() => new("Harp", active: false)
    {
        Figure("InstrumentSpine/harp_lake", Layer.Scenery),
        Bandmate.At("Cast/rami", 5, -5.2f, -3.2f, scale: 0.8f),
        new Node("Frame", -0.5f)
        {
            Picture(Sprites + "instrument_a_harp_body", 3),
            new Node("Strings") { StringLengths.Select(String) }.As(out var strings),
        },
        new Node("Tunes") { LilyPads.Select(pad => TuneButton(pad.X, pad.Y)) }.As(out var tunes),
        new InstrumentHarp { _notes = [.. strings.AllBelow<InstrumentNote>()], _buttons = [.. tunes.AllBelow<UserInput>()] },
    };

    /// <summary>
    /// Index 3.5 is the middle of eight strings, so x runs from -2.1 to 2.1 while the feet climb
    /// from -2.84 to -0.18. The wire sits half a length above the foot, and Init centres the touch
    /// area on it.
    /// </summary>
    private static Node String(float length, int index) =>
        new("String", (index - 3.5f) * InstrumentHarpNote.TouchWidth, LowestFoot + index * FootRise, tag: Tags.Target)
        {
            new BoxCollider(InstrumentHarpNote.TouchWidth, length).As(out var area),
            new Node("Wire", y: length / 2) { new SpriteView { Order = 2 }.As(out var wire) },
            new Node("Highlight", y: length / 2)
            {
                new SpriteView(Sprites + "instrument_e_harp_key_line") { Order = 1, Alpha = 0 }.As(out var highlight),
            },
            new InstrumentHarpNote { _noteLine = wire, _line = highlight, _col = area },
        };
}
