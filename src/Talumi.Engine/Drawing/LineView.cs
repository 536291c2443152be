namespace Talumi.Engine;

/// <summary>A smooth-edged ribbon with round ends through points in the world.</summary>
public class LineView : Renderer
{
    private const int DotSize = 64;
    private static readonly PerWorld<Texture> Dot = new(MakeDot);

    public List<Vector2> Points { get; } = [];

    /// <summary>The width at the last point, which is a trail's head.</summary>
    public float Width { get; set; } = 0.1f;

    /// <summary>The width at the first point, as a share of <see cref="Width"/>.</summary>
    public float Taper { get; set; } = 1;

    /// <summary>The colour at the first point, when it differs.</summary>
    public Color? TailColor { get; set; }

    internal override void Draw(DrawList list, in Matrix3x2 toScreen)
    {
        if (Points.Count == 0) return;

        // The ribbon is the middle column of a disc drawn out; its ends are the disc's two halves.
        var previous = Rib(list, 0, -1);
        for (var i = 0; i <= Points.Count; i++)
        {
            var rib = i < Points.Count ? Rib(list, i, 0) : Rib(list, i - 1, 1);
            list.Quad(Dot.Value, previous.Left, rib.Left, rib.Right, previous.Right);
            previous = rib;
        }
    }

    private (Vertex Left, Vertex Right) Rib(DrawList list, int i, int cap)
    {
        var along = Points.Count > 1 ? i / (Points.Count - 1f) : 1;
        var run = Points[Math.Min(i + 1, Points.Count - 1)] - Points[Math.Max(i - 1, 0)];
        var ahead =
            (run.LengthSquared() > 1e-10f ? Vector2.Normalize(run) : Vector2.UnitX) * Width / 2 * float.Lerp(Taper, 1, along);
        Vector2 centre = Points[i] + ahead * cap, side = new(-ahead.Y, ahead.X);
        var (color, u) = (Color.Mix(TailColor ?? Color, Color, along), 0.5f + cap / 2f);
        return (new(Vector2.Transform(centre + side, list.WorldToScreen), color, new(u, 0)),
            new(Vector2.Transform(centre - side, list.WorldToScreen), color, new(u, 1)));
    }

    private static Texture MakeDot()
    {
        var dot = new Texture(DotSize, DotSize);
        for (var i = 0; i < dot.Pixels.Length; i++)
        {
            var distance = Vector2.Distance(new(i % DotSize, i / DotSize), new((DotSize - 1) / 2f));
            dot.Pixels[i] = new Pixel(255, 255, 255, (byte)(255 * Math.Clamp((DotSize / 2f - 0.5f - distance) / 3, 0, 1)));
        }

        return dot;
    }
}
