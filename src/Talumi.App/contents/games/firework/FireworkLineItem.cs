namespace TalumiInstrument;

/// <summary>One fuse: a line that burns away from its first point to its last, with a spark running along it.</summary>
internal sealed class FireworkLineItem : Script
{
    private const float SparkAfterlife = 2;

    // Steps of 1/60 s never add up to a whole step of the burn exactly.
    private const float Tolerance = 1e-5f;

    private static readonly PerWorld<int> _sortingOrder = new(() => 100);

    private Action<Vector2>? _oncompleted;

    internal required LineView lineRenderer { get; init; }

    /// <summary>The least spacing of the line's points, and so the length that burns in a step.</summary>
    internal required float distance { get; init; }

    internal int _removerange { get; init; } = 1;
    internal float _removeSpeed { get; init; } = 0.05f;
    internal Template? TailParticleGO { get; init; }

    private FireworkLineCreator _creator => Node.FindAbove<FireworkLineCreator>()!;

    /// <param name="oncompleted">Is given the fuse's end point.</param>
    public void Play(Action<Vector2> oncompleted)
    {
        _oncompleted = oncompleted;
        Run(Burn());
    }

    private IEnumerator<Wait> Burn()
    {
        lineRenderer.Order = _sortingOrder.Value++;
        var (points, end) = (lineRenderer.Points, lineRenderer.Points[^1]);
        var spark = TailParticleGO?.Create(_creator.Node);
        spark?.Transform.Position = points[0];
        while (points.Count > 0)
        {
            var (from, to) = (spark?.Transform.Position ?? points[0], points[0]);
            points.RemoveRange(0, Math.Min(_removerange, points.Count));

            // The spark runs to the point just burnt, moved here rather than by a tween made anew for every step.
            for (var burnt = 0f; burnt < _removeSpeed - Tolerance;)
            {
                burnt += World.Clock.Step;
                spark?.Transform.Position = Vector2.Lerp(from, to, Math.Min(1, burnt / _removeSpeed));
                yield return Wait.NextFrame;
            }
        }

        if (spark is not null) LetDie(spark);
        _oncompleted?.Invoke(end);
        _creator.RemoveLine(this);
        Node.Destroy();
    }

    private static void LetDie(Node spark)
    {
        foreach (var emitter in spark.AllBelow<Emitter>()) emitter.Stop();
        DCommon.DelayCallback(SparkAfterlife, spark.Destroy);
    }
}
