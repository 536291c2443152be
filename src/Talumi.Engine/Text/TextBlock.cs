using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Talumi.Engine;

/// <summary>Text shaped and broken into lines, measured in design pixels.</summary>
public sealed class TextBlock
{
    private const float LineHeight = 1.25f, Ascent = 0.97f;

    private readonly List<Line> _lines = [];

    public TextBlock(string text, Font font, float size, float maxWidth = float.PositiveInfinity, bool readsTags = true)
    {
        var paragraphs = Paragraph.Read(text, font, size, readsTags, out var isComplete);
        (HasEveryGlyph, FontSize) = (isComplete, size);
        IsRightToLeft = paragraphs.Find(it => it.Letters.Count > 0)?.Letters[0].Level > 0;
        foreach (var paragraph in paragraphs)
        {
            var start = 0;
            do
            {
                var end = LineEnd(paragraph, start, maxWidth);
                _lines.Add(Shape(paragraph.Letters[start..end], size, keepsSpaces: end == paragraph.Letters.Count));
                CutsAWord |= end < paragraph.Letters.Count && !paragraph.MayBreakBefore(end);
                start = end;
            }
            while (start < paragraph.Letters.Count);
        }

        Size = new Vector2(_lines.Max(line => line.Width), _lines.Sum(line => line.Size * LineHeight));
    }

    public Vector2 Size { get; }
    public int LineCount => _lines.Count;
    public float LastLineWidth => _lines[^1].Width;
    public float FontSize { get; }

    /// <summary>Its first paragraph is turned.</summary>
    public bool IsRightToLeft { get; }

    /// <summary>Some word was wider than the line.</summary>
    public bool CutsAWord { get; }

    /// <summary>False when some character is in no font.</summary>
    public bool HasEveryGlyph { get; }

    /// <summary>The runs of each line as they stand from left to right, each in reading order.</summary>
    public IEnumerable<string> Runs => _lines.SelectMany(line => line.Runs, (_, run) => run.Text);

    /// <summary>White letters on a clear ground, with a margin for marks that reach beyond their line.</summary>
    /// <remarks>They are drawn when the pixels are asked for, as a rule straight into the host's copy.</remarks>
    internal Texture Render(float scale, float align, float margin)
    {
        var pixels = (Size + new Vector2(2 * margin)) * scale;
        var (width, height) = ((int)Math.Clamp(pixels.X + 1, 1, 4096), (int)Math.Clamp(pixels.Y + 1, 1, 4096));
        return new Texture(width, height, destination => Draw(destination, width, height, scale, align, margin));
    }

    private void Draw(Span<Pixel> written, int width, int height, float scale, float align, float margin)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Alpha8));
        using var canvas = new SKCanvas(bitmap);
        using var paint = new SKPaint { IsAntialias = true };
        canvas.Clear();
        canvas.Scale(scale);
        var top = margin;
        foreach (var line in _lines)
        {
            var left = margin + (Size.X - line.Width) * align;
            foreach (var run in line.Runs)
            {
                using var font = new SKFont(run.Font.Face, run.Size) { Subpixel = true, Hinting = SKFontHinting.None };
                using var builder = new SKTextBlobBuilder();
                builder.AddPositionedRun(
                    Array.ConvertAll(run.Glyphs.Codepoints, glyph => (ushort)glyph), font, run.Glyphs.Points);
                using var blob = builder.Build();
                if (blob is not null) canvas.DrawText(blob, left, top + line.Size * Ascent, paint);
                left += run.Glyphs.Width;
            }

            top += line.Size * LineHeight;
        }

        var coverage = bitmap.GetPixelSpan();
        var stride = bitmap.RowBytes;
        for (var y = 0; y < height; y++)
        {
            var from = coverage.Slice(y * stride, width);
            var to = written.Slice(y * width, width);
            for (var x = 0; x < to.Length; x++) to[x] = new Pixel(255, 255, 255, from[x]);
        }
    }

    private static int LineEnd(Paragraph paragraph, int start, float maxWidth)
    {
        var count = paragraph.Letters.Count;
        if (float.IsInfinity(maxWidth) || Fits(count)) return count;
        var end = start;
        for (var next = start + 1; next < count; next++)
        {
            if (!paragraph.MayBreakBefore(next)) continue;
            if (!Fits(next)) break;
            end = next;
        }

        // A word wider than the line is cut where it must be.
        if (end == start)
            do end++;
            while (end < count && Fits(end + 1));
        return end;

        bool Fits(int until) =>
            Shape(paragraph.Letters[start..until], 0, keepsSpaces: false).Width <= maxWidth + 0.01f || until == start;
    }

    private static Line Shape(List<Letter> letters, float emptySize, bool keepsSpaces)
    {
        while (!keepsSpaces && letters is [.., { IsSpace: true }]) letters.RemoveAt(letters.Count - 1);
        List<Run> runs = [];
        for (int start = 0, end; start < letters.Count; start = end)
        {
            var first = letters[start];
            end = letters.FindIndex(start, letter => letter with { Rune = first.Rune } != first) is >= 0 and var other
                ? other
                : letters.Count;
            var text = string.Concat(letters[start..end].Select(letter => letter.Rune.ToString()));
            var run = new Run(text, first.Font, first.Size, first.Level, first.Font.Shape(text, first.Size, first.Level == 1));

            // In a turned paragraph each run goes to the left of the last, unless it continues a left-to-right island.
            runs.Insert(first.Level == 0 ? runs.Count : first.Level == 1 ? 0 : runs.TakeWhile(it => it.Level == 2).Count(), run);
        }

        return new Line(runs, runs.Sum(run => run.Glyphs.Width), runs.Count > 0 ? runs.Max(run => run.Size) : emptySize);
    }

    private sealed record Run(string Text, Font Font, float Size, int Level, SKShaper.Result Glyphs);

    private sealed record Line(List<Run> Runs, float Width, float Size);
}
