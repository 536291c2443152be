/*
 * Turns pointer events into press, release and complete signals, with a click sound and a target
 * image that shrinks while held. OnPointerDown accepts or ignores the press, OnPointerEnter and
 * OnPointerExit track whether the finger is over the button, and OnPointerUp completes only if it
 * is there and the press was accepted. The two sealed buttons share this logic; DCustomUIButton
 * can also switch off the shrinking and the click. Scaling works from the sizes taken in OnCreate,
 * so repeated presses do not add up.
 */
namespace Vorna.Module.Core;

/// <summary>The standard button of scenes and popups.</summary>
internal sealed class CustomUIButton : PressButton;

/// <summary>The standard button with two more switches. The back key cannot complete it.</summary>
internal sealed class DCustomUIButton : PressButton
{
    internal bool IgnoreScale { get; init; }
    internal bool soundMute { get; init; }

    protected override bool ShrinksOnPress => !IgnoreScale;
    protected override bool Clicks => !soundMute;
}

/// <summary>Clicks and shrinks under the finger, completes on release, and ignores presses that come too fast.</summary>
internal abstract class PressButton : UIButtonState
{
    public const float INACTIVE_SIZE = 1, ACTIVE_SIZE = 0.8f, SCALING_DURATION = 0.3f;
    private const string ClickClip = "PopupResources/Sound/DefaultButton";

    private bool _isPressed = true, _isEnter = true;
    private double _lastPress = double.NegativeInfinity;
    private Vector2 _originTargetSize, _originTargetScale, _originTargetPivot;
    private Tween? _scaling;

    public Signal onPress { get; } = new();
    public Signal onRelease { get; } = new();
    public Signal onComplete { get; } = new();
    public bool PlayedOnce { get; set; }

    internal required UiImage scaleTarget { get; set; }
    internal Speaker? audioSource { get; private set; }

    /// <summary>Scales the target with its children, instead of resizing its rectangle.</summary>
    internal bool isBasedScale { get; set; }

    internal bool once { get; set; }
    internal bool Interactouble { get; set; } = true;
    internal float inactiveSize { get; set; } = INACTIVE_SIZE;
    internal float activeSize { get; set; } = ACTIVE_SIZE;
    internal int pressAllowElapsedMilliSec { get; set; } = 1000;

    protected virtual bool ShrinksOnPress => true;
    protected virtual bool Clicks => true;

    public void OnComplete()
    {
        // With once set, only the first call since the button was enabled gets through. The flag
        // is set before the signal, so a handler that calls back in is stopped too.
        if (once && PlayedOnce) return;
        PlayedOnce |= once;
        onComplete.Raise();
    }

    public override void OnPointerEnter() => _isEnter |= Interactouble;

    public override void OnPointerExit()
    {
        if (!Interactouble) return;
        // Leaving does not clear _isPressed, so a finger that comes back before release still
        // completes the button.
        _isEnter = false;
        if (_isPressed) ScaleTo(inactiveSize);
    }

    public override void OnPointerDown()
    {
        if (!Interactouble) return;
        // At the default 1000, a press 0.6 s after the last accepted one is ignored. It does not
        // move _lastPress, so fast tapping does not prolong the wait, and _isPressed stays as the
        // last release left it, false, so letting go completes nothing.
        if (Math.Round((World.Clock.RealTime - _lastPress) * 1000) < pressAllowElapsedMilliSec)
        {
            Log.Info("연타하지마세요");
            return;
        }

        _lastPress = World.Clock.RealTime;
        if (Clicks) PlayClick();
        onPress.Raise();
        _isPressed = true;
        if (_isEnter && ShrinksOnPress) ScaleTo(activeSize);
    }

    public override void OnPointerUp()
    {
        if (!Interactouble) return;
        onRelease.Raise();
        if (_isEnter && _isPressed)
        {
            OnComplete();
            ScaleTo(inactiveSize);
        }

        _isPressed = false;
    }

    protected override void OnCreate()
    {
        var rect = scaleTarget.Node.Rect;
        (_originTargetSize, _originTargetScale, _originTargetPivot) = (rect.Size, rect.LocalScale, rect.Pivot);
    }

    protected override void OnEnable() => PlayedOnce = false;

    private static void MovePivot(UiRect rect, Vector2 pivot)
    {
        // Needs the old pivot, so it comes before the assignment. For a rectangle 100 wide, moving
        // pivot x from 0 to 0.5 adds 50 to the offset, which keeps it in place at scale 1.
        rect.Offset += (pivot - rect.Pivot) * rect.Size;
        rect.Pivot = pivot;
    }

    private void ScaleTo(float factor)
    {
        var rect = scaleTarget.Node.Rect;
        // The running tween is ended first, or a quick release would leave two tweens pulling at
        // the target.
        _scaling?.Kill();
        if (!isBasedScale)
        {
            _scaling = rect.ResizeTo(_originTargetSize * factor, SCALING_DURATION);
            return;
        }

        MovePivot(rect, Anchor.Centre);
        _scaling = rect.ScaleTo(_originTargetScale * factor, SCALING_DURATION).Then(() => MovePivot(rect, _originTargetPivot));
    }

    // Outside the sound channels, so that it is heard even when the press stops or mutes them.
    private void PlayClick()
    {
        if (World.Assets.Clip(ClickClip) is not { } clip) return;
        var source = World.Scenes.Root.Add(new Node("CustomUI Button Instance SoundSource"));
        audioSource = source.Add(new Speaker { Clip = clip });
        audioSource.Play();
        // The node outlives the clip by a second; if it is destroyed earlier, the routine ends
        // with it.
        Streams.After(Wait.Seconds(clip.Length + 1), source.Destroy).EndsWith(source);
    }
}
