/*
 * Animates the loading covers. The frame covers share a base that shows one sprite per tick of a
 * routine, and add a text or a bar to it; the rig cover plays named clips instead. Reset must come
 * before StartAnimation, because it sets to zero the rates that StartAnimation then fills in.
 */
namespace Vorna.Module.ScreenEffect;

/// <summary>A loading picture that flips through frames.</summary>
internal abstract class FrameIndicator : Script
{
    private int _curSpriteIndex;

    public float FrameRate { get; set; } = 10;

    internal required Sprite?[] animationSprites { get; set; }
    internal required UiImage animationImage { get; init; }

    protected UiImage _backgroundImage => Node.Get<UiImage>();

    /// <summary>
    /// Needs at least one sprite. The rate of 0 stands only until StartFrames sets the real one.
    /// </summary>
    public virtual void Reset() => (_curSpriteIndex, animationImage.Sprite, FrameRate) = (0, animationSprites[0], 0);
    public void StopAnimation() => StopRoutines();

    protected void StartFrames(float frameRate)
    {
        FrameRate = frameRate;
        Run(Ticking(NextFrame));
    }

    /// <summary>
    /// The index names the frame to show next, so with three sprites the ticks after Reset show 0,
    /// 1, 2, 0. The modulo on reading keeps it in range if animationSprites was swapped for a
    /// shorter array.
    /// </summary>
    protected virtual void NextFrame()
    {
        animationImage.Sprite = animationSprites[_curSpriteIndex % animationSprites.Length];
        _curSpriteIndex = (_curSpriteIndex + 1) % animationSprites.Length;
    }

    /// <summary>Warns, and is true, when the background is already as asked.</summary>
    protected bool HasBackground(bool wanted)
    {
        var isSo = _backgroundImage.Alpha == (wanted ? 1 : 0);
        if (isSo) Log.Warning(wanted ? "이미 Background가 활성화 되어 있습니다." : "이미 Background가 비활성화 되어 있습니다.");
        return isSo;
    }

    protected IEnumerator<Wait> Ticking(Action tick)
    {
        while (true)
        {
            // The rate is read again for each wait, so a change counts from the next tick on; 10
            // gives waits of 0.1 seconds.
            yield return Wait.Seconds(1 / FrameRate);
            tick();
        }
    }
}

internal sealed class LoadingSprite : FrameIndicator
{
    public void StartAnimation(float frameRate, bool acitveBackground)
    {
        if (!HasBackground(acitveBackground)) _backgroundImage.Color = acitveBackground ? Color.White : Color.Clear;
        StartFrames(frameRate);
    }
}

/// <summary>With a cycling text, over whatever background its template has.</summary>
internal sealed class LoadingSpriteNoBG : FrameIndicator
{
    /// <summary>
    /// Reset leaves this alone, so a later showing goes on from the text where the last one
    /// stopped.
    /// </summary>
    private int _curTextIndex;

    internal required Label loadingText { get; init; }
    internal string[] animationStrings { get; init; } = ["Now Loading", "Now Loading.", "Now Loading..", "Now Loading..."];

    public void StartAnimation(float frameRate, bool acitveBackground)
    {
        // Called for its warning only: the flag does not change the background here.
        HasBackground(acitveBackground);
        StartFrames(frameRate);
    }

    protected override void NextFrame()
    {
        base.NextFrame();
        loadingText.Text = animationStrings[_curTextIndex = (_curTextIndex + 1) % animationStrings.Length];
    }
}

/// <summary>With a bar that creeps forward and starts again.</summary>
internal sealed class LoadingProgress : FrameIndicator
{
    public float SliderMoveAmount { get; set; } = 0.05f;

    internal required Slider slider { get; init; }

    public override void Reset()
    {
        base.Reset();
        slider.Value = SliderMoveAmount = 0;
    }

    public Slider StartAnimation(float frameRate, float sliderMoveAmount, bool autoSliding)
    {
        SliderMoveAmount = sliderMoveAmount;
        StartFrames(frameRate);
        // The bar has its own routine at the same rate as the frames. With steps of 0.25 it goes
        // 0.25, 0.5, 0.75 and then back to 0, since a sum of 1 or more starts it again. Without
        // autoSliding the caller moves the returned slider.
        if (autoSliding) Run(Ticking(() => slider.Value = slider.Value + SliderMoveAmount is < 1 and var next ? next : 0));
        return slider;
    }
}

/// <summary>A rig that covers the screen with its clip "open" and leaves it with "close".</summary>
internal sealed class LoadingSpine : Script
{
    public bool IsPlaying { get; private set; }

    private Rig _skeletonGraphic => Node.FindBelow<Rig>()!;

    public void PlayAnimation(string key, Action? endCallback)
    {
        IsPlaying = true;
        // The flag is cleared ahead of endCallback, so a callback that plays another clip does not
        // have its new flag wiped.
        _skeletonGraphic.Play(key).Then(() => IsPlaying = false).Then(endCallback);
    }
}
