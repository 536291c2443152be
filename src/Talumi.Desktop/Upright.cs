namespace Talumi.Desktop;

/// <summary>Upright quads, as the draw list lays them out: corners a, b, c, a, c, d from the top left.</summary>
internal static class Upright
{
    private const int Corners = 6;

    /// <summary>Scales that differ by less than this share of their size are one scale.</summary>
    private const float Tolerance = 1e-3f;

    /// <summary>The size in pixels at which the quads show a whole texture, if they are all upright and at one scale.</summary>
    public static (int Width, int Height)? SizeOf(ReadOnlySpan<Vertex> quads, int width, int height)
    {
        Vector2? scale = null;
        for (var i = 0; i < quads.Length; i += Corners)
        {
            var quad = quads.Slice(i, Corners);
            if (!IsUpright(quad)) return null;
            var texels = (quad[2].Uv - quad[0].Uv) * new Vector2(width, height);
            if (texels.X == 0 || texels.Y == 0) return null;
            var found = (quad[2].Position - quad[0].Position) / texels;
            if (scale is { } known && Vector2.Distance(found, known) > Tolerance * known.Length()) return null;
            scale ??= found;
        }

        if (scale is not { } shown) return null;
        return ((int)MathF.Round(width * MathF.Abs(shown.X)), (int)MathF.Round(height * MathF.Abs(shown.Y)));
    }

    /// <summary>
    /// Moves each quad to whole pixels and sizes it to show a texture of this size one texel to a pixel, so that
    /// sampling the nearest texel copies the texture exactly. No corner moves by more than a pixel.
    /// </summary>
    public static void Place(ReadOnlySpan<Vertex> quads, Vector2 size, List<Vertex> into)
    {
        for (var i = 0; i < quads.Length; i += Corners)
        {
            var quad = quads.Slice(i, Corners);
            var way = Sign(quad[2].Position - quad[0].Position) * Sign(quad[2].Uv - quad[0].Uv);
            var origin = Vector2.Round(quad[0].Position - way * quad[0].Uv * size);
            foreach (var corner in quad) into.Add(corner with { Position = origin + way * corner.Uv * size });
        }
    }

    /// <summary>Whether the quads lie where they did, showing what they did.</summary>
    public static bool AreWhere(ReadOnlySpan<Vertex> quads, ReadOnlySpan<Vertex> were)
    {
        if (quads.Length != were.Length) return false;
        for (var i = 0; i < quads.Length; i++)
            if (quads[i].Position != were[i].Position || quads[i].Uv != were[i].Uv) return false;
        return true;
    }

    private static bool IsUpright(ReadOnlySpan<Vertex> quad)
    {
        Vertex a = quad[0], b = quad[1], c = quad[2], d = quad[5];
        return b.Position == new Vector2(c.Position.X, a.Position.Y) && d.Position == new Vector2(a.Position.X, c.Position.Y)
            && b.Uv == new Vector2(c.Uv.X, a.Uv.Y) && d.Uv == new Vector2(a.Uv.X, c.Uv.Y);
    }

    private static Vector2 Sign(Vector2 value) => new(MathF.Sign(value.X), MathF.Sign(value.Y));
}
