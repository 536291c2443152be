namespace Talumi.Engine;

/// <summary>
/// The root of some UI, on a node with a <see cref="UiRect"/>. It lies in the world, exactly over the main
/// camera's view, so UI has world positions and sorts among sprites by the canvas's order.
/// </summary>
public sealed class Canvas : SortGroup, ILayout
{
    public Vector2 ReferenceSize { get; set; } = new(1280, 720);

    /// <summary>0 keeps the reference width, 1 the reference height; when not set, the whole reference size fits.</summary>
    public float? Match { get; set; }

    /// <summary>Screen pixels to one design pixel.</summary>
    public float PixelScale { get; private set; } = 1;

    // After the camera has been fitted, before any script looks at its rectangle.
    protected internal override int ExecutionOrder => -400;

    public void Lay()
    {
        if (World.Camera is not { } camera) return;
        var ratios = camera.PixelArea.Size / ReferenceSize;
        PixelScale = Match is { } match ? float.Lerp(ratios.X, ratios.Y, match) : Math.Min(ratios.X, ratios.Y);
        Node.Rect.Size = camera.PixelArea.Size / PixelScale;
        Transform.LocalScale = new Vector2(PixelScale / camera.PixelsPerUnit);
        Transform.Position = camera.Transform.Position;
    }

    protected override void OnEnable() => Lay();
}

/// <summary>Fades all below its node together, and can make it deaf to the pointer.</summary>
public sealed class UiGroup : Component
{
    public float Alpha { get; set; } = 1;
    public bool TakesPointer { get; set; } = true;
}

/// <summary>A renderer that fills a UI rectangle and may take the pointer there.</summary>
public abstract class Graphic : Renderer
{
    public bool TakesPointer { get; set; }

    internal bool Catches(Vector2 world) =>
        TakesPointer && Transform.TryToLocal(world, out var local) && Node.Rect.Area.Contains(local);
}
