namespace Talumi.Engine;

/// <summary>Covers the whole view but for a hole. In a canvas it takes the pointer like any other graphic.</summary>
public class Iris : Graphic
{
    private const float Reach = 100;

    /// <summary>A picture that is opaque at its edges and clear where the hole is.</summary>
    public required Texture Hole { get; set; }

    /// <summary>The middle of the hole in the world; the node's position when not set.</summary>
    public Vector2? Centre { get; set; }

    /// <summary>The size of the picture in world units.</summary>
    public float Diameter { get; set; }

    internal override void Draw(DrawList list, in Matrix3x2 toScreen)
    {
        var hole = Rect.Around(Centre ?? Transform.Position, new Vector2(Math.Max(0, Diameter)));
        var view = World.Camera?.View ?? Rect.Around(default, new Vector2(Reach));
        list.Quad(Hole, hole, Rect.Unit, Color, list.WorldToScreen);
        foreach (var side in (ReadOnlySpan<Rect>)[
            new(-Reach, hole.Max.Y, 2 * Reach, Reach), new(-Reach, hole.Y - Reach, 2 * Reach, Reach),
            hole with { X = hole.X - Reach, Width = Reach }, hole with { X = hole.Max.X, Width = Reach }])
            list.Quad(null, side.Overlap(view), Rect.Unit, Color, list.WorldToScreen);
    }
}
