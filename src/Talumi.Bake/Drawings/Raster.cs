/*
 * Paints SVG text into sprites and packs textures as PNG. Document puts the design origin at the
 * middle of a square canvas and Paint takes that offset away again, so both rely on the same
 * Reach. Render takes its frame from the caller's box or from Survey, which looks twice with
 * Inked, then paints, bleeds colour into clear pixels and works out the pivot. Nothing is kept
 * between calls.
 */
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using System.Xml.Linq;
using SkiaSharp;
using Svg.Skia;

namespace Talumi.Bake;

/// <summary>Turns plain SVG, in design pixels with y down and the pivot at the origin, into a sprite.</summary>
internal static class Raster
{
    public const float UsualDensity = 1.5f;
    private const int Reach = 1600, Rim = 2;
    private const float SurveyDensity = 0.125f;

    public static string Fingerprint(string text) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)))[..10];

    /// <summary>The shapes as one SVG document, with those of the drawing's definitions that they use.</summary>
    public static string Document(XElement drawing, IEnumerable<XElement> shapes)
    {
        var body = string.Concat(shapes.Select(shape => shape.ToString(SaveOptions.DisableFormatting)));
        // Shorthands.Define files a definition on the drawing's root for each use, so equal ones
        // share an id and the first is kept. One counts as used when its id occurs in the text of
        // the shapes.
        var definitions = drawing.Annotations<XElement>().DistinctBy(it => it.Text("id"))
            .Where(it => body.Contains(it.Required("id")));
        return $"""<svg xmlns="http://www.w3.org/2000/svg" width="{2 * Reach}" height="{2 * Reach}">"""
            + $"""<defs>{string.Concat(definitions)}</defs><g transform="translate({Reach} {Reach})">{body}</g></svg>""";
    }

    /// <param name="box">The sprite's frame; without one it is cut to what is drawn.</param>
    /// <returns>Null when nothing is drawn.</returns>
    public static Sprite? Render(string name, string document, float density, Rect? box = null, float border = 0)
    {
        using var svg = new SKSvg();
        var picture = svg.FromSvg(document) ?? throw new BakeException($"\"{name}\" is not sound SVG.");
        var frame = box is { } given ? Pixels(given, density) : Survey(picture, density);
        if (frame.IsEmpty) return null;
        var texture = Paint(picture, frame, density);
        Bleed(texture);
        // The pivot is where the design origin lies, as a fraction of the frame from its lower
        // left. A frame from -30 to 90 across and -60 to 20 down gives 30 / 120 = 0.25 and 20 / 80
        // = 0.25.
        var pivot = new Vector2(-(float)frame.Left / frame.Width, (float)frame.Bottom / frame.Height);
        return new Sprite(name, texture, Sprite.DesignPixelsPerUnit * density, pivot, border);
    }

    public static byte[] Png(Texture texture)
    {
        var form = new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var image = SKImage.FromPixelCopy(form, MemoryMarshal.AsBytes(texture.Pixels.AsSpan()));
        using var file = image.Encode();
        return file.ToArray();
    }

    private static SKRectI Pixels(Rect area, float density) =>
        SKRectI.Round(SKRect.Create(area.X * density, area.Y * density, area.Width * density, area.Height * density));

    // A coarse look finds roughly where the drawing is, and a fine look at that part finds its edges.
    private static SKRectI Survey(SKPicture picture, float density)
    {
        // The result is in coarse pixels, so scaling by density / SurveyDensity, which is 12 at a
        // density of 1.5, gives fine ones. The rim that Inked adds leaves room for faint edges
        // around the coarse find.
        var rough = Inked(picture, Pixels(Rect.Around(default, new Vector2(2 * Reach)), SurveyDensity), SurveyDensity);
        if (rough.IsEmpty) return rough;
        var area = new Rect(rough.Left, rough.Top, rough.Width, rough.Height);
        return Inked(picture, Pixels(area, density / SurveyDensity), density);
    }

    private static SKRectI Inked(SKPicture picture, SKRectI frame, float density)
    {
        var pixels = Paint(picture, frame, density).Pixels;
        int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
        for (var y = 0; y < frame.Height; y++)
        {
            // A pixel's four bytes are read as one int, so zero means wholly clear. This holds
            // only before Bleed, which colours clear pixels.
            var row = MemoryMarshal.Cast<Pixel, int>(pixels.AsSpan(y * frame.Width, frame.Width));
            var first = row.IndexOfAnyExcept(0);
            if (first < 0) continue;
            (left, right) = (Math.Min(left, first), Math.Max(right, row.LastIndexOfAnyExcept(0)));
            (top, bottom) = (Math.Min(top, y), y);
        }

        if (right < 0) return SKRectI.Empty;
        // Right and bottom lie just outside a rectangle, hence the + 1. With frame.Left at -200,
        // ink in columns 150 to 260 spans -50 to 61.
        var inked = new SKRectI(frame.Left + left, frame.Top + top, frame.Left + right + 1, frame.Top + bottom + 1);
        return SKRectI.Inflate(inked, Rim, Rim);
    }

    private static Texture Paint(SKPicture picture, SKRectI frame, float density)
    {
        using var bitmap = new SKBitmap(frame.Width, frame.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Empty);
        // The call made last acts first on a point: the picture's offset is undone, the design
        // pixels are scaled, and then the frame's corner, already in scaled pixels, moves to 0, 0.
        canvas.Translate(-frame.Left, -frame.Top);
        canvas.Scale(density);
        canvas.DrawPicture(picture, -Reach, -Reach);
        var texture = new Texture(frame.Width, frame.Height);
        MemoryMarshal.Cast<byte, Pixel>(bitmap.GetPixelSpan()).CopyTo(texture.Pixels);
        // Undoes Skia's premultiplied alpha, as Png declares straight colours: red 64 at alpha 128
        // becomes 64 * 255 / 128 = 127. Alpha 0 would divide by zero.
        foreach (ref var p in texture.Pixels.AsSpan())
            if (p.A is > 0 and < 255)
                p = new Pixel((byte)(p.R * 255 / p.A), (byte)(p.G * 255 / p.A), (byte)(p.B * 255 / p.A), p.A);
        return texture;
    }

    /// <summary>Gives clear pixels the colour of a drawn neighbour, or filtering would fringe every shape darkly.</summary>
    private static void Bleed(Texture texture)
    {
        var (pixels, width) = (texture.Pixels, texture.Width);
        ReadOnlySpan<int> neighbours = [-1, 1, -width, width, -width - 1, -width + 1, width - 1, width + 1];
        for (var i = 0; i < pixels.Length; i++)
        {
            if (pixels[i].A > 0) continue;
            foreach (var step in neighbours)
            {
                // The cast makes a negative index huge, so one comparison covers both ends of the
                // array. Pixels filled earlier in this loop still have alpha 0 and pass nothing
                // on, so colour spreads by one pixel.
                if ((uint)(i + step) >= pixels.Length || pixels[i + step].A == 0) continue;
                pixels[i] = pixels[i + step] with { A = 0 };
                break;
            }
        }
    }
}
