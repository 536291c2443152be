/*
 * Shows a drag between two spots by swapping the hand's sprite and moving it. Begin puts the hand
 * at startSpot and then picks the subclass's looping routine or its single run. HandsGuideDrag
 * builds both from one Gesture, whereas HandsGuideDragTwoSide has a routine for looping and a
 * sequence for the single run. ShowTrail switches the line on and off through the trail's
 * lifetime.
 */
namespace Vorna.Module.HandsGuide.Scripts;

/// <summary>A guide whose hand presses at one spot and moves to another.</summary>
internal abstract class DraggingHandsGuide : TrailingHandsGuide
{
    internal float moveDuration { get; init; } = 1;
    internal float moveStartDelay { get; init; } = 0.3f;
    internal float spriteChangeDelay { get; init; } = 0.3f;
    internal required Transform startSpot { get; init; }
    internal required Transform endSpot { get; init; }
    internal required Sprite? basicSpr { get; init; }
    internal required Sprite? holdSpr { get; init; }

    /// <summary>
    /// Runs until End stops it. End finds tweens by tweenId, so a tween started here needs that tag
    /// to stop with the routine.
    /// </summary>
    protected abstract IEnumerator<Wait> CPlayAuto();
    protected abstract void PlayOnce();

    // Moved in the hand's own parent, so that the whole guide may be placed after it has begun.
    protected Tween MoveTo(Transform spot) => handle.MoveTo(handle.Node.Parent!.Transform.ToLocal(spot.Position), moveDuration);

    protected override void Begin()
    {
        (handle.Position, Hand.Sprite) = (startSpot.Position, basicSpr);
        if (loop) Run(CPlayAuto());
        else PlayOnce();
    }
}

/// <summary>Drag from here to there.</summary>
internal sealed class HandsGuideDrag : DraggingHandsGuide
{
    internal float fadeOutDuration { get; init; } = 0.3f;

    protected override void PlayOnce() => Gesture();

    protected override IEnumerator<Wait> CPlayAuto()
    {
        yield return Wait.Seconds(startDelay);
        // Built after the wait, so MoveTo reads where endSpot is at that moment. The curve eases
        // the sequence as a whole, not the move alone.
        Gesture().Eased(animationCurve).Looped().Tagged(tweenId);
    }

    /// <summary>
    /// With the defaults, and before the loop's easing, the hand fades in until 1 s, presses at
    /// 1.3, moves from 1.6 to 2.6, is gone at 2.9 and pauses until 5.9.
    /// </summary>
    private Sequence Gesture() => new Sequence(Node)
        .Next(Hand.FadeTo(1, 1))
        .At(0, () => Hand.Sprite = basicSpr)
        .Pause(spriteChangeDelay)
        .Call(() =>
        {
            // The single run is silent.
            if (loop) PlaySound();
            Hand.Sprite = holdSpr;
            ShowTrail(true);
        })
        .Pause(moveStartDelay)
        .Next(MoveTo(endSpot))
        .Call(() => ShowTrail(false))
        .Next(Hand.FadeTo(0, fadeOutDuration))
        .Pause(loopInterval);
}

/// <summary>Drag back and forth.</summary>
internal sealed class HandsGuideDragTwoSide : DraggingHandsGuide
{
    protected override void PlayOnce()
    {
        ShowTrail(true);
        // In the first move, two BackAndForth loops are one trip out and one back: 2 s at the
        // default moveDuration, ending at startSpot.
        new Sequence(Node)
            .Pause(startDelay).Call(() => Hand.Sprite = basicSpr)
            .Pause(spriteChangeDelay).Call(() => Hand.Sprite = holdSpr)
            .Pause(moveStartDelay).Next(MoveTo(endSpot).Looped(2, Looping.BackAndForth))
            .Pause(moveDuration).Next(MoveTo(startSpot).Looped(2, Looping.BackAndForth));
    }

    protected override IEnumerator<Wait> CPlayAuto()
    {
        yield return Wait.Seconds(startDelay);
        Hand.Sprite = basicSpr;
        yield return Wait.Seconds(spriteChangeDelay);
        Hand.Sprite = holdSpr;
        yield return Wait.Seconds(moveStartDelay);
        // Has no exit of its own; End stops the routine. The press above is not repeated, so the
        // hand keeps holdSpr on the legs in both directions.
        for (var outward = true; ; outward = !outward)
        {
            ShowTrail(true);
            // Sounds on outward legs, so with the defaults once in 8 s: two legs of 1 s, each
            // followed by 3 s of rest.
            if (outward) PlaySound();
            MoveTo(outward ? endSpot : startSpot).Tagged(tweenId);
            // Equal to the tween's length, so the trail goes off as the hand arrives.
            yield return Wait.Seconds(moveDuration);
            ShowTrail(false);
            yield return Wait.Seconds(loopInterval);
        }
    }
}
