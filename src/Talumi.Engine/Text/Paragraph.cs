using System.Buffers;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.RegularExpressions;

namespace Talumi.Engine;

/// <summary>
/// One character with all that decides how it is drawn. Odd levels run from right to left. A character that continues a
/// cluster (a mark on the letter before it, the second half of a flag, an emoji joined to the one before, a vowel sign, a
/// syllable's next letter) is never parted from it.
/// </summary>
internal record struct Letter(Rune Rune, Font Font, float Size, int Level = 0, bool Continues = false)
{
    public readonly bool IsSpace => Rune.IsWhiteSpace(Rune);
}

/// <summary>Text between two line breaks, in reading order.</summary>
internal sealed partial class Paragraph
{
    private const string NeverFirst = "、。，．！？）」』ーっゃゅょッャュョ";

    // The least size that a tag may give, as a share of the block's own.
    private const float SmallestTag = 0.5f;

    // A cluster keeps its first character and at most this many after it. Unicode's stream-safe text format (UAX #15)
    // allows 30 combining marks in a row, more than any language writes on one letter; a server's text may give one letter
    // millions, which no line can part and which would all be read and shaped. Joiners, tags and letters that join a
    // syllable can make a cluster as long as marks can, so the bound is on the whole cluster.
    private const int MostAfterFirst = 30;

    // A paragraph's letters are borrowed at the size of its text up to this, and grow beyond it, since a text may hold far
    // fewer letters than characters.
    private const int MostBorrowedAtFirst = 1 << 16;

    // What ends a line: a line feed, a carriage return (with a line feed after it, one end), a vertical tab, a form feed,
    // a next line, and the line and paragraph separators.
    private static readonly SearchValues<char> LineBreaks = SearchValues.Create("\n\r\v\f\u0085\u2028\u2029");

    private enum Flow : byte { Neutral, LeftToRight, RightToLeft, Digit }

    // The direction of each letter's character.
    private readonly List<Flow> _flows;

    // Borrowed from the shared pool until the paragraph is released, since a long text makes it large.
    private Letter[] _letters;

    private Paragraph(int capacity = 0) =>
        (_letters, _flows) = (ArrayPool<Letter>.Shared.Rent(Math.Max(capacity, 16)), new(capacity));

    public Span<Letter> Letters => _letters.AsSpan(0, Count);

    public int Count { get; private set; }

    /// <summary>The paragraph's own level: 1 where it reads from right to left.</summary>
    public int Level { get; private set; }

    /// <summary>The letters that took the font of the letters around them, by index; null when none did.</summary>
    public bool[]? Borrowed { get; private set; }

    /// <summary>
    /// Splits a text into paragraphs of letters, each cluster held to its first characters; when asked to, it reads tags
    /// such as <c>&lt;size=20&gt;</c>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static List<Paragraph> Read(string text, Font font, float size, bool readsTags, out bool isComplete)
    {
        // Tags are taken out before clusters are found, so that a letter and its marks hold together across a tag.
        var (plain, sizes) = readsTags ? WithoutTags(text, size) : (text, []);
        var firstBreak = plain.AsSpan().IndexOfAny(LineBreaks);
        List<Paragraph> paragraphs = [new(Math.Min(firstBreak < 0 ? plain.Length : firstBreak, MostBorrowedAtFirst))];
        isComplete = true;
        var (current, nextSize) = (size, 0);

        // Finding a font that has a character can take a look through every fallback, and its direction a look through
        // the character tables, so both are kept for the characters seen last in a small table that their value indexes.
        var slots = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Clamp(text.Length, 128, 1024));
        var known = new (int Value, Font? Font, Flow Flow)[slots];
        known.AsSpan().Fill((-1, null, Flow.Neutral));
        Dictionary<int, Font?> fonts = [];
        var all = plain.AsSpan();
        var clusters = new Clusters();
        for (int start = 0, end; start < all.Length; start = end)
        {
            // Unicode's clusters: a line break is one of its own, and a carriage return and line feed are one together.
            end = start + clusters.Length(all[start..]);
            if (IsLineBreak(all[start]))
            {
                paragraphs.Add(new Paragraph());
                continue;
            }

            var paragraph = paragraphs[^1];
            for (int at = start, taken = 0; at < end && taken <= MostAfterFirst; taken++)
            {
                while (nextSize < sizes.Count && sizes[nextSize].At <= at) current = sizes[nextSize++].Size;
                var (rune, length) = char.IsSurrogate(all[at]) ? DecodeAt(all[at..end]) : (new Rune(all[at]), 1);
                var continues = at > start;
                at += length;
                if (Rune.IsControl(rune)) continue;
                ref var slot = ref known[rune.Value & (slots - 1)];
                if (slot.Value != rune.Value)
                {
                    if (!fonts.TryGetValue(rune.Value, out var found)) fonts[rune.Value] = found = font.For(rune.Value);
                    slot = (rune.Value, found, FlowOf(rune));
                }

                // A character that is never drawn needs no font of its own, and keeps to the run of the letter before it.
                var ignorable = IsIgnorable(rune.Value);
                isComplete &= slot.Font is not null || ignorable;
                var drawnWith = ignorable && paragraph.Count > 0 ? paragraph._letters[paragraph.Count - 1].Font : slot.Font ?? font;
                paragraph.Add(new Letter(rune, drawnWith, current, 0, continues), slot.Flow);
            }
        }

