namespace Talumi.Engine;

/// <summary>Says which part of the world is shown, and where in the window. Only the main camera draws.</summary>
public sealed class Camera : Component
{
    public bool IsMain { get; init; } = true;
    public float HalfHeight { get; set; } = 3.6f;

    /// <summary>The part of the window that it fills, in fractions.</summary>
    public Rect Viewport { get; set; } = Rect.Unit;

    public Color Background { get; set; } = Color.White;

    /// <summary>The colour of the window outside the viewport.</summary>
    public Color Bars { get; set; } = Color.Black;

    /// <summary>The viewport in screen pixels.</summary>
    public Rect PixelArea => Rect.Between(Viewport.Min * World.ScreenSize, Viewport.Max * World.ScreenSize);

    public float PixelsPerUnit => PixelArea.Height / (2 * HalfHeight);

    /// <summary>What it sees, in world units.</summary>
    public Rect View => Rect.Around(Transform.Position, PixelArea.Size / PixelsPerUnit);

    protected internal override int ExecutionOrder => int.MinValue;

    internal Matrix3x2 WorldToScreen =>
        Matrix3x2.CreateTranslation(-Transform.Position) * Matrix3x2.CreateScale(PixelsPerUnit)
            * Matrix3x2.CreateTranslation(PixelArea.Centre);

    public Vector2 ToWorld(Vector2 screen) => (screen - PixelArea.Centre) / PixelsPerUnit + Transform.Position;
    public Vector2 ToScreen(Vector2 world) => Vector2.Transform(world, WorldToScreen);

    protected override void OnEnable()
    {
        if (IsMain) World.Camera = this;
    }

    protected override void OnDisable()
    {
        if (World.Camera == this) World.Camera = null;
    }
}
