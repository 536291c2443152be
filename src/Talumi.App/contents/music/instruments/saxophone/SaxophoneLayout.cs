/*
 * Builds the saxophone's scene, inactive at first, and hands its moving parts to
 * InstrumentSaxophone. The notes' starting point is made before the keys, because each Key takes
 * its transform, and the script comes last because it refers to all the rest. Key pictures are
 * empty here: InstrumentSaxophoneNote.Init fills them by index and resizes the touch circle.
 */
using static Talumi.App.SceneParts;
using static TalumiInstrument.InstrumentLayout;

namespace TalumiInstrument;

/// <summary>A saxophone over the roofs at dusk, blown by a panda on a chimney.</summary>
internal static class SaxophoneLayout
{
    /// <summary>
    /// The keys run down to the right in a straight line, key 7 lying at (3.26, -2.16).
    /// </summary>
    private static readonly Vector2 FirstKey = new(-2.62f, 0.5f), KeyStep = new(0.84f, -0.38f);
    private static readonly Vector2 Mouth = new(-4.82f, 0.3f), Bell = new(4.7f, 0.5f);

    public static Node Build() => new("Saxophone", active: false)
    {
        Figure("InstrumentSpine/saxophone_town", Layer.Scenery),

        // The player is in two layers, so that his lips close round the mouthpiece.
        Animated("saxophone_head_back", -1, Mouth, out var headBack),
        Picture(Sprites + "instrument_a_saxophone_body", 0),
        Animated("saxophone_head_front", 1, Mouth, out var headFront),
        Animated("saxophone_surprise", 5, Bell, out var surprise),
        new Node("Notes start", Bell.X - 0.2f, Bell.Y).As(out var notesStart),
        new Node("Keys")
        {
            Enumerable.Range(0, 8).Select(key => Key(FirstKey + key * KeyStep, notesStart.Transform)),
        }.As(out var keys),
        new InstrumentSaxophone
        {
            _notes = [.. keys.AllBelow<InstrumentNote>()], _headbackSK = headBack, _headfrontSK = headFront, _effectSK = surprise,
        },
    };

    /// <summary>
    /// The name serves both the node and the asset under "InstrumentSpine/", so it cannot be
    /// changed for one alone. The rig is handed out for the script to animate.
    /// </summary>
    private static Node Animated(string name, int order, Vector2 at, out Rig rig) =>
        new(name, at.X, at.Y) { new Rig("InstrumentSpine/" + name, "idle") { Order = order, Mix = 0.05f }.As(out rig) };

    private static Node Key(Vector2 at, Transform notesStart) => new("Key", at.X, at.Y, tag: Tags.Target)
    {
        new CircleCollider(0.5f),
        new Node("Pressed") { new SpriteView { Order = 2 }.As(out var pressed) },
        new Node("Rest") { new SpriteView { Order = 3 }.As(out var rest) },
        new Node("Marker", active: false) { new SpriteView { Order = 4 }.As(out var marker) },
        new InstrumentSaxophoneNote { _off = pressed, _on = rest, _line = marker, _effectPivot = notesStart },
    };
}
