namespace Talumi.Engine;

/// <summary>A smooth run of cubic curves through points given in its node's space.</summary>
public sealed class BezierPath(params Vector2[] points) : Component
{
    /// <summary>The world position at a parameter from 0 (the first point) to 1 (the last).</summary>
    public Vector2 PointAt(float t)
    {
        var along = Math.Clamp(t, 0, 1) * (points.Length - 1);
        var i = Math.Min((int)along, points.Length - 2);
        float u = along - i, v = 1 - u;
        Vector2 from = points[i], to = points[i + 1];
        return Transform.ToWorld(
            v * v * v * from + 3 * v * v * u * (from + Handle(i)) + 3 * v * u * u * (to - Handle(i + 1)) + u * u * u * to);
    }

    private Vector2 Handle(int i) => (points[Math.Min(i + 1, points.Length - 1)] - points[Math.Max(i - 1, 0)]) / 6;
}
