namespace Talumi.Engine;

/// <summary>A component that draws. Higher orders draw later; equal ones follow the tree.</summary>
public abstract class Renderer : Component
{
    public int Order { get; set; }
    public Color Color { get; set; } = Color.White;
    public Blend Blend { get; set; }
    public float Alpha { get => Color.A; set => Color = Color with { A = value }; }

    internal abstract void Draw(DrawList list, in Matrix3x2 toScreen);
}

/// <summary>Draws all below its node together at one order; their own orders count only among themselves.</summary>
public class SortGroup : Component
{
    public int Order { get; set; }
}

/// <summary>Hides whatever its node and its descendants draw outside an upright rectangle.</summary>
/// <param name="area">In the node's space; a UI node's own rectangle when not given.</param>
public sealed class ClipArea(Rect? area = null) : Component
{
    public Rect Area { get => area ?? (Transform as UiRect)?.Area ?? default; set => area = value; }
}
