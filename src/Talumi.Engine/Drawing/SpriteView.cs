namespace Talumi.Engine;

/// <summary>Draws one sprite with its pivot on the node.</summary>
public sealed class SpriteView(Sprite? sprite = null) : Renderer
{
    public SpriteView(string path) : this(World.Current.Assets.Sprite(path)) { }

    public Sprite? Sprite { get; set; } = sprite;

    /// <summary>Slides the picture to the left within its frame, wrapping round; 1 is its whole width.</summary>
    public float Scroll { get; set; }

    /// <summary>When set, only what it lets through is drawn, unscrolled.</summary>
    public SpriteMask? Mask { get; init; }

    internal override void Draw(DrawList list, in Matrix3x2 toScreen)
    {
        if (Sprite is not { Bounds: var frame } sprite) return;
        if (Mask is not null)
        {
            Mask.DrawThrough(list, sprite, Color, toScreen);
            return;
        }

        var shift = Scroll - float.Floor(Scroll);
        var seam = frame.Width * (1 - shift);
        list.Quad(sprite.Texture, frame with { Width = seam }, new Rect(shift, 0, 1 - shift, 1), Color, toScreen);
        var wrapped = frame with { X = frame.X + seam, Width = frame.Width - seam };
        list.Quad(sprite.Texture, wrapped, new Rect(0, 0, shift, 1), Color, toScreen);
    }
}
