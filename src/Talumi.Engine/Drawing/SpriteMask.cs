namespace Talumi.Engine;

/// <summary>Lets a <see cref="SpriteView"/> show only where this sprite is opaque. Neither may be turned.</summary>
public sealed class SpriteMask : Component
{
    private const byte Opaque = 128;

    public Sprite? Sprite { get; set; }

    /// <summary>Draws a picture as a thin strip for each opaque run of a row, so that the host needs no stencil.</summary>
    internal void DrawThrough(DrawList list, Sprite picture, Color color, in Matrix3x2 toScreen)
    {
        if (Sprite is not { Texture: var texture, Bounds: var area } || !Matrix3x2.Invert(toScreen, out var fromScreen)) return;
        var toPicture = Matrix3x2.CreateScale(1 / Sprite.PixelsPerUnit, -1 / Sprite.PixelsPerUnit)
            * Matrix3x2.CreateTranslation(area.X, area.Max.Y) * Transform.WorldMatrix * list.WorldToScreen * fromScreen;
        var frame = picture.Bounds;
        for (var y = 0; y < texture.Height; y++)
        {
            var row = texture.Pixels.AsSpan(y * texture.Width, texture.Width);
            for (var x = 0; x < row.Length; x++)
            {
                var start = x;
                while (x < row.Length && row[x].A >= Opaque) x++;
                if (x == start) continue;
                var strip = new Rect(start, y, x - start, 1).Through(toPicture).Overlap(frame);
                var part = Rect.Between((strip.Min - frame.Min) / frame.Size, (strip.Max - frame.Min) / frame.Size);
                list.Quad(picture.Texture, strip, part, color, toScreen);
            }
        }
    }
}
