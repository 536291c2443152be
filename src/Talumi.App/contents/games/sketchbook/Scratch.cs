/*
 * Uncovers a picture, stamp by stamp, as a brush is dragged over it, and reports when enough of it
 * shows. SketchInit has to run first, since it builds the pixel arrays and counts that all later
 * steps share; SketchStart then allows touch, and setting isTouchReady arms a stroke. From there
 * OnFrame drives the stroke: TouchBegan notes its start, TouchMoved spaces out the stamps, Draw
 * copies pixels and CheckCompleteScratch compares the progress with the threshold. On completion
 * touch is switched off before the listeners are told.
 */
using Util = Vorna.Module.Input.Util;

namespace TalumiInstrument;

/// <summary>
/// Reveals a picture under a brush. Its first child shows a working copy that starts clear; each stamp of the brush copies
/// the picture's own pixels into that. Canvas pixels are this node's space times <see cref="pixelsPerUnit"/>, with y up.
/// </summary>
internal sealed class Scratch : Script
{
    private const float SuccessFade = 0.5f;

    private static readonly Pixel Unpainted = new(255, 255, 255, 0);

    /// <summary>
    /// The two touch points and the zero position are in canvas pixels; subtracting the zero
    /// position turns a touch point into picture pixels.
    /// </summary>
    private Vector2 _prevTouchPos, _currentTouchPos, _sketchZeroPos;
    private Pixel[] _sketchColor = [], _alphaColor = [], _brushColor = [];
    private int _sketchTextureWidth, _sketchTextureHeight, _brushTextureWidth, _brushTextureHeight;
    /// <summary>
    /// Despite its name, the first counts pixels that are not fully transparent, whatever their
    /// colour.
    /// </summary>
    private int _whiteColorCnt, _curErasedPixel;
    private bool _isTouchEnable, _bTouched;

    public Signal onPaintComplete { get; } = new();

    /// <summary>A stamp has revealed something new.</summary>
    public Signal PlaySound { get; } = new();

    /// <summary>Raised <see cref="clearTime"/> after completion.</summary>
    public Signal onSuccessEffect { get; } = new();

    /// <summary>Set to arm one stroke; cleared when that begins.</summary>
    public bool isTouchReady { get; set; }

    /// <summary>
    /// With no visible pixels this is 0 / 0, which is NaN as a float, so CheckCompleteScratch tests
    /// the count first.
    /// </summary>
    public float EraseProgress => (float)_curErasedPixel / _whiteColorCnt;

    /// <summary>The working copy.</summary>
    public Texture sketchTexture2 { get; private set; } = null!;

    internal Node _sketchObj => Node.Children[0];
    internal SpriteView _sketchRenderer => _sketchObj.Get<SpriteView>();

    internal Texture? sketchTexture { get; set; }
    internal required Texture brushTexture { get; set; }
    internal Vector2 sketchLocalPos { get; init; }
    internal int sketchOrder { get; init; }

    /// <summary>When off, the brush paints around the picture instead, and never completes.</summary>
    internal bool isScratch { get; init; } = true;

    internal int brushRadius { get; init; } = 50;

    /// <summary>When set, strokes follow this instead of the finger.</summary>
    internal Transform? brushPosition { get; init; }

    internal int pixelsPerUnit { get; init; } = 100;
    internal float pixelGap { get; init; } = 13;
    internal float eraseCompleteProgress { get; init; } = 0.85f;
    internal float clearTime { get; init; } = 1.5f;
    internal bool activeSuccessEffect { get; init; } = true;
    internal bool clearWhenSusscess { get; init; } = true;
    internal SpriteView[] fadeInSuccessImgList { get; init; } = [];
    internal SpriteView[] fadeOutSuccessImgList { get; init; } = [];

