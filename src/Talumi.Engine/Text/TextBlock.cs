using System.Buffers;
using System.Runtime.CompilerServices;
using System.Text;
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Talumi.Engine;

/// <summary>Text shaped and broken into lines, measured in design pixels.</summary>
public sealed class TextBlock
{
    private const float LineHeight = 1.25f, Ascent = 0.97f, Tolerance = 0.01f;
    private const char Ellipsis = '\u2026';

    // The narrowest that letters come, in ems, for guessing how much of a long text a box can hold.
    private const float NarrowestLetter = 0.2f;

    // How many times that guess is read at most, whatever the letters' widths.
    private const int LongestRead = 2;

    private readonly List<Line> _lines = [];

    /// <param name="maxHeight">Lines beyond it are left out, and the last that fits ends in an ellipsis.</param>
    public TextBlock(string text, Font font, float size, float maxWidth = float.PositiveInfinity, bool readsTags = true,
        float maxHeight = float.PositiveInfinity) : this(text, font, size, maxWidth, readsTags, maxHeight, false)
    {
    }

    /// <param name="keepsEndSpaces">The spaces at the end of the text keep their width, as a caret after them needs.</param>
    internal TextBlock(string text, Font font, float size, float maxWidth, bool readsTags, float maxHeight, bool keepsEndSpaces)
    {
        FontSize = size;

        // A box with no room, or a size that is none, holds nothing.
        if (!(maxWidth > 0 && maxHeight > 0 && size > 0))
        {
            LeavesOut = text.Length > 0;
            return;
        }

        // A text far longer than its box is read from its start, more each time, until the box is full. The first guess
        // holds twice the lines of the narrowest letters that the box has room for. Letters that take no room, and spaces
        // at the ends of lines, never fill it, so no more than twice that guess is read, and a text cut there ends in an
        // ellipsis. Characters are counted as a letter keeps them, and the text is cut between clusters.
        var budget = float.IsInfinity(maxWidth) || float.IsInfinity(maxHeight) ? text.Length
            : (long)Math.Min(text.Length,
                2 * (maxHeight / (size * LineHeight) + 1) * ((double)maxWidth / (size * NarrowestLetter) + 1));
        var most = Math.Min(text.Length, budget * LongestRead);
        for (; ; budget *= 4)
        {
            var length = (int)Math.Min(budget, most);
            var (piece, end) = length >= text.Length ? (text, text.Length) : Paragraph.Keep(text, length);
            _lines.Clear();
            var endsEarly = length >= most && end < text.Length && !text.AsSpan(end).IsWhiteSpace();
            if (Lay(piece, font, size, maxWidth, maxHeight, readsTags, keepsEndSpaces, endsEarly) || length >= most
                || end == text.Length) break;
        }

        Size = new Vector2(_lines.Max(line => line.Width), _lines.Sum(line => line.Size * LineHeight));
    }

    public Vector2 Size { get; }
    public int LineCount => _lines.Count;
    public float LastLineWidth => _lines.Count > 0 ? _lines[^1].Width : 0;
    public float FontSize { get; }

    /// <summary>Its first paragraph is turned.</summary>
    public bool IsRightToLeft { get; private set; }

    /// <summary>Some word was wider than the line.</summary>
    public bool CutsAWord { get; private set; }

    /// <summary>False when some character is in no font.</summary>
    public bool HasEveryGlyph { get; private set; }

    /// <summary>Some lines did not fit the height and were left out.</summary>
    public bool LeavesOut { get; private set; }

    /// <summary>How many characters were handed to the shaper.</summary>
    public long ShapedLength { get; private set; }

    /// <summary>The runs of each line as they stand from left to right, each in reading order.</summary>
    public IEnumerable<string> Runs => _lines.SelectMany(line => line.Runs, (_, run) => run.Text);

    /// <summary>The text of each line, its runs joined from left to right.</summary>
    public IEnumerable<string> Lines => _lines.Select(line => string.Concat(line.Runs.Select(run => run.Text)));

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

    /// <summary>The letters from start that keep the same font, size and direction.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static int RunEnd(ReadOnlySpan<Letter> all, int start)
    {
        ref readonly var first = ref all[start];
        var end = start + 1;
        while (end < all.Length && all[end].Font == first.Font && all[end].Size == first.Size && all[end].Level == first.Level) end++;
        return end;
    }

