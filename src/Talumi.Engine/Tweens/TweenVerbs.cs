/*
 * Starts tweens on transforms, UI rectangles and renderers. Building a Change already adds it to
 * the current world's tweens, so a call needs no further step to run. Verbs with a fixed end, such
 * as MoveTo, go through Vary, while relative moves and turns go through Add; the jump, shake and
 * fade build their own Change. Each reads its start when the tween begins, not when the verb is
 * called, so a verb placed later in a sequence picks up where the earlier ones left off.
 */
namespace Talumi.Engine;

/// <summary>Positions are local unless the verb says "world".</summary>
public static class TweenVerbs
{
    public static Tween MoveTo(this Transform it, Vector2 to, float seconds) =>
        it.Vary(() => it.LocalPosition, to, seconds, value => it.LocalPosition = value);

    public static Tween MoveXTo(this Transform it, float x, float seconds) =>
        it.Vary(() => it.LocalX, x, seconds, value => it.LocalX = value);
    public static Tween MoveYTo(this Transform it, float y, float seconds) =>
        it.Vary(() => it.LocalY, y, seconds, value => it.LocalY = value);
    /// <summary>
    /// The distance counts from wherever X is when the tween begins, so a delayed move adds to what
    /// happened meanwhile.
    /// </summary>
    public static Tween MoveXBy(this Transform it, float x, float seconds) =>
        it.Add(() => it.LocalX, _ => x, seconds, value => it.LocalX = value);
    public static Tween MoveYBy(this Transform it, float y, float seconds) =>
        it.Add(() => it.LocalY, _ => y, seconds, value => it.LocalY = value);

    public static Tween MoveToWorld(this Transform it, Vector2 to, float seconds) =>
        it.Vary(() => it.Position, to, seconds, value => it.Position = value);

    /// <summary>One arc of the given height to a world position.</summary>
    public static Tween JumpToWorld(this Transform it, Vector2 to, float height, float seconds) =>
        new Change<Vector2>(it, it.Node, seconds, () => it.Position,
            (from, t) => it.Position = Vector2.Lerp(from, to, t) + new Vector2(0, 4 * height * t * (1 - t))).Eased(Ease.Linear);

    public static Tween ScaleTo(this Transform it, float scale, float seconds) => it.ScaleTo(new Vector2(scale), seconds);

    public static Tween ScaleTo(this Transform it, Vector2 scale, float seconds) =>
        it.Vary(() => it.LocalScale, scale, seconds, value => it.LocalScale = value);

    /// <summary>
    /// Each step rewrites only X and takes the current Y, so this can run alongside ScaleYTo
    /// without either undoing the other.
    /// </summary>
    public static Tween ScaleXTo(this Transform it, float x, float seconds) =>
        it.Vary(() => it.LocalScale.X, x, seconds, value => it.LocalScale = it.LocalScale with { X = value });

    public static Tween ScaleYTo(this Transform it, float y, float seconds) =>
        it.Vary(() => it.LocalScale.Y, y, seconds, value => it.LocalScale = it.LocalScale with { Y = value });

    /// <summary>Turns along the shorter way.</summary>
    public static Tween TurnTo(this Transform it, float degrees, float seconds) =>
        it.Add(() => it.LocalAngle, from => Geometry.ShortestTurn(from, degrees), seconds, value => it.LocalAngle = value);

    /// <summary>
    /// Unlike TurnTo, this keeps the full amount: 720 makes two whole turns.
    /// </summary>
    public static Tween TurnBy(this Transform it, float degrees, float seconds) =>
        it.Add(() => it.LocalAngle, _ => degrees, seconds, value => it.LocalAngle = value);

    /// <summary>Jolts to and fro, ever more gently, and ends where it began.</summary>
    public static Tween Shake(this Transform it, float seconds, float strength, int joltsPerSecond, float randomDegrees)
    {
        // At least two jolts, so that even a very short shake has one stop away from home.
        var jolts = Math.Max(2, (int)(joltsPerSecond * seconds));
        return new Change<(Vector2 Home, Vector2[] Stops)>(it, it.Node, seconds, () =>
        {
            // The first stop and the last two stay zero, so the shake starts and ends at home. At
            // progress 1 the lookup reads stops jolts and jolts + 1, which is why the array has
            // two extra places.
            var (stops, dice) = (new Vector2[jolts + 2], World.Current.Sparkle);
            var heading = dice.Between(0, 360);
            // Each heading is roughly opposite the last, and the reach shrinks evenly: with 10
            // jolts it runs from full strength down to 0.2 of it.
            for (var i = 1; i < jolts; i++)
                stops[i] =
                    Geometry.Heading(heading += 180 + dice.Between(-randomDegrees, randomDegrees))
                        * strength * (1 - (i - 1f) / jolts);
            return (it.LocalPosition, stops);
        }, (start, t) => it.LocalPosition =
            start.Home + Vector2.Lerp(start.Stops[(int)(t * jolts)], start.Stops[(int)(t * jolts) + 1], t * jolts % 1))
            .Eased(Ease.Linear);
    }

    public static Tween ResizeTo(this UiRect it, Vector2 size, float seconds) =>
        it.Vary(() => it.Size, size, seconds, value => it.Size = value);

    public static Tween SlideTo(this UiRect it, Vector2 offset, float seconds) =>
        it.Vary(() => it.Offset, offset, seconds, value => it.Offset = value);

    public static Tween FadeTo(this Renderer it, float alpha, float seconds) =>
        new Change<float>(it, it.Node, seconds, () => it.Alpha, (from, t) => it.Alpha = float.Lerp(from, alpha, t));

    /// <summary>
    /// Matches tweens by target, so a FadeTo, whose target is the renderer, keeps running; tweens
    /// inside a sequence are passed over.
    /// </summary>
    public static void KillTweens(this Transform it) => World.Current.Tweens.Kill(it);
    public static void KillTweens(this Component it) => World.Current.Tweens.Kill(it);

    private static Change<float> Vary(this Transform it, Func<float> get, float to, float seconds, Action<float> set) =>
        new(it, it.Node, seconds, get, (from, t) => set(float.Lerp(from, to, t)));

    private static Change<Vector2> Vary(
        this Transform it, Func<Vector2> get, Vector2 to, float seconds, Action<Vector2> set) =>
        new(it, it.Node, seconds, get, (from, t) => set(Vector2.Lerp(from, to, t)));

    /// <summary>
    /// Start and change are worked out once, at the beginning, and kept through restarts. Looping
    /// onward, progress passes 1: from 10 by 5, progress 1.5 gives 17.5.
    /// </summary>
    private static Change<(float From, float By)> Add(
        this Transform it, Func<float> get, Func<float, float> change, float seconds, Action<float> set) =>
        new(it, it.Node, seconds, () =>
        {
            var from = get();
            return (from, change(from));
        }, (start, t) => set(start.From + start.By * t));
}
