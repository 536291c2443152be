/*
 * Moves a hand along a circle by turning the circle and, at each step of the tween, copying the
 * pivot's position to the hand, which leaves the hand's own angle alone. HandsGuideCircle sweeps
 * an arc with a trail, while HandsGuideAllSide turns by a relative angle. The base class calls
 * Begin and End, and End returns the circle to angle 0 for the next start.
 */
namespace Vorna.Module.HandsGuide.Scripts;

/// <summary>Draw an arc.</summary>
internal sealed class HandsGuideCircle : TrailingHandsGuide
{
    internal required float radius { get; init; }
    internal float rotateDuration { get; init; } = 1;
    internal float rotateAngle { get; init; } = 60;
    internal required Transform circle { get; init; }

    /// <summary>The point on the circle that the hand follows.</summary>
    internal required Transform pivot { get; init; }

    protected override void OnCreate()
    {
        // The base call makes the speaker that PlaySound uses and records the trail's lifetime.
        base.OnCreate();
        (circle.LocalScale, handle.LocalPosition) = (new Vector2(radius), new Vector2(0, radius));
    }

    protected override void Begin()
    {
        if (loop) Run(CPlayAuto());
        else Gesture(rotateDuration);
    }

    protected override void End()
    {
        base.End();
        // Comes after base.End, which kills the tween; a tween still running would turn the circle
        // again.
        circle.LocalAngle = 0;
    }

    private IEnumerator<Wait> CPlayAuto()
    {
        yield return Wait.Seconds(1);
        Gesture(loopInterval).Looped(Tween.Forever, Looping.BackAndForth);
    }

    private Tween Gesture(float pause) => new Sequence(Node)
        .Call(() =>
        {
            // Drops the line left by an earlier run before the hand moves.
            trailRenderer.Clear();
            if (loop) PlaySound();
        })
        .Next(circle.TurnTo(rotateAngle, rotateDuration).OnStep(() => handle.Position = pivot.Position))
        .Pause(pause)
        .Tagged(tweenId);
}

/// <summary>Go round and round.</summary>
internal sealed class HandsGuideAllSide : SteeredHandsGuide
{
    internal required float radius { get; init; }
    internal float rotateDuration { get; init; } = 1;
    internal float rotateAngle { get; init; } = 360;
    internal required Transform circle { get; init; }
    internal required Transform pivot { get; init; }

    protected override void OnCreate() =>
        (circle.LocalScale, handle.LocalPosition) = (new Vector2(radius), new Vector2(0, radius));

    protected override void Begin()
    {
        // Linear easing keeps the speed even where one turn joins the next. TurnBy is relative, so
        // the starting angle matters, which is why End resets it.
        var turn = circle.TurnBy(-rotateAngle, rotateDuration).Eased(Ease.Linear).OnStep(() => handle.Position = pivot.Position);
        if (loop) turn.Looped(Tween.Forever, Looping.Onward).Tagged(tweenId);
    }

    protected override void End()
    {
        base.End();
        circle.LocalAngle = 0;
    }
}
