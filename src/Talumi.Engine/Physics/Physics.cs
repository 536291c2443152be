namespace Talumi.Engine;

/// <summary>Steps the bodies, and finds colliders where their nodes are now.</summary>
public sealed class Physics
{
    public const float StepSeconds = 0.02f, Gravity = 9.81f;

    private readonly List<(Body A, Body B)> _bumps = [];
    private HashSet<(Body, Body)> _touching = [], _wereTouching = [];
    private float _owed;

    internal List<Collider> Colliders { get; } = [];
    internal List<Body> Bodies { get; } = [];

    /// <summary>The colliders that contain a point, topmost first.</summary>
    public List<Collider> At(Vector2 point) => Near(point, 0);

    /// <inheritdoc cref="At(Vector2)"/>
    /// <param name="found">Is emptied and filled, so that a query made every frame can reuse one list.</param>
    public void At(Vector2 point, List<Collider> found) => Near(point, 0, found);

    /// <summary>The colliders that reach into a circle, topmost first.</summary>
    public List<Collider> Near(Vector2 centre, float radius)
    {
        List<Collider> found = [];
        Near(centre, radius, found);
        return found;
    }

    /// <inheritdoc cref="Near(Vector2, float)"/>
    /// <param name="found">Is emptied and filled, so that a query made every frame can reuse one list.</param>
    public void Near(Vector2 centre, float radius, List<Collider> found)
    {
        // Of two at the same order, the one that came later is on top.
        found.Clear();
        for (var i = Colliders.Count - 1; i >= 0; i--)
        {
            if (!Colliders[i].Touches(centre, radius)) continue;
            var (place, order) = (found.Count, DrawingOrder(Colliders[i]));
            while (place > 0 && DrawingOrder(found[place - 1]) < order) place--;
            found.Insert(place, Colliders[i]);
        }
    }

    internal void Advance(float seconds)
    {
        foreach (var body in Bodies) body.FollowNode();
        for (_owed += seconds; _owed >= StepSeconds; _owed -= StepSeconds)
        {
            foreach (var body in Bodies) body.Step(StepSeconds);
            (_touching, _wereTouching) = (_wereTouching, _touching);
            _touching.Clear();
            for (var i = 0; i < Bodies.Count; i++)
                for (var j = i + 1; j < Bodies.Count && Bodies[i].IsSolid; j++)
                    if (Bodies[j].IsSolid) Collide(Bodies[i], Bodies[j]);
        }

        foreach (var body in Bodies) body.Show(_owed / StepSeconds);
        foreach (var bump in _bumps)
        {
            Log.Guard(bump, static it => it.A.Bumped.Raise(it.B));
            Log.Guard(bump, static it => it.B.Bumped.Raise(it.A));
        }

        _bumps.Clear();
    }

    private static int DrawingOrder(Collider it) => it.Node.Find<SortGroup>()?.Order ?? it.Node.FindBelow<Renderer>()?.Order ?? 0;

    private void Collide(Body a, Body b)
    {
        if (a.Node.Find<CircleCollider>() is not { IsRunning: true } first
            || b.Node.Find<CircleCollider>() is not { IsRunning: true } second)
            return;
        var apart = b.Position - a.Position;
        var depth = first.WorldRadius + second.WorldRadius - apart.Length();
        if (depth <= 0) return;
        var normal = apart == default ? Vector2.UnitX : Vector2.Normalize(apart);

        // Bodies born inside each other ease apart instead of jumping.
        var push = normal * Math.Min(depth / 2, 0.05f);
        var closing = Math.Max(0, Vector2.Dot(a.Velocity - b.Velocity, normal));
        var kick = normal * closing * (1 + Math.Max(a.Bounce, b.Bounce)) / 2;
        a.Position -= push;
        a.Velocity -= kick;
        b.Position += push;
        b.Velocity += kick;
        _touching.Add((a, b));
        if (!_wereTouching.Contains((a, b))) _bumps.Add((a, b));
    }
}
