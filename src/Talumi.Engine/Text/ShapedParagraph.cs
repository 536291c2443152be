using System.Buffers;
using System.Runtime.CompilerServices;
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Talumi.Engine;

/// <summary>A run of glyphs of one font, size and direction, and the text it came from.</summary>
internal sealed record Run(string Text, Font Font, float Size, int Level, SKShaper.Result Glyphs);

/// <summary>The runs of a line as they stand from left to right.</summary>
internal sealed record Line(List<Run> Runs, float Width, float Size);

/// <summary>
/// A paragraph shaped once, run by run, and broken into lines on what was shaped. A line is measured by adding up the
/// advances of its letters and cut from the runs' glyphs; only where the shaper says that cutting the text changes its
/// glyphs (letters that join, kern or form a ligature across the cut) is the line shaped anew.
/// </summary>
internal sealed class ShapedParagraph
{
    private const float Tolerance = 0.01f;

    private readonly float _maxWidth, _slack;
    private readonly TextBlock _block;
    private readonly List<Piece> _pieces = [];

    // Per letter: the width of the letters before it, where those end without trailing spaces, the piece that holds
    // it, whether a line that starts or ends there must be shaped anew, and whether it is inside a cluster, where no
    // line starts or ends. They are borrowed from the shared pool, since a long text makes them large, until the
    // paragraph is released.
    private readonly float[] _before;
    private readonly int[] _trimmed, _pieceOf;
    private readonly bool[] _joined, _inside;

    // The last end of a line from some start that was shaped and fitted: an end as wide as it fits as well.
    private (int Start, float Width) _fitted = (-1, 0);

    /// <param name="block">Shapes the text, and counts what it shapes.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public ShapedParagraph(Paragraph paragraph, float maxWidth, TextBlock block)
    {
        var count = paragraph.Count;
        (Paragraph, _maxWidth, _block) = (paragraph, maxWidth, block);
        (_before, _trimmed, _pieceOf) = (Rent<float>(count + 1), Rent<int>(count + 1), Rent<int>(count));
        (_joined, _inside) = (Rent<bool>(count + 1), Rent<bool>(count + 1));
        for (int start = 0, end; start < count; start = end)
        {
            end = TextBlock.RunEnd(paragraph.Letters, start);
            _pieces.Add(new Piece(this, start, end));
        }

        var letters = paragraph.Letters;
        for (var i = 0; i < count; i++)
        {
            _trimmed[i + 1] = letters[i].IsSpace ? _trimmed[i] : i + 1;
            _slack = Math.Max(_slack, letters[i].Size);
        }
    }

    public Paragraph Paragraph { get; }

    /// <summary>Gives back what was borrowed; the paragraph is not used again.</summary>
    public void Release()
    {
        ArrayPool<float>.Shared.Return(_before);
        ArrayPool<int>.Shared.Return(_trimmed);
        ArrayPool<int>.Shared.Return(_pieceOf);
        ArrayPool<bool>.Shared.Return(_joined);
        ArrayPool<bool>.Shared.Return(_inside);
        foreach (var piece in _pieces) piece.Release();
    }

    /// <summary>Where the line that begins at <paramref name="start"/> ends.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int LineEnd(int start)
    {
        var count = Paragraph.Count;
        if (float.IsInfinity(_maxWidth) || Fits(start, count)) return count;
        var end = start;
        for (var next = start + 1; next < count; next++)
        {
            if (_inside[next] || !Paragraph.MayBreakBefore(next))
            {
                // Every later place to break would be wider still.
                if (Estimate(start, next) > _maxWidth + _slack) break;
                continue;
            }

            if (!Fits(start, next)) break;
            end = next;
        }

        // A word wider than the line is cut where it must be, between clusters, and keeps at least one of them.
        if (end == start)
            for (end = NextCut(start); end < count;)
            {
                var next = NextCut(end);
                if (!Fits(start, next)) break;
                end = next;
            }

        return end;
    }

    /// <summary>The first place after a letter where a line may be cut without parting a cluster.</summary>
    public int NextCut(int at)
    {
        do at++;
        while (at < Paragraph.Count && _inside[at]);
        return at;
    }

    /// <summary>The last place before a letter where a line may be cut without parting a cluster.</summary>
    public int PreviousCut(int at)
    {
        do at--;
        while (at > 0 && _inside[at]);
        return at;
    }

    /// <summary>The width of the letters from start to until, less the spaces at their end, as the paragraph shaped them.</summary>
    public float Estimate(int start, int until) => _before[Math.Max(start, _trimmed[until])] - _before[start];

    /// <summary>The letters from start to end as a line, cut from the paragraph's glyphs wherever they can be.</summary>
    public Line Line(int start, int end, bool keepsSpaces)
    {
        if (!keepsSpaces) end = Math.Max(start, _trimmed[end]);
        if (_joined[start] || _joined[end]) return _block.ShapeLine(Paragraph.Letters[start..end]);
        List<Run> runs = [];
        for (var at = start; at < end;)
        {
            var piece = _pieces[_pieceOf[at]];
            var until = Math.Min(end, piece.End);
            runs.Add(piece.Cut(at, until));
            at = until;
        }

        return _block.LineOf(runs);
    }

