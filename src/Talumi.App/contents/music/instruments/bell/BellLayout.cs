using static Talumi.App.SceneParts;
using static TalumiInstrument.InstrumentLayout;

namespace TalumiInstrument;

/// <summary>Bells on a garland over a snowy village, with a snowman who dances to them.</summary>
internal static class BellLayout
{
    // Hung high and low by turns, the bells can be wider than their pitch.
    private const float BellPitch = 1.46f, HighY = -0.2f, LowY = -1.5f;

    public static Node Build() => new("Bells", active: false)
    {
        Figure("InstrumentSpine/bell_village", Layer.Scenery),
        Bandmate.At("InstrumentSpine/bell_snowman", -2, -5.35f, -3.3f, scale: 0.86f),
        Picture(Sprites + "instrument_a_bell_garland", 0),
        new Node("Row") { Enumerable.Range(0, 8).Select(Bell) }.As(out var bells),
        new InstrumentBell { _notes = [.. bells.AllBelow<InstrumentNote>()] },
    };

    // Each idles at a pace of its own, so that they do not sway and blink as one.
    private static Node Bell(int bell) => new("Bell", (bell - 3.5f) * BellPitch, bell % 2 == 0 ? HighY : LowY, tag: Tags.Target)
    {
        new BoxCollider(BellPitch, 2.9f) { Offset = new(0, 0.7f) },
        new Rig("InstrumentSpine/bell", "idle") { Order = 2, Mix = 0.05f, Speed = 0.9f + bell * 0.03f }.As(out var rig),
        new SpriteView(Sprites + "instrument_e_bell_line") { Order = 1, Alpha = 0 }.As(out var highlight),
        new InstrumentBellNote { m_sk = rig, _line = highlight },
    };
}
