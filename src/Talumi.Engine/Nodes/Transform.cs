/*
 * Stores only the placement relative to the parent and climbs the parents afresh for each world
 * value, so no cache can go stale. World setters convert back through the parent and store local
 * values. Without a parent, the two coincide.
 */
namespace Talumi.Engine;

/// <summary>Where a node is. Y is up, a unit is 100 design pixels, and positive degrees turn anticlockwise.</summary>
public class Transform
{
    public Node Node { get; internal set; } = null!;
    public virtual Vector2 LocalPosition { get; set; }
    public Vector2 LocalScale { get; set; } = Vector2.One;
    public float LocalAngle { get; set; }

    public float LocalX { get => LocalPosition.X; set => LocalPosition = LocalPosition with { X = value }; }
    public float LocalY { get => LocalPosition.Y; set => LocalPosition = LocalPosition with { Y = value }; }

    public Vector2 Position
    {
        get => Parent?.ToWorld(LocalPosition) ?? LocalPosition;
        // Under a parent scaled to zero, ToLocal gives zero, so the requested position is lost.
        set => LocalPosition = Parent?.ToLocal(value) ?? value;
    }

    public float Angle
    {
        get => LocalAngle + (Parent?.Angle ?? 0);
        set => LocalAngle = value - (Parent?.Angle ?? 0);
    }

    public Vector2 Scale => LocalScale * (Parent?.Scale ?? Vector2.One);
    public Vector2 Right => Geometry.Heading(Angle);
    public Vector2 Up => Geometry.Heading(Angle + 90);

    public Matrix3x2 LocalMatrix => Geometry.Placement(LocalPosition, LocalAngle, LocalScale);
    /// <summary>
    /// Row vectors meet the left matrix first, so the local placement must precede the parent's.
    /// </summary>
    public Matrix3x2 WorldMatrix => Parent is { } parent ? LocalMatrix * parent.WorldMatrix : LocalMatrix;

    private protected Transform? Parent => Node?.Parent?.Transform;

    public Vector2 ToWorld(Vector2 local) => Vector2.Transform(local, WorldMatrix);
    public Vector2 ToLocal(Vector2 world) => TryToLocal(world, out var local) ? local : Vector2.Zero;

    /// <summary>False while the node is scaled to nothing.</summary>
    public bool TryToLocal(Vector2 world, out Vector2 local)
    {
        var possible = Matrix3x2.Invert(WorldMatrix, out var inverse);
        // A failed inversion fills the matrix with NaN, so local is meaningless unless the method
        // returns true.
        local = Vector2.Transform(world, inverse);
        return possible;
    }
}
