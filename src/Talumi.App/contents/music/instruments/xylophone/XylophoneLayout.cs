/*
 * Builds the xylophone's scene, inactive at first: eight bars on a cart, whose notes are then
 * gathered into InstrumentXylophone. Rigs start without a skeleton and highlights without a
 * picture, because InstrumentXylophoneNote.Init loads both by index.
 */
using static Talumi.App.SceneParts;

namespace TalumiInstrument;

/// <summary>A pull-along xylophone in the garden, with Rami beside it.</summary>
internal static class XylophoneLayout
{
    private const float BarPitch = 1.18f;

    public static Node Build() => new("Xylophone", active: false)
    {
        Figure("InstrumentSpine/xylophone_garden", Layer.Scenery),
        Bandmate.At("Cast/rami", 5, 5.4f, -3.2f, scale: 0.72f),
        new Node("Cart", -0.6f, -0.55f)
        {
            Picture(InstrumentLayout.Sprites + "instrument_a_xylophone_body", 0),
            new Node("Bars") { Enumerable.Range(0, 8).Select(Bar) }.As(out var bars),
        },
        new InstrumentXylophone { _notes = [.. bars.AllBelow<InstrumentNote>()] },
    };

    /// <summary>
    /// Bars are centred on the cart, from x -4.13 to 4.13, each 0.02 lower than the last. Init
    /// replaces the 1 by 1 box with the measured size of the bar.
    /// </summary>
    private static Node Bar(int bar) => new("Bar", (bar - 3.5f) * BarPitch, -bar * 0.02f, tag: Tags.Target)
    {
        new BoxCollider(1, 1),
        new Rig { Order = 1, Mix = 0 }.As(out var rig),
        new SpriteView { Order = 2, Alpha = 0 }.As(out var highlight),
        new InstrumentXylophoneNote { _sk = rig, _line = highlight },
    };
}
