namespace D;

// Work on pixels, meant for set-up and not for every frame. Here, as in the world, y counts up from the bottom row.
internal static partial class DCommon
{
    public static Sprite ToSprite(Texture t, int pixelsPerUnit) => new(t, pixelsPerUnit);

    /// <summary>A copy whose clear pixels are all zero. It is always uploaded.</summary>
    public static Texture GetClone(Texture t, bool applyImmediately = true)
    {
        var clone = new Texture(t.Width, t.Height);
        t.CopyTo(clone.Pixels);
        foreach (ref var pixel in clone.Pixels.AsSpan())
            if (pixel.A == 0) pixel = default;
        clone.Upload();
        return clone;
    }

    /// <summary>Each new pixel is the plain average of the block of old ones around it.</summary>
    public static Texture ResizeTexture(Texture source, Vector2 size)
    {
        var resized = new Texture((int)size.X, (int)size.Y);
        var whole = new Vector2(source.Width, source.Height);
        for (var i = 0; i < resized.Pixels.Length; i++)
        {
            var (x, y) = (i % resized.Width, i / resized.Width);
            Vector2 centre = new Vector2(x, y) / size * whole, reach = whole / size / 2;
            var from = Vector2.Max(Vector2.Round(centre - reach, MidpointRounding.ToNegativeInfinity), default);
            var to = Vector2.Min(Vector2.Round(centre + reach, MidpointRounding.ToPositiveInfinity), whole);
            var sum = Vector4.Zero;
            for (var row = (int)from.Y; row < to.Y; row++)
                for (var column = (int)from.X; column < to.X; column++)
                {
                    var p = PixelAt(source, column, row);
                    sum += new Vector4(p.R, p.G, p.B, p.A);
                }
            var mean = Vector4.Round(sum / ((to.X - from.X) * (to.Y - from.Y)));
            PixelAt(resized, x, y) = new Pixel((byte)mean.X, (byte)mean.Y, (byte)mean.Z, (byte)mean.W);
        }

        resized.Upload();
        return resized;
    }

    public static void CopyTexture(Texture source, Rect sourceRect, Texture destination)
    {
        for (var y = 0; y < (int)sourceRect.Height; y++)
            for (var x = 0; x < (int)sourceRect.Width; x++)
                PixelAt(destination, x, y) = PixelAt(source, (int)sourceRect.X + x, (int)sourceRect.Y + y);
        destination.Upload();
    }

    public static ref Pixel PixelAt(Texture texture, int x, int y) =>
        ref texture.Pixels[x + (texture.Height - 1 - y) * texture.Width];
}