    /// <summary>Makes a fresh canvas from <see cref="sketchTexture"/>, with touch off.</summary>
    public void SketchInit()
    {
        SketchStop();
        sketchTexture2 = DCommon.GetClone(sketchTexture!);
        // Must precede reading the brush's pixels and size below. A radius of 50 gives a brush of
        // 101 by 101, whose odd width leaves one pixel in the very centre.
        BrushResized();
        CreateSprite();
        // The picture is copied out here because the working pixels are wiped a few lines down;
        // Draw later takes its colours from this copy.
        _sketchColor = [.. sketchTexture2.Pixels];
        _alphaColor = sketchTexture2.Pixels;
        _brushColor = brushTexture.Pixels;
        (_sketchTextureWidth, _sketchTextureHeight) = (sketchTexture2.Width, sketchTexture2.Height);
        (_brushTextureWidth, _brushTextureHeight) = (brushTexture.Width, brushTexture.Height);
        Array.Fill(_alphaColor, Unpainted);
        sketchTexture2.Upload();
        // Counted before the inversion below, so it holds the picture's own visible pixels in
        // either mode.
        _whiteColorCnt = GetWhitePixelCount();
        // Painting around the picture starts at full progress and Draw leaves it there, so 1 -
        // EraseProgress stays at 0, below the default threshold.
        _curErasedPixel = isScratch ? 0 : _whiteColorCnt;
        // Swaps the paintable area: clear pixels become opaque and visible ones clear, so that
        // Draw skips the picture itself.
        if (!isScratch)
            foreach (ref var pixel in _sketchColor.AsSpan()) pixel = pixel with { A = pixel.A == 0 ? byte.MaxValue : default };
        // The picture's bottom left corner, taking its position as its centre. At (1, 0) with 100
        // pixels per unit, a 400 by 300 picture gives (-100, -150).
        _sketchZeroPos = sketchLocalPos * pixelsPerUnit - new Vector2(_sketchTextureWidth, _sketchTextureHeight) / 2;
    }

    public void SketchStart() => _isTouchEnable = true;
    /// <summary>
    /// Also ends a stroke under way, but leaves isTouchReady as it was.
    /// </summary>
    public void SketchStop() => _isTouchEnable = _bTouched = false;

    /// <summary>
    /// Wipes no pixels: it fades the first child's view to full opacity and ends touch.
    /// </summary>
    public void SketchClear(float time)
    {
        _sketchRenderer.FadeTo(1, time);
        SketchStop();
    }

    /// <summary>Makes what is revealed the first child's mask, instead of showing it.</summary>
    public void SetMask()
    {
        // Needs the texture made by SketchInit. A later SketchInit replaces that texture without
        // updating the mask, so call this again afterwards.
        _sketchObj.Get<SpriteMask>().Sprite = DCommon.ToSprite(sketchTexture2, pixelsPerUnit);
        _sketchRenderer.Enabled = false;
    }

    protected override void OnFrame()
    {
        // One branch runs per frame, so a stroke begins in one frame and can stamp from the next.
        // A pause disarms a waiting stroke.
        if (InputManager.Instance.Pause) isTouchReady = false;
        else if (_isTouchEnable && isTouchReady) TouchBegan();
        else if (_bTouched && World.Input.WentUp(Key.LeftButton)) _bTouched = false;
        else if (_bTouched && World.Input.IsHeld(Key.LeftButton)) TouchMoved();
    }

    private void BrushResized() =>
        brushTexture = DCommon.ResizeTexture(DCommon.GetClone(brushTexture), new Vector2(2 * brushRadius + 1));

    private void CreateSprite()
    {
        var view = _sketchRenderer;
        (view.Transform.LocalPosition, view.Transform.LocalScale) = (sketchLocalPos, Vector2.One);
        (view.Sprite, view.Order) = (DCommon.ToSprite(sketchTexture2, pixelsPerUnit), sketchOrder);
    }

    private int GetWhitePixelCount()
    {
        var count = 0;
        foreach (var pixel in _sketchColor)
            if (pixel.A > 0) count++;
        return count;
    }

    private Vector2 StrokePoint()
    {
        var local = brushPosition is null ? DCommon.GetTouchLocalPosition(Transform) : Transform.ToLocal(brushPosition.Position);
        return pixelsPerUnit * local;
    }

