namespace Talumi.Engine;

/// <summary>Angles are in degrees, anticlockwise from the x axis.</summary>
public static class Geometry
{
    public static Vector2 Heading(float degrees)
    {
        var (sin, cos) = float.SinCosPi(degrees / 180);
        return new Vector2(cos, sin);
    }

    public static float AngleOf(Vector2 direction) => float.Atan2Pi(direction.Y, direction.X) * 180;

    /// <summary>The turn from one angle to another along the shorter way.</summary>
    public static float ShortestTurn(float from, float to) => float.Ieee754Remainder(to - from, 360);

    public static Matrix3x2 Placement(Vector2 position, float degrees, Vector2 scale)
    {
        var right = degrees == 0 ? Vector2.UnitX : Heading(degrees);
        return new Matrix3x2(right.X * scale.X, right.Y * scale.X, -right.Y * scale.Y, right.X * scale.Y, position.X, position.Y);
    }
}
