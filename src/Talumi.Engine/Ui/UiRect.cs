namespace Talumi.Engine;

/// <summary>Places in a parent rectangle, as fractions from its bottom left.</summary>
public static class Anchor
{
    public static readonly Vector2 TopLeft = new(0, 1), Top = new(0.5f, 1), TopRight = new(1, 1);
    public static readonly Vector2 Left = new(0, 0.5f), Centre = new(0.5f, 0.5f), Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 0), Bottom = new(0.5f, 0), BottomRight = new(1, 0);
}

/// <summary>The transform of a UI node: a rectangle hung on its parent's, in design pixels with y up.</summary>
public sealed class UiRect : Transform
{
    /// <summary>A rectangle whose middle is at (x, y) from an anchor, by default the parent's middle.</summary>
    public UiRect(float x, float y, float width, float height, Vector2? anchor = null) =>
        (Offset, Size, AnchorMin, AnchorMax) = (new(x, y), new(width, height), anchor ?? Anchor.Centre, anchor ?? Anchor.Centre);

    public Vector2 AnchorMin { get; set; }
    public Vector2 AnchorMax { get; set; }
    public Vector2 Pivot { get; set; } = Anchor.Centre;

    /// <summary>From the anchors to the pivot.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The size beyond what the anchors span: the whole size when they are one point.</summary>
    public Vector2 Size { get; set; }

    public float Width { get => Size.X; set => Size = Size with { X = value }; }
    public float Height { get => Size.Y; set => Size = Size with { Y = value }; }

    /// <summary>The rectangle in the node's own space.</summary>
    public Rect Area
    {
        get
        {
            var size = AnchorMin == AnchorMax ? Size : ParentArea.Size * (AnchorMax - AnchorMin) + Size;
            return Rect.Between(-Pivot * size, (Vector2.One - Pivot) * size);
        }
    }

    public Rect WorldArea => Area.Through(WorldMatrix);

    public override Vector2 LocalPosition { get => AnchorPoint + Offset; set => Offset = value - AnchorPoint; }

    private Rect ParentArea => (Parent as UiRect)?.Area ?? default;

    private Vector2 AnchorPoint
    {
        get
        {
            var parent = ParentArea;
            return parent.Min + parent.Size * (AnchorMin + (AnchorMax - AnchorMin) * Pivot);
        }
    }

    /// <summary>The same rectangle, with another offset.</summary>
    public UiRect At(float x, float y)
    {
        Offset = new Vector2(x, y);
        return this;
    }

    /// <summary>Takes a whole size, however far apart its anchors are.</summary>
    public void Resize(Vector2 size) => Size = size - ParentArea.Size * (AnchorMax - AnchorMin);

    /// <summary>Fills the parent, less a margin all round.</summary>
    public static UiRect Fill(float margin = 0) =>
        new(0, 0, -2 * margin, -2 * margin) { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One };
}