        var has = new Coverage();
        foreach (var paragraph in paragraphs)
        {
            paragraph.FindDirections();
            paragraph.JoinNeighboursFonts(has);
        }

        return paragraphs;
    }

    /// <summary>
    /// A text's first characters, as many as <paramref name="length"/> or a cluster's more, counting only those that each
    /// cluster keeps, and where in the text they end, which is always between clusters.
    /// </summary>
    /// <remarks>What a cluster does not keep is left out here, so that a letter with millions of marks is not copied.</remarks>
    public static (string Start, int End) Keep(string text, int length)
    {
        var all = text.AsSpan();
        var clusters = new Clusters();
        var (at, kept, held) = (0, 0, false);
        while (at < all.Length && kept < length)
        {
            var end = at + clusters.Length(all[at..]);
            var keeps = KeptOf(all[at..end]);
            (at, kept, held) = (end, kept + keeps, held || at + keeps < end);
        }

        if (!held) return (text[..at], at);
        var start = new StringBuilder(kept);
        for (int from = 0, end; from < at; from = end)
        {
            end = from + clusters.Length(all[from..at]);
            start.Append(all.Slice(from, KeptOf(all[from..end])));
        }

        return (start.ToString(), at);
    }

    /// <summary>Gives back what was borrowed; the paragraph is not used again.</summary>
    public void Release()
    {
        ArrayPool<Letter>.Shared.Return(_letters);
        (_letters, Count) = ([], 0);
    }

    /// <summary>A line may end after a space other than a no-break space, and almost anywhere in Japanese.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool MayBreakBefore(int i)
    {
        var letters = Letters;
        var (rune, before) = (letters[i].Rune, letters[i - 1].Rune);
        if (letters[i].Continues || Rune.IsWhiteSpace(rune) || before.Value is 0xA0 or 0x2007 or 0x202F) return false;
        return !(rune.IsBmp && NeverFirst.Contains((char)rune.Value))
            && (Rune.IsWhiteSpace(before) || rune.Value is >= 0x3040 and <= 0x9FFF || before.Value is 0x3001 or 0x3002);
    }

    private void Add(Letter letter, Flow flow)
    {
        if (Count == _letters.Length)
        {
            var larger = ArrayPool<Letter>.Shared.Rent(2 * Count);
            Letters.CopyTo(larger);
            ArrayPool<Letter>.Shared.Return(_letters);
            _letters = larger;
        }

        _letters[Count++] = letter;
        _flows.Add(flow);
    }

    private static bool IsLineBreak(char c) => (uint)(c - '\n') <= '\r' - '\n' || c is '\u0085' or '\u2028' or '\u2029';

    private static (Rune, int) DecodeAt(ReadOnlySpan<char> text)
    {
        Rune.DecodeFromUtf16(text, out var rune, out var length);
        return (rune, length);
    }

    private static Flow FlowOf(Rune rune) => Rune.IsDigit(rune) ? Flow.Digit
        : rune.Value is >= 0x0590 and <= 0x08FF or >= 0xFB1D and <= 0xFEFC ? Flow.RightToLeft
        : Rune.IsLetter(rune) ? Flow.LeftToRight : Flow.Neutral;

    /// <summary>Characters that only steer the letters around them, and that the shaper leaves out of what it draws.</summary>
    private static bool IsIgnorable(int value) => value is 0x034F or 0x061C or (>= 0x180B and <= 0x180F)
        or (>= 0x200B and <= 0x200F) or (>= 0x202A and <= 0x202E) or (>= 0x2060 and <= 0x206F) or (>= 0xFE00 and <= 0xFE0F)
        or 0xFEFF or (>= 0xE0000 and <= 0xE0FFF);

    /// <summary>How many of a cluster's characters, in UTF-16 units, it keeps.</summary>
    private static int KeptOf(ReadOnlySpan<char> cluster)
    {
        if (cluster.Length <= MostAfterFirst + 1) return cluster.Length;
        var keeps = 0;
        for (var taken = 0; taken <= MostAfterFirst && keeps < cluster.Length; taken++)
        {
            Rune.DecodeFromUtf16(cluster[keeps..], out _, out var units);
            keeps += units;
        }

        return keeps;
    }

    /// <summary>The text without its size tags, and the size that each tag sets from where it stood.</summary>
    private static (string Plain, List<(int At, float Size)> Sizes) WithoutTags(string text, float size)
    {
        if (!Tags().IsMatch(text)) return (text, []);
        var plain = new StringBuilder(text.Length);
        List<(int, float)> sizes = [];
        foreach (var piece in Tags().Split(text))
        {
            // A tag sizes its text within the block's own sizes, so that no text is larger than the block would be for
            // plain text, nor so small that any length of it fits.
            if (Tags().IsMatch(piece))
                sizes.Add((plain.Length,
                    piece[1] == '/' ? size : Math.Clamp(int.Parse(piece["<size=".Length..^1]), size * SmallestTag, size)));
            else plain.Append(piece);
        }

        return (plain.ToString(), sizes);
    }

    [GeneratedRegex(@"(<size=[0-9]{1,3}>|</size>)")]
    private static partial Regex Tags();

    /// <summary>
    /// Spaces and marks between letters of one font take that font where it has them, so that a paragraph of a script
    /// that only a fallback font has is shaped as one run, and not word by word.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void JoinNeighboursFonts(Coverage has)
    {
        var letters = Letters;
        var flows = CollectionsMarshal.AsSpan(_flows);
        Font? before = null;
        for (var start = 0; start < letters.Length;)
        {
            if (flows[start] != Flow.Neutral)
            {
                before = letters[start++].Font;
                continue;
            }

            var end = start + 1;
            while (end < letters.Length && flows[end] == Flow.Neutral) end++;
            var font = end < letters.Length ? letters[end].Font : before;
            var differs = false;
            for (var i = start; i < end; i++) differs |= letters[i].Font != font;
            if (font is not null && (before is null || before == font) && differs)
            {
                var fits = true;
                for (var i = start; i < end && fits; i++)
                    fits = IsIgnorable(letters[i].Rune.Value) || has.Has(font, letters[i].Rune.Value);

                for (var i = start; i < end && fits; i++)
                {
                    if (letters[i].Font == font) continue;
                    letters[i].Font = font;
                    (Borrowed ??= new bool[letters.Length])[i] = true;
                }
            }

            start = end;
        }
    }

    /// <summary>Gives each letter its level by the bidirectional algorithm, the paragraph's own found from its text.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FindDirections()
    {
        var letters = Letters;
        var turns = false;
        foreach (var letter in letters)
            if (turns = ReadingOrder.MayTurn(letter.Rune.Value)) break;

        // Without a right-to-left letter, an Arabic number or a mark that steers the direction, every letter is at level 0.
        if (!turns) return;
        var (text, levels) = (ArrayPool<int>.Shared.Rent(letters.Length), ArrayPool<byte>.Shared.Rent(letters.Length));
        for (var i = 0; i < letters.Length; i++) text[i] = letters[i].Rune.Value;
        Level = ReadingOrder.Resolve(text.AsSpan(0, letters.Length), levels.AsSpan(0, letters.Length));

        // The marks that the algorithm leaves out are never drawn, and keep to the run of the letter before them.
        var first = levels.AsSpan(0, letters.Length).IndexOfAnyExcept(ReadingOrder.Removed);
        var level = first < 0 ? Level : levels[first];
        for (var i = 0; i < letters.Length; i++) letters[i].Level = level = levels[i] == ReadingOrder.Removed ? level : levels[i];
        ArrayPool<int>.Shared.Return(text);
        ArrayPool<byte>.Shared.Return(levels);
    }

    /// <summary>Finds Unicode's clusters, its extended grapheme clusters, one after another.</summary>
    /// <remarks>
    /// Whether a character continues the cluster that the one before it begins depends on the two alone, and the same
    /// pairs come again and again, so the last answers are kept by pair. No character below U+0080 continues one, save a
    /// line feed after a carriage return.
    /// </remarks>
    private sealed class Clusters
    {
        private const int Slots = 1024;

        private readonly uint[] _pairs = new uint[Slots];
        private readonly bool[] _joins = new bool[Slots];

        /// <summary>The length of the cluster that a text begins with.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public int Length(ReadOnlySpan<char> text)
        {
            if (text.Length < 2) return text.Length;
            var (first, second) = (text[0], text[1]);
            if ((first | second) < 0x80) return first == '\r' && second == '\n' ? 2 : 1;
            if (char.IsSurrogate(first) || char.IsSurrogate(second)) return StringInfo.GetNextTextElementLength(text);
            var pair = (uint)first << 16 | second;
            var slot = (int)((pair * 2654435769u) >> 22);
            if (_pairs[slot] == pair && !_joins[slot]) return 1;
            var length = StringInfo.GetNextTextElementLength(text);
            (_pairs[slot], _joins[slot]) = (pair, length > 1);
            return length;
        }
    }

    /// <summary>Which fonts have which characters, asked of each font once.</summary>
    /// <remarks>The same few spaces and marks are asked about again and again, so the last answers are kept by value.</remarks>
    private sealed class Coverage
    {
        private const int Slots = 64;

        private readonly Dictionary<(int, Font), bool> _all = [];
        private readonly (int Value, Font? Font, bool Has)[] _recent = new (int, Font?, bool)[Slots];

        public bool Has(Font font, int value)
        {
            ref var slot = ref _recent[value & (Slots - 1)];
            if (slot.Font == font && slot.Value == value) return slot.Has;
            var key = (value, font);
            if (!_all.TryGetValue(key, out var has)) _all[key] = has = font.Has(value);
            slot = (value, font, has);
            return has;
        }
    }
}
