namespace D;

/// <summary>The app's helper library. This half: delays and tween presets.</summary>
internal static partial class DCommon
{
    /// <summary>Waits on real time, and ends with the scene.</summary>
    public static Tween DelayCallback(float time, Action callback) => Tween.After(time, callback).InRealTime();

    public static void ReleaseSequnce(Tween? sequence) => sequence?.Kill();

    /// <summary>A squash: wider and lower, then back.</summary>
    public static void Tween_Object_Scaling(Transform tr, float ratio = 1, float delay = 0, Action? endCallback = null)
    {
        tr.ScaleXTo(ratio * 1.1f, 0.15f).Delayed(delay).Looped(2, Looping.BackAndForth);
        tr.ScaleYTo(ratio * 0.9f, 0.15f).Delayed(delay).Looped(2, Looping.BackAndForth).Then(endCallback);
    }

    /// <summary>Takes a thing to its full size, squashes it, and lets it settle.</summary>
    /// <remarks>
    /// Made whole at once, so that the frames after a press make nothing. Its id is the transform, so that killing the
    /// transform's tweens stops it.
    /// </remarks>
    public static void Bounce(Transform tr, Action? settled = null) => new Sequence(tr.Node)
        .Next(tr.ScaleTo(1, 0.05f))
        .Next(tr.ScaleXTo(1.1f, 0.15f).Looped(2, Looping.BackAndForth))
        .Alongside(tr.ScaleYTo(0.9f, 0.15f).Looped(2, Looping.BackAndForth))
        .Next(tr.ScaleTo(1, 0.25f))
        .Tagged(tr).Then(settled);

    /// <summary>
    /// Waits, sounds and pulses twice, over and over. It has no end, so <paramref name="onEndCallback"/> never runs.
    /// </summary>
    public static Tween Tween_TouchGuide_Wait_Scale(
        Transform trans, string? soundKey, Action? onStartCallback = null, Action? onEndCallback = null,
        float scale = 1.2f, float interval = 4) =>
        new Sequence(trans.Node)
            .Pause(interval)
            .Call(() =>
            {
                Sounds.Play(soundKey);
                onStartCallback?.Invoke();
            })
            .Next(trans.ScaleTo(scale, 0.2f).Eased(Ease.Linear).Looped(4, Looping.BackAndForth))
            .Looped();

    public static void Tween_Object_Hide(
        Transform transform, string? soundKey, float posX = 5, Action? onstartCallback = null, Action? onendCallback = null) =>
        WithSound(soundKey, transform.MoveXTo(posX, 1)).Eased(Ease.InBack).OnStart(onstartCallback).Then(onendCallback);

    public static void Tween_Object_Show(
        Transform transform, string? soundKey, Action? onstartCallback = null, Action? onendCallback = null,
        float interval = 0) =>
        WithSound(soundKey, transform.MoveXTo(0, 1)).Eased(Ease.OutBack).Delayed(interval)
            .OnStart(onstartCallback).Then(onendCallback);

    /// <summary>Swings an object back to its place; it cannot be touched on the way.</summary>
    public static void Tween_Object_Reset(
        Transform tr, string? soundKey, Vector2 position, Action? onendCallback = null, float duration = 0.3f)
    {
        var input = tr.Node.Find<UserInput>();
        input?.Enabled = false;
        WithSound(soundKey, tr.MoveXTo(position.X, duration)).Eased(Ease.InQuad);
        tr.MoveYTo(position.Y, duration).Eased(Ease.OutQuad).Then(() => input?.Enabled = true).Then(onendCallback);
    }

    public static void Tween_Popup_Show(
        Transform transform, string? soundKey, Action? onstartCallback = null, Action? onendCallback = null) =>
        WithSound(soundKey, transform.ScaleTo(1, 1)).Eased(Ease.OutBack).OnStart(onstartCallback).Then(onendCallback);

    public static void Tween_Popup_Hide(
        Transform transform, string? soundKey, Action? onstartCallback = null, Action? onendCallback = null) =>
        WithSound(soundKey, transform.ScaleTo(0, 1)).Eased(Ease.InBack).OnStart(onstartCallback).Then(onendCallback);

    public static void SetScale(Transform trans, float value = 1.2f, float duration = 0.3f, Action? onendCallback = null) =>
        trans.ScaleTo(value, duration).Eased(Ease.InOutQuad).Then(onendCallback);

    /// <param name="interval">The dimmed alpha; the bright one is twice that.</param>
    public static Tween Tween_Spriterenderer_Blink(
        SpriteView sr, string? soundKey, float interval = 0.5f) => new Sequence(sr.Node)
        .At(0.5f, () => Sounds.Play(soundKey))
        .At(0.5f, () => sr.Alpha = interval)
        .At(1, () => sr.Alpha = 2 * interval)
        .Looped();

    private static Tween WithSound(string? soundKey, Tween tween)
    {
        Sounds.Play(soundKey);
        return tween;
    }
}