    /// <summary>Breaks the text into lines; true when the height was full before the text ended.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    /// <param name="endsEarly">The text was cut short, and so its last line ends in an ellipsis.</param>
    private bool Lay(
        string text, Font font, float size, float maxWidth, float maxHeight, bool readsTags, bool keepsEndSpaces, bool endsEarly)
    {
        var paragraphs = Paragraph.Read(text, font, size, readsTags, out var isComplete);
        (HasEveryGlyph, CutsAWord, LeavesOut) = (isComplete, false, false);
        IsRightToLeft = paragraphs.Find(it => it.Count > 0) is { Level: 1 };
        var height = 0f;
        (ShapedParagraph? Paragraph, int Start, int End) last = default;
        List<ShapedParagraph> shapedParagraphs = [];
        try
        {
            foreach (var paragraph in paragraphs)
            {
                var shaped = new ShapedParagraph(paragraph, maxWidth, this);
                shapedParagraphs.Add(shaped);
                var start = 0;
                do
                {
                    var end = shaped.LineEnd(start);
                    var line = shaped.Line(start, end, keepsSpaces: keepsEndSpaces && end == paragraph.Count);
                    if (_lines.Count > 0 && height + line.Size * LineHeight > maxHeight)
                    {
                        EndInEllipsis(last.Paragraph!, last.Start, last.End, font, maxWidth);
                        return LeavesOut = true;
                    }

                    _lines.Add(line);
                    height += line.Size * LineHeight;
                    CutsAWord |= end < paragraph.Count && !paragraph.MayBreakBefore(end);
                    (last, start) = ((shaped, start, end), end);
                }
                while (start < paragraph.Count);
            }

            if (!endsEarly) return false;
            EndInEllipsis(last.Paragraph!, last.Start, last.End, font, maxWidth);
            return LeavesOut = true;
        }
        finally
        {
            foreach (var shaped in shapedParagraphs) shaped.Release();
            foreach (var paragraph in paragraphs) paragraph.Release();
        }
    }

    /// <summary>Puts an ellipsis at the reading end of the last line, leaving out the letters it needs room for.</summary>
    /// <remarks>
    /// The line is cut only between clusters, found from the widths the paragraph was shaped with, and shaped again only
    /// to check what the shaper may change at the cut: each try leaves out at least one letter that takes room.
    /// </remarks>
    private void EndInEllipsis(ShapedParagraph paragraph, int start, int end, Font font, float maxWidth)
    {
        var letters = paragraph.Paragraph.Letters;
        var near = end > start ? letters[end - 1] : new Letter(default, font, FontSize);
        var mark = new Letter(new Rune(Ellipsis), font.For(Ellipsis) ?? font, near.Size, paragraph.Paragraph.Level);
        var room = maxWidth - ShapeLine([mark]).Width;
        var cut = end;
        var first = Math.Min(cut, paragraph.NextCut(start));
        while (cut > first && paragraph.Estimate(start, cut) > room + near.Size) cut = paragraph.PreviousCut(cut);
        for (; ; )
        {
            var kept = letters[start..cut];
            while (kept is [.., { IsSpace: true }]) kept = kept[..^1];
            var line = ShapeLine([.. kept, mark]);
            if (line.Width <= maxWidth + Tolerance || cut <= first)
            {
                _lines[^1] = line;
                return;
            }

            var width = paragraph.Estimate(start, cut);
            do cut = paragraph.PreviousCut(cut);
            while (cut > first && paragraph.Estimate(start, cut) >= width);
        }
    }

    /// <summary>Shapes letters as a line of their own, keeping any spaces at their end.</summary>
    internal Line ShapeLine(ReadOnlySpan<Letter> letters)
    {
        List<Run> runs = [];
        for (int start = 0, end; start < letters.Length; start = end)
        {
            end = RunEnd(letters, start);
            var first = letters[start];
            var text = TextOf(letters[start..end]);
            runs.Add(new Run(text, first.Font, first.Size, first.Level, ShapeText(text, first, measures: false).Glyphs));
        }

        return LineOf(runs);
    }

    /// <summary>A line of runs given in reading order.</summary>
    internal Line LineOf(List<Run> runs)
    {
        if (runs is [var only]) return new Line(runs, only.Glyphs.Width, only.Size);

        // Runs that follow one another at a level or above it are turned, from the highest level down to the lowest odd
        // one; each run's glyphs already stand in the order of its own direction.
        List<Run> placed = [.. runs];
        var highest = placed.Count > 0 ? placed.Max(run => run.Level) : 0;
        for (var level = highest; level >= 1; level--)
        {
            for (var start = 0; start < placed.Count; start++)
            {
                if (placed[start].Level < level) continue;
                var end = start;
                while (end < placed.Count && placed[end].Level >= level) end++;
                placed.Reverse(start, end - start);
                start = end;
            }
        }

        return new Line(placed, placed.Sum(run => run.Glyphs.Width), placed.Count > 0 ? placed.Max(run => run.Size) : FontSize);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static string TextOf(ReadOnlySpan<Letter> letters)
    {
        var length = 0;
        foreach (var letter in letters) length += letter.Rune.Utf16SequenceLength;
        var units = ArrayPool<char>.Shared.Rent(length);
        var at = 0;
        foreach (var letter in letters) at += letter.Rune.EncodeToUtf16(units.AsSpan(at));
        var text = new string(units, 0, length);
        ArrayPool<char>.Shared.Return(units);
        return text;
    }

    /// <inheritdoc cref="Font.Shape(ReadOnlySpan{char}, float, bool, bool)"/>
    internal (SKShaper.Result Glyphs, float[]? Pen, bool[]? Joined) ShapeText(ReadOnlySpan<char> text, Letter first, bool measures)
    {
        ShapedLength += text.Length;
        return first.Font.Shape(text, first.Size, (first.Level & 1) == 1, measures);
    }
}
