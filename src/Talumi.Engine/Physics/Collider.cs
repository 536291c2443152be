namespace Talumi.Engine;

/// <summary>A shape around its node, for point and circle queries. Circles on bodies also bump each other.</summary>
public abstract class Collider : Component
{
    public Vector2 Offset { get; set; }

    public Vector2 Centre => Transform.ToWorld(Offset);

    /// <summary>The upright box around it in the world.</summary>
    public Rect Bounds => LocalBounds.Through(Matrix3x2.CreateTranslation(Offset) * Transform.WorldMatrix);

    /// <summary>The box around it before the offset and the node's placement.</summary>
    public abstract Rect LocalBounds { get; }

    public bool Contains(Vector2 point) => Touches(point, 0);

    /// <summary>It is enabled and lies within <paramref name="radius"/> of the point.</summary>
    public bool Touches(Vector2 point, float radius)
    {
        if (!IsRunning || !Transform.TryToLocal(point, out var local)) return false;
        var nearest = Nearest(local -= Offset);
        return nearest == local || Vector2.Distance(Transform.ToWorld(nearest + Offset), point) <= radius;
    }

    /// <summary>The point itself when it is inside the shape, else the nearest one on the outline.</summary>
    private protected abstract Vector2 Nearest(Vector2 point);

    protected override void OnEnable() => World.Physics.Colliders.Add(this);
    protected override void OnDisable() => World.Physics.Colliders.Remove(this);
}

public sealed class CircleCollider(float radius) : Collider
{
    public float Radius { get; set; } = radius;
    public float WorldRadius => Radius * Math.Max(Math.Abs(Transform.Scale.X), Math.Abs(Transform.Scale.Y));
    public override Rect LocalBounds => Rect.Around(default, new Vector2(2 * Radius));

    private protected override Vector2 Nearest(Vector2 point) =>
        point.Length() <= Radius ? point : Vector2.Normalize(point) * Radius;
}

public sealed class BoxCollider(float width, float height) : Collider
{
    public Vector2 Size { get; set; } = new(width, height);
    public override Rect LocalBounds => Rect.Around(default, Size);

    private protected override Vector2 Nearest(Vector2 point) => Vector2.Clamp(point, -Size / 2, Size / 2);
}

public sealed class PolygonCollider(params Vector2[] points) : Collider
{
    public override Rect LocalBounds => Rect.Between(points.Aggregate(Vector2.Min), points.Aggregate(Vector2.Max));

    private protected override Vector2 Nearest(Vector2 point)
    {
        var (isInside, nearest) = (false, points[0]);
        for (var i = 0; i < points.Length; i++)
        {
            Vector2 a = points[i], edge = points[(i + 1) % points.Length] - a;
            if (a.Y > point.Y != a.Y + edge.Y > point.Y && point.X < a.X + edge.X * (point.Y - a.Y) / edge.Y)
                isInside = !isInside;
            var foot = a + edge * Math.Clamp(Vector2.Dot(point - a, edge) / edge.LengthSquared(), 0, 1);
            if (Vector2.DistanceSquared(foot, point) < Vector2.DistanceSquared(nearest, point)) nearest = foot;
        }

        return isInside ? point : nearest;
    }
}
