/*
 * Runs the covers of ScreenEffectManager for callers: fades, the iris, the frame covers and the
 * rig. Fades and frame covers block touches while they run, and give them back when the fade ends
 * or the cover is taken down. Fades, frame covers and the rig share one slot for the scene-load
 * callback, so the latest accepted call replaces what an earlier one left there, even with null.
 */
namespace Vorna.Module.ScreenEffect;

/// <summary>Shows and hides the covers. An <c>onSceneLoaded</c> runs once, after the next scene load.</summary>
internal sealed class ScreenExtension : Script
{
    /// <summary>
    /// In view widths. Half of it, 1.25, exceeds the diagonal of a 16:9 view, about 1.15, so the
    /// open hole clears the whole view even when centred on a corner.
    /// </summary>
    private const float OpenIris = 2.5f;

    private Action? _onSceneLoaded;
    private bool _isSpinePlaying;

    private static ScreenEffectManager Manager => ScreenEffectManager.Instance;

    /// <summary>
    /// Fading in refers to the cover, not the scene: the colour rises from its present alpha to 1
    /// and stays there until a FadeOut.
    /// </summary>
    public void FadeInWithWhite(Action? endCallback = null, Action? onSceneLoaded = null) =>
        RunFade("called FadeInWithWhite", Color.White, 1, 1, endCallback, onSceneLoaded);

    public void FadeInWithBlack(Action? endCallback = null, Action? onSceneLoaded = null) =>
        RunFade("called FadeInWithBlack", Color.Black, 1, 3, endCallback, onSceneLoaded);

    /// <summary>
    /// With no colour given, the cover keeps the one it last had.
    /// </summary>
    public void FadeOut(Action? endCallback = null, Action? onSceneLoaded = null) =>
        FadeOutFrom(null, endCallback, onSceneLoaded);
    public void FadeOutWithWhite(Action? endCallback = null, Action? onSceneLoaded = null) =>
        FadeOutFrom(Color.White, endCallback, onSceneLoaded);
    public void FadeOutWithBlack(Action? endCallback = null, Action? onSceneLoaded = null) =>
        FadeOutFrom(Color.Black, endCallback, onSceneLoaded);

    /// <summary>Closes the iris on a screen position. Touches stay blocked afterwards.</summary>
    public void FocusIn(
        Vector2 focusPosition, float duration, Curve easing, Texture? maskTextrue2D = null, Action? endCallback = null)
    {
        Manager.Focus.SetEase(easing);
        RunFocus("called FocusIn", focusPosition, OpenIris, duration, maskTextrue2D, (() => Log.Info("end")) + endCallback);
    }

    /// <summary>
    /// The ease is wrapped as a curve, so Focus keeps it in the same field that a later FocusOut
    /// uses.
    /// </summary>
    public void FocusIn(
        Vector2 focusPosition, float duration, Ease easing, Texture? maskTextrue2D = null, Action? endCallback = null) =>
        FocusIn(focusPosition, duration, t => easing.At(t), maskTextrue2D, endCallback);

    /// <summary>Opens the iris with the easing that it last closed with. Touches stay blocked afterwards.</summary>
    public void FocusOut(
        Vector2 focusPosition, float duration, Curve? easing = null, Texture? texture2D = null, Action? endCallback = null) =>
        RunFocus(
            "called FocusOut", focusPosition, 0, duration, texture2D, (() => Manager.Fade.SetColor(Color.White)) + endCallback);

    public void FocusOut(
        Vector2 focusPosition, float duration, Ease easing, Texture? texture2D = null, Action? endCallback = null) =>
        FocusOut(focusPosition, duration, null, texture2D, endCallback);

    public void ShowLoadingSprite(float frameRate, bool activeBackground, Action? onSceneLoaded = null) =>
        Show(Manager.LoadingSprite, onSceneLoaded)?.StartAnimation(frameRate, activeBackground);

    public void ShowLoadingSpriteNoBG(float frameRate, bool activeBackground, Action? onSceneLoaded = null) =>
        Show(Manager.LoadingSpriteNoBG, onSceneLoaded)?.StartAnimation(frameRate, activeBackground);

    /// <summary>
    /// Null when the cover was already showing; the running animation and its callback are then
    /// left as they were.
    /// </summary>
    public Slider? ShowLoadingProgress(bool autoSliding, float frameRate, float sliderMoveAmount, Action? onSceneLoaded = null) =>
        Show(Manager.LoadingProgress, onSceneLoaded)?.StartAnimation(frameRate, sliderMoveAmount, autoSliding);

