namespace Talumi.Engine;

/// <summary>Draws text in its rectangle. Give it text in reading order: it joins and turns Arabic itself.</summary>
public class Label(string text, float fontSize, Font? font) : Graphic, ILayout
{
    private const float SmallestShrink = 0.5f;

    private (string, Font?, float, Vector2) _blockKey;
    private (TextBlock?, float, float) _textureKey;
    private TextBlock? _block;
    private Texture? _texture;

    public string Text { get; set; } = text;
    public float FontSize { get; set; } = fontSize;
    public Font? Font { get; set; } = font;

    /// <summary>Where the text sits in the rectangle: an <see cref="Anchor"/>.</summary>
    public Vector2 Align { get; set; } = Anchor.Centre;

    public bool Wraps { get; set; } = true;

    /// <summary>Reads <c>&lt;size=20&gt;</c> and <c>&lt;/size&gt;</c> as tags. Turn it off for text that a user typed.</summary>
    public bool ReadsTags { get; init; } = true;

    /// <summary>Makes the letters smaller, down to half, until the text fits the rectangle in whole words.</summary>
    public bool Shrinks { get; set; }

    /// <summary>
    /// Lays out no more of the text than the rectangle holds, ending in "…", once shrinking is not enough. For text that
    /// comes from outside, which may be of any length.
    /// </summary>
    public bool Truncates { get; set; }

    /// <summary>The rectangle takes the width of the text, which wraps only at <see cref="MaxSize"/>.</summary>
    public bool SizesWidth { get; set; }

    /// <summary>The rectangle takes the height of the text.</summary>
    public bool SizesHeight { get; set; }

    /// <summary>How far a rectangle that takes its text's size may grow. The height holds only for text that shrinks.</summary>
    public Vector2 MaxSize { get; set; } = new(float.PositiveInfinity);

    /// <summary>The least width of a rectangle that takes its text's width.</summary>
    public float MinWidth { get; set; }

    /// <summary>The text as it is laid out now.</summary>
    public TextBlock? Block
    {
        get
        {
            var area = Node.Rect.Area;
            var room = new Vector2(
                SizesWidth ? MaxSize.X : area.Width,
                !Shrinks && !Truncates ? float.PositiveInfinity : SizesHeight ? MaxSize.Y : area.Height);
            if (Font is null || _blockKey == (Text, Font, FontSize, room)) return _block;
            _blockKey = (Text, Font, FontSize, room);
            if (LayOut(FontSize, room) || !Shrinks) return _block;

            // Sizes shrink in steps down to the first below half. A text that does not fit at the smallest fits at none,
            // since letters narrow with the size, and so it is laid out twice rather than at every step.
            List<float> sizes = [];
            for (var size = FontSize * 0.94f; ; size *= 0.94f)
            {
                sizes.Add(size);
                if (size < FontSize * SmallestShrink) break;
            }

            if (!LayOut(sizes[^1], room)) return _block;
            var smallest = _block;
            foreach (var size in sizes.SkipLast(1))
                if (LayOut(size, room)) return _block;
            return _block = smallest;
        }
    }

    /// <summary>Lays the text out at a size; true when it fits the room in whole words.</summary>
    private bool LayOut(float size, Vector2 room)
    {
        _block = new TextBlock(
            Text, Font!, size, Wraps ? room.X : float.PositiveInfinity, ReadsTags, Truncates ? room.Y : float.PositiveInfinity);
        return _block.Size.X <= room.X + 1 && _block.Size.Y <= room.Y && !_block.CutsAWord && !_block.LeavesOut;
    }

    /// <summary>The width that the text would take without wrapping.</summary>
    public float PreferredWidth => Font is null ? 0 : new TextBlock(Text, Font, FontSize, readsTags: ReadsTags).Size.X;

    /// <summary>The height that the text takes at the rectangle's width.</summary>
    public float PreferredHeight => Block?.Size.Y ?? 0;

    /// <summary>Where the text is, in the node's space.</summary>
    public Rect TextArea
    {
        get
        {
            var (area, size) = (Node.Rect.Area, Block?.Size ?? default);
            var corner = area.Min + (area.Size - size) * Align;
            return Rect.Between(corner, corner + size);
        }
    }

    public void Lay()
    {
        if (SizesWidth) Node.Rect.Width = Math.Max(MinWidth, Block?.Size.X ?? 0);
        if (SizesHeight) Node.Rect.Height = PreferredHeight;
    }

    internal override void Draw(DrawList list, in Matrix3x2 toScreen)
    {
        if (Text.Length == 0 || Block is not { } block) return;

        // Drawn a little finer than the screen, in steps, so that resizing the window does not redraw it each frame.
        var scale = float.Ceiling((Node.FindAbove<Canvas>()?.PixelScale ?? 1) * 1.25f * 2) / 2;
        var margin = FontSize / 2;
        if (_textureKey != (block, scale, Align.X)) _texture = block.Render(scale, Align.X, margin);
        _textureKey = (block, scale, Align.X);
        var (area, size) = (TextArea, new Vector2(_texture!.Width, _texture.Height) / scale);
        list.Quad(_texture, new Rect(area.X - margin, area.Max.Y + margin - size.Y, size.X, size.Y), Rect.Unit, Color, toScreen);
    }
}
