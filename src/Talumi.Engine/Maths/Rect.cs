/*
 * Keeps a rectangle as a corner and a size, and combines rectangles by way of their least and
 * greatest corners, which presumes that sizes are not negative.
 */
namespace Talumi.Engine;

/// <summary>An upright rectangle; X and Y are its least corner.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public static readonly Rect Unit = new(0, 0, 1, 1);

    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Centre => Min + Size / 2;

    public static Rect Between(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    public static Rect Around(Vector2 centre, Vector2 size) => Between(centre - size / 2, centre + size / 2);

    public bool Contains(Vector2 point) => point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;
    public Rect Union(Rect other) => Between(Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));

    public Rect Overlap(Rect other)
    {
        var min = Vector2.Max(Min, other.Min);
        // Rectangles that lie apart give a size of zero, not a negative one: for x spans 0 to 2
        // and 5 to 6, both ends become 5.
        return Between(min, Vector2.Max(min, Vector2.Min(Max, other.Max)));
    }

    /// <summary>The upright rectangle around this one once it is transformed.</summary>
    public Rect Through(in Matrix3x2 matrix)
    {
        // Each side adds its absolute extent along both axes, so a 4 by 2 rectangle turned a
        // quarter reaches 2 by 4.
        var reach =
            Vector2.Abs(new Vector2(matrix.M11, matrix.M12)) * Width + Vector2.Abs(new Vector2(matrix.M21, matrix.M22)) * Height;
        return Around(Vector2.Transform(Centre, matrix), reach);
    }
}