    public void HideLoadingSprite(float delay) => Hide(Manager.LoadingSprite, delay);
    public void HideLoadingSpriteNoBG(float delay) => Hide(Manager.LoadingSpriteNoBG, delay);
    public void HideLoadingProgress(float delay) => Hide(Manager.LoadingProgress, delay);

    public void ShowLoadingSpine(Action? onAnimationEnd = null, Action? onSceneLoaded = null)
    {
        // The flag holds from the start of "open" to the end of "close". A call in between is only
        // logged, and its callbacks are dropped.
        if (_isSpinePlaying)
        {
            Log.Warning("이미 LoadingSpine은 애니메이션 출력중입니다.");
            return;
        }

        (_onSceneLoaded, _isSpinePlaying) = (onSceneLoaded, true);
        Manager.SetTouchable(false);
        Manager.LoadingSpine.Node.Active = true;
        Manager.LoadingSpine.PlayAnimation("open", onAnimationEnd);
    }

    public void HideLoadingSpine(float delay, Action? onAnimationEnd = null) => Tween.After(
        delay,
        () => Manager.LoadingSpine.PlayAnimation("close", () =>
        {
            // Cleared before the callback, so that the callback may show the rig again.
            _isSpinePlaying = false;
            onAnimationEnd?.Invoke();
        }),
        Node);

    protected override void OnCreate() => World.Scenes.Loaded += _ =>
    {
        (var callback, _onSceneLoaded) = (_onSceneLoaded, null);
        // The slot is emptied before this call, so a callback that starts a new fade can leave its
        // own callback there for the next load.
        callback?.Invoke();
    };

    private static string NameOf(FrameIndicator indicator) => indicator is LoadingProgress ? "LoadingProgress" : "LoadingSprite";

    private static void RunFocus(string log, Vector2 position, float from, float duration, Texture? hole, Action? ended)
    {
        Log.Info(log);
        Manager.SetTouchable(true);
        var focus = Manager.Focus;
        // The template's iris is transparent, so it would stay unseen without this.
        focus.SetAlpah(1);
        focus.SetPosition(position);
        focus.SetSize(from);
        if (hole is not null) focus.SetTexture2D(hole);
        // Gives the opposite end: from 2.5 the hole closes to 0, and from 0 it opens to 2.5.
        focus.Change(OpenIris - from, duration, ended);
    }

    private void FadeOutFrom(Color? color, Action? ended, Action? onSceneLoaded)
    {
        // Starts from full cover even if no fade in came before. RunFade's SetColor keeps this
        // alpha, so the fade runs from 1 to 0.
        Manager.Fade.SetAlpha(1);
        RunFade("called FadeOut", color, 0, 1, ended, onSceneLoaded);
    }

    private void RunFade(string log, Color? color, float alpha, float seconds, Action? ended, Action? onSceneLoaded)
    {
        Log.Info(log);
        _onSceneLoaded = onSceneLoaded;
        Manager.SetTouchable(true);
        if (color is { } given) Manager.Fade.SetColor(given);
        // Touches come back before the caller's callback runs, so a callback can block them again.
        // Adding a null callback leaves just the first step.
        Manager.Fade.Change(alpha, seconds, Ease.Linear, (() => Manager.SetTouchable(false)) + ended);
    }

    private T? Show<T>(T indicator, Action? onSceneLoaded) where T : FrameIndicator
    {
        if (indicator.Node.Active)
        {
            Log.Warning($"이미 {NameOf(indicator)}가 활성화 되어 있습니다.");
            return null;
        }

        _onSceneLoaded = onSceneLoaded;
        Manager.SetTouchable(true);
        // Must run before the caller's StartAnimation, whose frame rate it would otherwise set to
        // 0.
        indicator.Reset();
        indicator.Node.Active = true;
        return indicator;
    }

    /// <summary>
    /// The check is made at once, but the cover stays active and touches stay blocked until the
    /// delay is over.
    /// </summary>
    private void Hide(FrameIndicator indicator, float delay)
    {
        if (!indicator.Node.Active) Log.Warning($"이미 {NameOf(indicator)}가 비활성화 되어 있습니다.");
        else Tween.After(delay, TakeDown, Node);

        void TakeDown()
        {
            Manager.SetTouchable(false);
            indicator.StopAnimation();
            indicator.Node.Active = false;
        }
    }
}
