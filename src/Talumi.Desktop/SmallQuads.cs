using System.Runtime.InteropServices;

namespace Talumi.Desktop;

/// <summary>
/// SDL's software renderer drops a triangle whose area times its texture's size overflows an integer.
/// This cuts large turned quads into a grid of small ones; upright quads are copied another way.
/// </summary>
internal sealed class SmallQuads
{
    private const int Corners = 6;

    /// <summary>Pixels times texels, with room for a picture that is drawn three times as large.</summary>
    private const float LargestLoad = 2e7f;

    /// <summary>Edges often lie on half pixels, where two that should meet could round apart.</summary>
    private static readonly Vector2 TieBreak = new(0.013f);

    private readonly List<Vertex> _cut = [];

    /// <returns>Good until the next call.</returns>
    public ReadOnlySpan<Vertex> Of(ReadOnlySpan<Vertex> quads, Texture? texture)
    {
        _cut.Clear();
        for (var i = 0; i < quads.Length; i += Corners)
        {
            var quad = quads.Slice(i, Corners);
            Vector2 across = quad[1].Position - quad[0].Position, down = quad[5].Position - quad[0].Position;
            var load = across.Length() * down.Length() * (texture is null ? 1 : Math.Max(texture.Width, texture.Height));
            if (across.Y == 0 && down.X == 0) Snap(quad);
            else if (load <= LargestLoad) _cut.AddRange(quad);
            else Cut(quad, (int)Math.Ceiling(Math.Sqrt(load / LargestLoad)));
        }

        return CollectionsMarshal.AsSpan(_cut);
    }

    private static Vertex Between(Vertex from, Vertex to, float t) =>
        new(Vector2.Lerp(from.Position, to.Position, t), Color.Mix(from.Color, to.Color, t), Vector2.Lerp(from.Uv, to.Uv, t));

    // A copy's place and size are rounded down separately, which would leave hairlines between quads that touch.
    private void Snap(ReadOnlySpan<Vertex> quad)
    {
        foreach (var corner in quad) _cut.Add(corner with { Position = Vector2.Round(corner.Position + TieBreak) });
    }

    private void Cut(ReadOnlySpan<Vertex> quad, float steps)
    {
        var (a, b, c, d) = (quad[0], quad[1], quad[2], quad[5]);
        Vertex At(int x, int y) => Between(Between(a, b, x / steps), Between(d, c, x / steps), y / steps);
        for (var y = 0; y < steps; y++)
            for (var x = 0; x < steps; x++)
                _cut.AddRange([At(x, y), At(x + 1, y), At(x + 1, y + 1), At(x, y), At(x + 1, y + 1), At(x, y + 1)]);
    }
}
