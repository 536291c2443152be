/*
 * Keeps the place and width of a hole as fractions, and turns them into world units at layout. The
 * setters and the tween in Change only store values, which Lay then hands to the Iris. Easing and
 * starting size must be set before Change, which reads both as it starts.
 */
namespace Vorna.Module.ScreenEffect;

/// <summary>An iris over the whole screen.</summary>
internal sealed class Focus : Script, ILayout
{
    private Ease _easeType = Ease.OutQuad;
    private Curve? _animationCurve;

    /// <summary>The middle of the hole, in fractions of the screen.</summary>
    public Vector2 MaskPosition { get; private set; } = new(0.5f);

    /// <summary>The width of the hole, in widths of the view.</summary>
    public float Scale { get; private set; }

    private Iris _image => Node.Get<Iris>();
    private bool _isEaseType => _animationCurve is null;

    /// <summary>
    /// On a 1920 by 1080 screen, (1440, 270) is stored as (0.75, 0.25), so the hole keeps its
    /// relative place if the screen size changes.
    /// </summary>
    public void SetPosition(Vector2 position) => MaskPosition = position / World.ScreenSize;
    public void SetAlpah(float alpha) => _image.Alpha = alpha;
    /// <summary>
    /// The curve has to be cleared, because Change prefers a curve whenever one is set.
    /// </summary>
    public void SetEase(Ease easeType) => (_easeType, _animationCurve) = (easeType, null);
    public void SetEase(Curve curve) => _animationCurve = curve;
    public void SetTexture2D(Texture texture) => _image.Hole = texture;
    public void SetSize(float size) => Scale = size;

    /// <summary>
    /// The radius is a target for Scale, so it is a full width in views.
    /// </summary>
    public void Change(float radius, float duration, Action? endCallback)
    {
        var change = Tween.Number(this, Scale, radius, duration, SetSize).Then(endCallback);
        if (_isEaseType) change.Eased(_easeType);
        else change.Eased(_animationCurve!);
    }

    void ILayout.Lay()
    {
        if (World.Camera is { } camera)
            (_image.Centre, _image.Diameter) = (camera.ToWorld(MaskPosition * World.ScreenSize), Scale * camera.View.Width);
    }
}