    /// <summary>Whether the letters from start to until, less the spaces at their end, fit the line.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Fits(int start, int until)
    {
        if (until == start) return true;
        var (estimate, end) = (Estimate(start, until), Math.Max(start, _trimmed[until]));
        if (!_joined[start] && !_joined[end]) return estimate <= _maxWidth + Tolerance;
        if (estimate < _maxWidth - _slack || _fitted == (start, estimate)) return true;
        if (estimate > _maxWidth + _slack || _block.ShapeLine(Paragraph.Letters[start..end]).Width > _maxWidth + Tolerance) return false;
        _fitted = (start, estimate);
        return true;
    }

    /// <summary>An array from the shared pool whose first <paramref name="length"/> items are cleared.</summary>
    private static T[] Rent<T>(int length)
    {
        var array = ArrayPool<T>.Shared.Rent(length);
        Array.Clear(array, 0, length);
        return array;
    }

    /// <summary>One run of the paragraph, shaped.</summary>
    private sealed class Piece
    {
        private readonly ShapedParagraph _paragraph;
        private readonly SKShaper.Result _glyphs;
        private readonly float[] _pen;

        // How many glyphs come from the letters before each of the run's letters.
        private readonly int[] _glyphsBefore;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public Piece(ShapedParagraph paragraph, int start, int end)
        {
            (_paragraph, Start, End) = (paragraph, start, end);
            var letters = paragraph.Paragraph.Letters[start..end];
            var first = letters[0];
            var length = 0;
            foreach (var letter in letters) length += letter.Rune.Utf16SequenceLength;
            var (text, letterAt) = (ArrayPool<char>.Shared.Rent(length), ArrayPool<int>.Shared.Rent(length));
            for (int i = 0, at = 0; i < letters.Length; i++)
            {
                letterAt[at] = i;
                at += letters[i].Rune.EncodeToUtf16(text.AsSpan(at));
            }

            (_glyphs, var pen, var joined) = paragraph._block.ShapeText(text.AsSpan(0, length), first, measures: true);
            _pen = pen!;

            // A line may begin or end before a letter whose character begins a cluster that the shaper allows to be cut.
            var (advances, begins, changes) = (Rent<float>(letters.Length), Rent<bool>(letters.Length), Rent<bool>(letters.Length));
            _glyphsBefore = Rent<int>(letters.Length + 1);
            for (var g = 0; g < _glyphs.Clusters.Length; g++)
            {
                var letter = letterAt[_glyphs.Clusters[g]];
                advances[letter] += _pen[g + 1] - _pen[g];
                _glyphsBefore[letter + 1]++;
                (begins[letter], changes[letter]) = (true, changes[letter] || joined![g]);
            }

            // Letters that took their neighbours' font are cut from them as freely as when they were a run of their own.
            var borrowed = paragraph.Paragraph.Borrowed;
            for (var i = 0; i < letters.Length; i++)
            {
                paragraph._inside[start + i] = start + i > 0 && letters[i].Continues;
                paragraph._joined[start + i] = i > 0 && (!begins[i]
                    || (changes[i] && !(borrowed is not null && (borrowed[start + i] || borrowed[start + i - 1]))));
                paragraph._before[start + i + 1] = paragraph._before[start + i] + advances[i];
                paragraph._pieceOf[start + i] = paragraph._pieces.Count;
                _glyphsBefore[i + 1] += _glyphsBefore[i];
            }

            ArrayPool<char>.Shared.Return(text);
            ArrayPool<int>.Shared.Return(letterAt);
            ArrayPool<float>.Shared.Return(advances);
            ArrayPool<bool>.Shared.Return(begins);
            ArrayPool<bool>.Shared.Return(changes);
            ArrayPool<bool>.Shared.Return(joined!);
        }

        public int Start { get; }
        public int End { get; }

        public void Release()
        {
            ArrayPool<float>.Shared.Return(_pen);
            ArrayPool<int>.Shared.Return(_glyphsBefore);
        }

        /// <summary>The glyphs of the letters from start to end, which the shaper allows to be cut there.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public Run Cut(int start, int end)
        {
            var letters = _paragraph.Paragraph.Letters;
            var first = letters[start];
            var count = _glyphs.Clusters.Length;
            var (from, to) = (_glyphsBefore[start - Start], _glyphsBefore[end - Start]);
            if ((first.Level & 1) == 1) (from, to) = (count - to, count - from);
            var x = _pen[from];
            var points = new SKPoint[to - from];
            for (var i = 0; i < points.Length; i++) points[i] = new SKPoint(_glyphs.Points[from + i].X - x, _glyphs.Points[from + i].Y);
            var glyphs = new SKShaper.Result(_glyphs.Codepoints[from..to], _glyphs.Clusters[from..to], points, _pen[to] - x);
            return new Run(TextBlock.TextOf(letters[start..end]), first.Font, first.Size, first.Level, glyphs);
        }
    }
}