    private void TouchBegan()
    {
        // Over the interface nothing begins, and isTouchReady stays set, so the next frame tries
        // again.
        if (Util.IsMouseOverUI() || (World.Input.Touches is [{ Phase: TouchPhase.Began }, ..] && Util.IsTouchOverUI(0))) return;
        _prevTouchPos = StrokePoint();
        _bTouched = true;
        isTouchReady = false;
    }

    private void TouchMoved()
    {
        _currentTouchPos = StrokePoint();
        var move = _currentTouchPos - _prevTouchPos;
        // The previous point is kept on a short move, so slow movement adds up until it reaches
        // the gap.
        if (move.Length() < pixelGap) return;
        // A move of 40 with a gap of 13 gives 3 stamps, at 0, 13.3 and 26.7 along the way, and the
        // line after the loop adds the one at 40. No gap is then wider than about twice pixelGap.
        var stamps = (int)(move.Length() / pixelGap);
        for (var i = 0; i < stamps; i++) Draw(_prevTouchPos - _sketchZeroPos + move * i / stamps);
        Draw(_currentTouchPos - _sketchZeroPos);
        sketchTexture2.Upload();
        CheckCompleteScratch();
        _prevTouchPos = _currentTouchPos;
    }

    /// <param name="point">In the picture's pixels, from its bottom left.</param>
    private void Draw(Vector2 point)
    {
        // Textures keep their rows from the top.
        var left = (int)point.X - _brushTextureWidth / 2;
        // Flips y. In a picture 300 high, a point at y = 200 lies in row 99, and a brush 101 high
        // then starts at row 49.
        var top = _sketchTextureHeight - 1 - (int)point.Y - _brushTextureHeight / 2;
        var right = Math.Min(_sketchTextureWidth, left + _brushTextureWidth);
        var bottom = Math.Min(_sketchTextureHeight, top + _brushTextureHeight);
        var revealed = 0;
        // Only the loop bounds are clipped to the picture. Left and top may stay negative, because
        // the brush index needs them: with left at -10, column 0 reads the brush's column 10.
        for (var row = Math.Max(0, top); row < bottom; row++)
        {
            for (var column = Math.Max(0, left); column < right; column++)
            {
                var k = column + row * _sketchTextureWidth;
                var bristle = column - left + (row - top) * _brushTextureWidth;
                // Skips what is already revealed, what has nothing to show and what the brush
                // leaves clear. Each pixel is thus counted once, and progress cannot pass 1. The
                // brush's alpha only decides yes or no; it does not soften the edge.
                if (_alphaColor[k].A > 0 || _sketchColor[k].A == 0 || _brushColor[bristle].A == 0) continue;
                _alphaColor[k] = _sketchColor[k];
                revealed++;
            }
        }

        if (!isScratch || revealed == 0) return;
        _curErasedPixel += revealed;
        // Raised per stamp, so one fast move can raise it several times.
        PlaySound.Raise();
    }

    private void CheckCompleteScratch()
    {
        // At the default 0.85, a picture of 1000 visible pixels completes once 850 are revealed.
        if (_whiteColorCnt == 0 || (isScratch ? EraseProgress : 1 - EraseProgress) < eraseCompleteProgress) return;
        if (clearWhenSusscess)
        {
            Array.ForEach(fadeInSuccessImgList, image => image.FadeTo(1, SuccessFade));
            // The fade-out waits until the fade-in has had its half second.
            DCommon.DelayCallback(SuccessFade, () => Array.ForEach(fadeOutSuccessImgList, image => image.FadeTo(0, SuccessFade)));
        }

        if (activeSuccessEffect) Tween.After(clearTime, onSuccessEffect.Raise, Node);
        // Stops before raising the signal, so a listener that calls SketchStart is not undone, and
        // the same stroke cannot complete twice.
        SketchStop();
        onPaintComplete.Raise();
    }
}
