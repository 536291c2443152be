/*
 * Records the node's position as it moves and lets each point expire after its lifetime, leaving
 * the inherited line drawing to show the rest. Points and _births run in parallel, oldest first,
 * so a change to one must be made to the other.
 */
namespace Talumi.Engine;

/// <summary>A ribbon that its node leaves behind as it moves.</summary>
public sealed class Trail : LineView, IAnimated
{
    private const float Spacing = 0.04f;

    private readonly List<double> _births = [];

    public Trail() => Taper = 0;

    /// <summary>Seconds that each point lasts; with none, nothing is left behind.</summary>
    public float Lifetime { get; set; } = 0.3f;

    public void Clear()
    {
        Points.Clear();
        _births.Clear();
    }

    void IAnimated.Animate(float seconds)
    {
        var (now, here) = (World.Clock.Time, Transform.Position);
        if (Points.Count == 0 || Vector2.Distance(Points[^1], here) > Spacing)
        {
            Points.Add(here);
            _births.Add(now);
        }

        // Births never decrease along the list, so counting can stop at the first young point.
        // With a Lifetime of 0 even the point just added goes.
        var expired = 0;
        while (expired < _births.Count && now - _births[expired] >= Lifetime) expired++;
        Points.RemoveRange(0, expired);
        _births.RemoveRange(0, expired);
    }

    internal override void Draw(DrawList list, in Matrix3x2 toScreen)
    {
        if (Points.Count > 1) base.Draw(list, toScreen);
    }

    protected override void OnDisable() => Clear();
}
