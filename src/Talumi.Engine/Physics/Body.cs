namespace Talumi.Engine;

/// <summary>Lets its node fly and fall, with a mass of 1. Placing the node by hand moves the body there.</summary>
public sealed class Body : Component
{
    private Vector2 _force, _before, _shown;
    private float _angleBefore, _angle, _shownAngle;

    public Vector2 Velocity { get; set; }

    /// <summary>Degrees a second.</summary>
    public float Spin { get; set; }

    public float SpinDrag { get; set; } = 0.05f;
    public float GravityScale { get; set; } = 1;

    /// <summary>It bumps other solid bodies, if both have a circle collider.</summary>
    public bool IsSolid { get; init; }

    /// <summary>From 0, a dead stop, to 1, a full rebound.</summary>
    public float Bounce { get; init; } = 0.3f;

    /// <summary>Raised with the other body when the two begin to touch.</summary>
    public Signal<Body> Bumped { get; } = new();

    internal Vector2 Position { get; set; }

    /// <summary>Acts during the next step alone.</summary>
    public void AddForce(Vector2 force) => _force += force;

    internal void FollowNode(bool always = false)
    {
        // Compared locally, so that a body under a moving parent keeps its own course.
        if (always || Transform.LocalPosition != _shown) _before = Position = Transform.Position;
        if (always || Transform.LocalAngle != _shownAngle) _angleBefore = _angle = Transform.Angle;
    }

    internal void Step(float seconds)
    {
        (_before, _angleBefore) = (Position, _angle);
        Velocity += (_force - new Vector2(0, Physics.Gravity * GravityScale)) * seconds;
        Spin /= 1 + SpinDrag * seconds;
        Position += Velocity * seconds;
        _angle += Spin * seconds;
        _force = default;
    }

    internal void Show(float between)
    {
        Transform.Position = Vector2.Lerp(_before, Position, between);
        Transform.Angle = float.Lerp(_angleBefore, _angle, between);
        (_shown, _shownAngle) = (Transform.LocalPosition, Transform.LocalAngle);
    }

    protected override void OnEnable()
    {
        FollowNode(always: true);
        (_shown, _shownAngle) = (Transform.LocalPosition, Transform.LocalAngle);
        World.Physics.Bodies.Add(this);
    }

    protected override void OnDisable() => World.Physics.Bodies.Remove(this);
}
