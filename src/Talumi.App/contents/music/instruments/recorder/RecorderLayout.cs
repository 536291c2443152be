/*
 * Builds the recorder's scene, inactive at first. Holes and bell hang under the tilted pipe, so
 * they turn with it. The bell node is made before the holes because each Hole takes its transform,
 * the one place from which the notes of all eight rise. InstrumentRecorderNote.Init later fills
 * the covered and open pictures.
 */
using static Talumi.App.SceneParts;
using static TalumiInstrument.InstrumentLayout;

namespace TalumiInstrument;

/// <summary>A recorder laid across two stumps in an autumn wood, with Tiko in front of it.</summary>
internal static class RecorderLayout
{
    /// <summary>
    /// With eight holes the row runs from -2.86 to 4.14, short of the bell at 5.85. HolePitch is
    /// also the width of a hole's touch area, so neighbouring areas meet.
    /// </summary>
    private const float FirstHoleX = -2.86f, HolePitch = 1, BellX = 5.85f, PerchY = 0.62f;

    public static Node Build() => new("Recorder", active: false)
    {
        Figure("InstrumentSpine/recorder_wood", Layer.Scenery),
        Bandmate.At("Cast/tiko", 5, -0.9f, -3.42f, scale: 0.74f),
        new Node("Pipe", y: -0.1f, angle: -3)
        {
            Picture(Sprites + "instrument_a_recorder_body", 0),
            new Node("Notes start", BellX, 0.2f).As(out var bell),
            new Node("Holes") { Enumerable.Range(0, 8).Select(hole => Hole(hole, bell.Transform)) }.As(out var holes),
        },
        new InstrumentRecorder { _notes = [.. holes.AllBelow<InstrumentNote>()] },
    };

    // The touch area takes in the bird, which a child is as likely to aim at.
    private static Node Hole(int hole, Transform bell) => new("Hole", FirstHoleX + hole * HolePitch, tag: Tags.Target)
    {
        new BoxCollider(HolePitch, 2.6f) { Offset = new(0, 0.45f) },
        new Node("Covered") { new SpriteView { Order = 1 }.As(out var covered) },
        new Node("Open") { new SpriteView { Order = 2 }.As(out var open) },
        new Node("Marker", active: false)
        {
            new SpriteView(Sprites + "instrument_e_recorder_key_line") { Order = 3 }.As(out var marker),
        },
        new Node("Bird", y: PerchY)
        {
            new Rig($"InstrumentSpine/recorder_bird_{hole}", "idle") { Order = 1, Mix = 0 }.As(out var bird),
        },
        new InstrumentRecorderNote
        {
            _on = covered, _off = open, _line = marker, _skeletonAnimation = bird, _noteEffectSpawn = bell,
        },
    };
}
