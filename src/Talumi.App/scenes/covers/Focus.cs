namespace Vorna.Module.ScreenEffect;

/// <summary>An iris over the whole screen.</summary>
internal sealed class Focus : Script, ILayout
{
    private Curve _easing = t => Ease.OutQuad.At(t);

    /// <summary>The middle of the hole, in fractions of the screen.</summary>
    public Vector2 MaskPosition { get; private set; } = new(0.5f);

    /// <summary>The width of the hole, in widths of the view.</summary>
    public float Scale { get; private set; }

    private Iris _image => Node.Get<Iris>();

    public void SetPosition(Vector2 position) => MaskPosition = position / World.ScreenSize;
    public void SetAlpah(float alpha) => _image.Alpha = alpha;
    public void SetEase(Ease easeType) => _easing = t => easeType.At(t);
    public void SetEase(Curve curve) => _easing = curve;
    public void SetTexture2D(Texture texture) => _image.Hole = texture;
    public void SetSize(float size) => Scale = size;

    public void Change(float radius, float duration, Action? endCallback) =>
        Tween.Number(this, Scale, radius, duration, SetSize).Eased(_easing).Then(endCallback);

    void ILayout.Lay()
    {
        if (World.Camera is { } camera) (_image.Centre, _image.Diameter) = (camera.ToWorld(MaskPosition * World.ScreenSize), Scale * camera.View.Width);
    }
}
