namespace TalumiInstrument;

/// <summary>
/// The line of the tongue from the mouth to its tip. The eyes sit above the mouth, so a straight tongue to anything up and
/// to the side would cross one: it leaves the mouth bent just enough to pass under the eye or between the two.
/// </summary>
internal static class TongueLine
{
    public const int Points = 25;

    /// <summary>How near the middle of the tongue may come to the middle of an eye: the eye's white and half the tongue.</summary>
    public const float Clearance = 0.5f;

    /// <summary>How far along the tongue its bend is drawn towards, as a share of its length.</summary>
    private const float Bow = 0.55f;

    private const float StepDegrees = 5;
    private const int Steps = 18;

    /// <summary>Lays the tongue out as a curve through <see cref="Points"/> points.</summary>
    /// <param name="side">
    /// The way it bends: 1 anticlockwise, -1 clockwise, 0 for whichever bends least, which is then kept, so that a tongue being
    /// drawn in does not flip from one side of an eye to the other.
    /// </param>
    /// <returns>The control point of the curve; the tip points away from it.</returns>
    public static Vector2 Lay(List<Vector2> points, Vector2 mouth, Vector2 tip, Vector2 leftEye, Vector2 rightEye, ref int side)
    {
        ReadOnlySpan<int> both = [1, -1];
        var turns = side switch { 0 => both, > 0 => both[..1], _ => both[1..] };
        var (best, bestClearance, bestSide) = (tip, float.MinValue, side);
        for (var step = 0; step <= Steps; step++)
        {
            foreach (var turn in turns)
            {
                var control = ControlFor(mouth, tip, turn * step * StepDegrees);
                var clearance = ClearanceOf(mouth, control, tip, leftEye, rightEye);
                if (clearance >= Clearance)
                {
                    if (step > 0 && side == 0) side = turn;
                    return Fill(points, mouth, control, tip);
                }

                if (clearance > bestClearance) (best, bestClearance, bestSide) = (control, clearance, turn);
            }
        }

        // Nothing clears an eye that the tip itself is at: then it passes as far from it as it can.
        if (side == 0) side = bestSide;
        return Fill(points, mouth, best, tip);
    }

    /// <summary>The least distance from the middle of the tongue to the middle of either eye.</summary>
    public static float ClearanceOf(Vector2 mouth, Vector2 control, Vector2 tip, Vector2 leftEye, Vector2 rightEye)
    {
        var least = float.MaxValue;
        for (var i = 0; i < Points; i++)
        {
            var at = PointAt(mouth, control, tip, i / (Points - 1f));
            least = Math.Min(least, Math.Min(Vector2.Distance(at, leftEye), Vector2.Distance(at, rightEye)));
        }

        return least;
    }

    private static Vector2 ControlFor(Vector2 mouth, Vector2 tip, float degrees)
    {
        var reach = tip - mouth;
        var (sin, cos) = float.SinCos(float.DegreesToRadians(degrees));
        return mouth + new Vector2(reach.X * cos - reach.Y * sin, reach.X * sin + reach.Y * cos) * Bow;
    }

    private static Vector2 Fill(List<Vector2> points, Vector2 mouth, Vector2 control, Vector2 tip)
    {
        points.Clear();
        for (var i = 0; i < Points; i++) points.Add(PointAt(mouth, control, tip, i / (Points - 1f)));
        return control;
    }

    private static Vector2 PointAt(Vector2 a, Vector2 b, Vector2 c, float t) =>
        (1 - t) * (1 - t) * a + 2 * t * (1 - t) * b + t * t * c;
}
