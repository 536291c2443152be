using System.Runtime.InteropServices;

namespace Talumi.Engine;

public enum Blend { Normal, Additive }

/// <summary>A position in screen pixels from the top left, and texture coordinates from the top left.</summary>
public readonly record struct Vertex(Vector2 Position, Color Color, Vector2 Uv);

/// <summary>A run of triangles drawn the same way; <see cref="Clip"/> is in screen pixels from the top left.</summary>
public readonly record struct Batch(Texture? Texture, Blend Blend, Rect Clip, int First, int Count);

/// <summary>One frame as triangles, back to front. It is all that a host needs in order to draw.</summary>
public sealed class DrawList
{
    // Room for the busiest screens from the start: grown in play, the list would put arrays on the heap for large
    // objects, where they count towards a full collection.
    private const int RoomForVertices = 16384;

    private readonly List<Vertex> _vertices = new(RoomForVertices);
    private readonly List<Batch> _batches = [];

    public ReadOnlySpan<Vertex> Vertices => CollectionsMarshal.AsSpan(_vertices);
    public ReadOnlySpan<Batch> Batches => CollectionsMarshal.AsSpan(_batches);
    public Color Background { get; private set; }

    /// <summary>What the camera shows, in screen pixels. Every batch is clipped to it, or to less.</summary>
    public Rect View { get; internal set; }

    internal Matrix3x2 WorldToScreen { get; private set; }
    internal Rect Clip { get; set; }
    internal float Alpha { get; set; }
    internal Blend Blend { get; set; }

    internal void Begin(Color background, Matrix3x2 worldToScreen)
    {
        _vertices.Clear();
        _batches.Clear();
        (Background, WorldToScreen) = (background, worldToScreen);
    }

    internal void Sprite(Sprite sprite, Color color, in Matrix3x2 toScreen) =>
        Quad(sprite.Texture, sprite.Bounds, Rect.Unit, color, toScreen);

    /// <param name="part">The part of the texture to show, from (0, 0) at its bottom left.</param>
    internal void Quad(Texture? texture, Rect area, Rect part, Color color, in Matrix3x2 toScreen)
    {
        // What is squeezed to nothing, as a key before it pops in, is left out, so that its texture need not be loaded yet.
        if (color.A * Alpha <= 0 || area.Width <= 0 || area.Height <= 0 || toScreen.GetDeterminant() == 0) return;
        Quad(
            texture,
            new(Vector2.Transform(new(area.X, area.Max.Y), toScreen), color, new(part.X, 1 - part.Max.Y)),
            new(Vector2.Transform(area.Max, toScreen), color, new(part.Max.X, 1 - part.Max.Y)),
            new(Vector2.Transform(new(area.Max.X, area.Y), toScreen), color, new(part.Max.X, 1 - part.Y)),
            new(Vector2.Transform(area.Min, toScreen), color, new(part.X, 1 - part.Y)));
    }

    internal void Quad(Texture? texture, Vertex a, Vertex b, Vertex c, Vertex d)
    {
        if (_batches is not [.., var last] || last.Texture != texture || last.Blend != Blend || last.Clip != Clip)
            _batches.Add(new Batch(texture, Blend, Clip, _vertices.Count, 0));
        foreach (var corner in (ReadOnlySpan<Vertex>)[a, b, c, a, c, d])
            _vertices.Add(corner with { Color = corner.Color with { A = Math.Clamp(corner.Color.A * Alpha, 0, 1) } });
        _batches[^1] = _batches[^1] with { Count = _batches[^1].Count + 6 };
    }
}
