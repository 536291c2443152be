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

        // Cut to the view here: a software renderer that does it itself rounds the edges away from the sides.
        var seen = hole.Overlap(view);
        var part = Rect.Between((seen.Min - hole.Min) / hole.Size, (seen.Max - hole.Min) / hole.Size);
        list.Quad(Hole, seen, part, Color, list.WorldToScreen);
        foreach (var side in (ReadOnlySpan<Rect>)[
            Rect.Between(new(view.X, hole.Max.Y), view.Max), Rect.Between(view.Min, new(view.Max.X, hole.Y)),
            hole with { X = view.X, Width = hole.X - view.X }, hole with { X = hole.Max.X, Width = view.Max.X - hole.Max.X }])
            list.Quad(null, side.Overlap(view), Rect.Unit, Color, list.WorldToScreen);
    }
}
