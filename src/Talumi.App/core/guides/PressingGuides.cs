/*
 * Shows a tap or a long press by timing sprite swaps and effect marks in routines. HandsGuideTouch
 * uses one routine for both forms and leaves it after a single pass when loop is false.
 * HandsGuideHold shares Hold between both forms, and its CPlayAuto adds the fade and the repeat.
 * Looping routines are started with Run and stopped by End, while single runs go through Streams
 * and are tied to the node.
 */
namespace Vorna.Module.HandsGuide.Scripts;

/// <summary>Tap here.</summary>
internal sealed class HandsGuideTouch : SteeredHandsGuide
{
    internal float afterDelay { get; init; } = 0.3f;
    internal float spriteChangeDelay { get; init; } = 0.3f;
    internal float fadeInDuration { get; init; } = 0.3f;
    internal required Sprite? basicSpr { get; init; }
    internal required Sprite? holdSpr { get; init; }
    internal required SpriteView pointEffectSRr { get; init; }

    protected override void Begin()
    {
        // An earlier run may have been stopped while the effect was showing.
        pointEffectSRr.Node.Active = false;
        if (loop) Run(CPlayAuto());
        else Streams.Run(CPlayAuto()).EndsWith(Node);
    }

    private IEnumerator<Wait> CPlayAuto()
    {
        // Waited once, ahead of the loop, and not again between taps.
        yield return Wait.Seconds(startDelay);
        do
        {
            (Hand.Alpha, Hand.Sprite) = (1, basicSpr);
            // With the defaults a pass presses at 0.3 s, releases at 0.45, starts to fade at 0.75
            // and ends at 4.05.
            yield return Wait.Seconds(spriteChangeDelay);
            if (loop) PlaySound();
            (Hand.Sprite, pointEffectSRr.Alpha, pointEffectSRr.Node.Active) = (holdSpr, 1, true);
            yield return Wait.Seconds(spriteChangeDelay * 0.5f);
            Hand.Sprite = basicSpr;
            yield return Wait.Seconds(afterDelay);
            Hand.FadeTo(0, fadeInDuration).Eased(animationCurve);
            pointEffectSRr.FadeTo(0, fadeInDuration).Eased(animationCurve);
            // The fades do not hold up the routine, so their time is added here; otherwise a short
            // loopInterval would let the next pass reset the alpha in mid-fade.
            yield return Wait.Seconds(fadeInDuration + loopInterval);
        }
        while (loop);
    }
}

/// <summary>Press here and hold.</summary>
internal sealed class HandsGuideHold : HandsGuide
{
    /// <summary>
    /// Marks beyond this count stay hidden, and a shorter array is fine because Take stops at its
    /// end.
    /// </summary>
    private const int MarksShown = 3;

    internal float pointSpriteChangeInterval { get; init; } = 0.1f;
    internal float afterDelay { get; init; } = 0.3f;
    internal float fadeInDuration { get; init; } = 0.3f;
    internal required Sprite? basicSpr { get; init; }
    internal required Sprite? holdSpr { get; init; }
    internal required SpriteView[] pointEffectSRrs { get; init; }

    /// <summary>
    /// Needed when playOnWake is false or a single run is still in its delay, as Hold has not
    /// hidden the marks by then.
    /// </summary>
    protected override void OnFirstFrame() => HideMarks();

    protected override void Begin()
    {
        // The single run waits before Hold touches the hand, hence pause 0; the loop passes
        // startDelay into Hold, which shows the hand first and then waits.
        if (loop) Run(CPlayAuto());
        else Streams.After(Wait.Seconds(startDelay), () => Streams.Run(Hold(pause: 0)).EndsWith(Node)).EndsWith(Node);
    }

    private void HideMarks() => Array.ForEach(pointEffectSRrs, mark => mark.Node.Active = false);

    private IEnumerator<Wait> CPlayAuto()
    {
        while (true)
        {
            // Waits for the whole of Hold, so startDelay is repeated in each pass.
            yield return Wait.For(Hold(startDelay));
            yield return Wait.Seconds(afterDelay);
            foreach (var view in pointEffectSRrs.Take(MarksShown).Append(Hand))
                view.FadeTo(0, fadeInDuration).Eased(animationCurve);
            yield return Wait.Seconds(fadeInDuration + loopInterval);
        }
    }

    private IEnumerator<Wait> Hold(float pause)
    {
        (Hand.Alpha, Hand.Sprite) = (1, basicSpr);
        // After a looped pass the marks are still active, just faded to 0. They must be off before
        // their alpha is raised below, or they would appear together.
        HideMarks();
        if (pause > 0) yield return Wait.Seconds(pause);
        PlaySound();
        Hand.Sprite = holdSpr;
        Array.ForEach(pointEffectSRrs, mark => mark.Alpha = 0.7f);
        foreach (var mark in pointEffectSRrs.Take(MarksShown))
        {
            // With the default interval the marks appear 0.1, 0.2 and 0.3 s after the press.
            yield return Wait.Seconds(pointSpriteChangeInterval);
            mark.Node.Active = true;
        }
    }
}
