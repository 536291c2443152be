namespace Talumi.Desktop;

/// <summary>Tells what hides all that is behind it. Without a graphics card, every pixel drawn or blended in vain is felt.</summary>
internal static class Coverage
{
    private const int Corners = 6;

    public static bool IsOpaque(ReadOnlySpan<Pixel> pixels)
    {
        foreach (var pixel in pixels)
            if (pixel.A != byte.MaxValue) return false;
        return true;
    }

    public static bool IsOpaque(ReadOnlySpan<Vertex> vertices)
    {
        foreach (var vertex in vertices)
            if (vertex.Color.A < 1) return false;
        return true;
    }

    /// <summary>Whether one upright quad among these reaches the middle of every pixel of an area.</summary>
    public static bool Fills(ReadOnlySpan<Vertex> quads, SDL.SDL_Rect area)
    {
        Vector2 first = new(area.x + 0.25f, area.y + 0.25f), last = new(area.x + area.w - 0.25f, area.y + area.h - 0.25f);
        for (var i = 0; i < quads.Length; i += Corners)
        {
            Vector2 a = quads[i].Position, b = quads[i + 1].Position, c = quads[i + 2].Position, d = quads[i + 5].Position;
            var isUpright = b == new Vector2(c.X, a.Y) && d == new Vector2(a.X, c.Y);
            if (isUpright && a.X <= first.X && a.Y <= first.Y && c.X >= last.X && c.Y >= last.Y) return true;
        }

        return false;
    }
}
