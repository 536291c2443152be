/*
 * Builds the drum kit pad by pad and hands the pads to InstrumentDrum in two orders. _notes
 * follows the nodes, which gives each pad the number that decides its motion; _transforms follows
 * Fill, which sets the order of appearing and of the idle guide. Pad makes a single drum or
 * cymbal, and cymbals get a sparkle as well.
 */
using static Talumi.App.SceneParts;
using static TalumiInstrument.InstrumentLayout;

namespace TalumiInstrument;

/// <summary>A drum kit in the circus ring, with Jack behind it.</summary>
internal static class DrumLayout
{
    /// <summary>
    /// These double as places in InstrumentDrumNote.Names and among the children of Pads, so the
    /// Pad calls below must stay in this order.
    /// </summary>
    private const int Kick = 0, HighTom = 1, LowTom = 2, Snare = 3, FloorTom = 4, Ride = 5, Crash = 6, HiHat = 7;

    /// <summary>The idle guide plays a fill round the kit, and ends it with a crash.</summary>
    private static readonly int[] Fill = [HiHat, Snare, HighTom, LowTom, FloorTom, Ride, Kick, Crash];

    public static Node Build() => new("Drum", active: false)
    {
        Figure("InstrumentSpine/drum_circus", Layer.Scenery),
        Bandmate.At("InstrumentSpine/drum_jack", -1, 0, -0.2f, scale: 0.98f),
        Picture(Sprites + "instrument_a_drum_stands", 0),
        new Node("Pads")
        {
            Pad(Kick, 0, -1.95f, new CircleCollider(1.42f)),
            Pad(HighTom, -1.5f, -0.22f, new BoxCollider(1.9f, 1.45f)),
            Pad(LowTom, 1.55f, -0.22f, new BoxCollider(2.05f, 1.55f)),
            Pad(Snare, -3.05f, -1.62f, new BoxCollider(2.35f, 1.5f)),
            Pad(FloorTom, 3.2f, -1.8f, new BoxCollider(2.4f, 2.1f)),
            Pad(Ride, 4.35f, 0.75f, new BoxCollider(3.1f, 1.5f)),
            Pad(Crash, -3.45f, 1.35f, new BoxCollider(2.8f, 1.4f)),
            Pad(HiHat, -5.15f, -0.3f, new BoxCollider(2.2f, 1.3f)),
        }.As(out var pads),
        new InstrumentDrum
        {
            _notes = [.. pads.AllBelow<InstrumentNote>()],
            _transforms = [.. Fill.Select(pad => pads.Children[pad].Transform)],
        },
    };

    private static Node Pad(int index, float x, float y, Collider area)
    {
        // Two layers per pad keep a glow above its own drum and below the next: kick has 1 and 2,
        // hihat 15 and 16, and a sparkle at 20 tops them.
        var (name, order) = (InstrumentDrumNote.Names[index], 1 + 2 * index);
        var sparkle = index < InstrumentDrumNote.FirstCymbal ? null : new Rig("InstrumentSpine/drum_sparkle") { Order = 20 };
        var pad = new Node(name, x, y, tag: Tags.Target)
        {
            area,
            new Node("Body")
            {
                new Rig($"InstrumentSpine/drum_{name}", "idle") { Order = order },
                new SpriteView($"{Sprites}instrument_e_drum_line_{name}") { Order = order + 1, Alpha = 0 }.As(out var highlight),
            },
            new InstrumentDrumNote { _line = highlight, _particleSK = sparkle },
        };
        // Added after Body, because the note moves the node's first child.
        if (sparkle is not null) pad.Add(new Node("Sparkle", active: false) { sparkle });
        return pad;
    }
}
