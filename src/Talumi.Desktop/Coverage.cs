using System.Numerics;
using System.Runtime.InteropServices;

namespace Talumi.Desktop;

/// <summary>Tells what hides all that is behind it. Without a graphics card, every pixel drawn or blended in vain is felt.</summary>
internal static class Coverage
{
    private const int Corners = 6;

    public static bool IsOpaque(ReadOnlySpan<Pixel> pixels)
    {
        // Alpha is the high byte of each pixel read as a number; a backdrop has millions, so a vector's worth at a time.
        var words = MemoryMarshal.Cast<Pixel, uint>(pixels);
        var alpha = new Vector<uint>(0xFF00_0000);
        var i = 0;
        for (; i + Vector<uint>.Count <= words.Length; i += Vector<uint>.Count)
            if ((new Vector<uint>(words[i..]) & alpha) != alpha) return false;
        for (; i < words.Length; i++)
            if ((words[i] & 0xFF00_0000) != 0xFF00_0000) return false;
        return true;
    }

    public static bool IsOpaque(ReadOnlySpan<Vertex> vertices)
    {
        foreach (var vertex in vertices)
            if (vertex.Color.A < 1) return false;
        return true;
    }

    /// <summary>Whether the box around these vertices reaches into an area: what lies wholly outside it draws nothing.</summary>
    public static bool Meets(ReadOnlySpan<Vertex> vertices, SDL.SDL_Rect area)
    {
        if (vertices.IsEmpty) return false;
        var (min, max) = (vertices[0].Position, vertices[0].Position);
        foreach (var vertex in vertices[1..]) (min, max) = (Vector2.Min(min, vertex.Position), Vector2.Max(max, vertex.Position));
        return max.X > area.x && max.Y > area.y && min.X < area.x + area.w && min.Y < area.y + area.h;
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
