/*
 * Lays out Cells in a grid of equal boxes with captions beneath, and writes the result as a PNG.
 * Save works out the box size and the zoom, then sets up the canvas so that each Cell's drawing
 * can use world units with y upwards. The two Draw extensions are what such drawings call: the one
 * for rigs poses the bones and hands each visible sprite to the other.
 */
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Talumi.Bake;

/// <param name="Frame">The part of the drawing to show, in world units.</param>
internal sealed record Cell(string Caption, Rect Frame, Action<SKCanvas> Draw);

/// <summary>Lays captioned drawings out in a grid, as a PNG file.</summary>
internal static class Sheet
{
    private const int Width = 1600, CaptionHeight = 18, LetterWidth = 7, Margin = 8, LargestZoom = 150;

    public static void Save(List<Cell> cells, int columns, string output)
    {
        // Must come first: with no cells, the division by columns and the Max below would fail.
        if (cells.Count == 0) throw new BakeException("Nothing matches.");
        // Few cells share the whole width: 3 cells in 10 columns become 3 columns of 533 pixels.
        columns = Math.Min(columns, cells.Count);
        var side = Width / columns;
        // Rows are only as high as the tallest cell needs when fitted to its width, and never
        // higher than a square. With a side of 200, a frame 2 wide and 1 high needs 100 pixels, so
        // the row gets 108.
        var tallest = cells.Max(cell => cell.Frame.Height * Math.Min(LargestZoom, side / cell.Frame.Width));
        var height = (int)Math.Min(side, tallest + Margin);
        var typeface = SKTypeface.FromFile(Path.Combine(Oven.FindRepository(), "artifacts", "baked", "NotoSans-Regular.ttf"));
        using var font = new SKFont(typeface, 12);
        using var ink = new SKPaint { IsAntialias = true };
        // The division rounds up, so a last row that is partly filled still has its space.
        using var bitmap = new SKBitmap(Width, (cells.Count + columns - 1) / columns * (height + CaptionHeight));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(new SKColor(0xFFB9CBDA));
        foreach (var (i, (caption, frame, draw)) in cells.Index())
        {
            using var restore = new SKAutoCanvasRestore(canvas);
            canvas.Translate((i % columns + 0.5f) * side, i / columns * (height + CaptionHeight));
            // A long caption loses its beginning: at a side of 200, the last 28 letters stay.
            var ending = caption[Math.Max(0, caption.Length - side / LetterWidth)..];
            canvas.DrawText(ending, 0, height + font.Size, SKTextAlign.Center, font, ink);
            var zoom = Math.Min(LargestZoom, Math.Min((side - Margin) / frame.Width, (height - Margin) / frame.Height));
            // Brings the frame's centre to the middle of the box. Its y is added, not subtracted,
            // because the scale below turns y over.
            canvas.Translate(-frame.Centre.X * zoom, height / 2f + frame.Centre.Y * zoom);
            canvas.Scale(zoom, -zoom);
            draw(canvas);
        }

        using var file = File.Create(output);
        bitmap.Encode(file, SKEncodedImageFormat.Png, 100);
    }

    public static void Draw(this SKCanvas canvas, RigData rig, int skin, RigClip? clip = null, float progress = 0)
    {
        // The order matters: the clip changes the rest pose, and Solve must follow before matrices
        // are read.
        var pose = new RigPose(rig);
        pose.Rest();
        if (clip is not null) pose.Apply(clip, progress);
        pose.Solve();
        foreach (var piece in rig.Pieces.Where(pose.Shows))
        {
            using var restore = new SKAutoCanvasRestore(canvas);
            var m = pose.MatrixOf(piece.Bone);
            // The pose's matrix keeps its translation in the third row, Skia's in the third
            // column, so the terms are transposed.
            canvas.Concat(new SKMatrix(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0, 0, 1));
            // A piece may have no sprite in this skin, and is then left out. Only the alpha of the
            // bone's colour is used.
            if (piece.BySkin[skin] is { } sprite) canvas.Draw(sprite, pose.ColorOf(piece.Bone).A);
        }
    }

    public static void Draw(this SKCanvas canvas, Sprite sprite, float alpha = 1)
    {
        var format = new SKImageInfo(sprite.Texture.Width, sprite.Texture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var image = SKImage.FromPixelCopy(format, MemoryMarshal.AsBytes(sprite.Texture.Pixels.AsSpan()));
        using var paint = new SKPaint { ColorF = new SKColorF(1, 1, 1, Math.Clamp(alpha, 0, 1)) };
        using var restore = new SKAutoCanvasRestore(canvas);
        // Undoes the upward y for the image, whose rows run downwards. Bounds from y 1 to 3 thus
        // become a rectangle from -3 to -1.
        canvas.Scale(1, -1);
        var area = SKRect.Create(sprite.Bounds.X, -sprite.Bounds.Max.Y, sprite.Size.X, sprite.Size.Y);
        canvas.DrawImage(image, area, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
    }
}
