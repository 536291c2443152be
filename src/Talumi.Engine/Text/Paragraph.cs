using System.Buffers;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.RegularExpressions;

namespace Talumi.Engine;

/// <summary>
/// One character with all that decides how it is drawn. Odd levels run from right to left. A letter that continues a
/// cluster (a mark on the letter before it, the second half of a flag, an emoji joined to the one before) is never parted
/// from it.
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

    private const int Joiner = 0x200D;

    private enum Flow : byte { Neutral, LeftToRight, RightToLeft, Digit }

    /// <summary>How a character holds to the one before it. Joined is a picture followed by a joiner.</summary>
    private enum Joining : byte { None, Extends, Flag, Picture, Joined }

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

    /// <summary>Splits a text into paragraphs; when asked to, it reads tags such as <c>&lt;size=20&gt;</c>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static List<Paragraph> Read(string text, Font font, float size, bool readsTags, out bool isComplete)
    {
        var firstBreak = text.IndexOf('\n');
        List<Paragraph> paragraphs = [new(firstBreak < 0 ? text.Length : firstBreak)];
        isComplete = true;
        var current = size;

        // Finding a font that has a character can take a look through every fallback, and its direction a look through
        // the character tables, so both are kept for the characters seen last in a small table that their value indexes.
        var slots = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Clamp(text.Length, 128, 1024));
        var known = new (int Value, Font? Font, Flow Flow, Joining Joining)[slots];
        known.AsSpan().Fill((-1, null, Flow.Neutral, Joining.None));
        Dictionary<int, Font?> fonts = [];
        var (before, flags) = (Joining.None, 0);
        foreach (var piece in readsTags ? Tags().Split(text) : [text])
        {
            if (readsTags && Tags().IsMatch(piece))
            {
                // A tag sizes its text within the block's own sizes, so that no text is larger than the block would be
                // for plain text, nor so small that any length of it fits.
                current = piece[1] == '/' ? size : Math.Clamp(int.Parse(piece["<size=".Length..^1]), size * SmallestTag, size);
                continue;
            }

            foreach (var rune in piece.EnumerateRunes())
            {
                if (rune.Value == '\n')
                {
                    paragraphs.Add(new Paragraph());
                    (before, flags) = (Joining.None, 0);
                }

                if (Rune.IsControl(rune)) continue;
                ref var slot = ref known[rune.Value & (slots - 1)];
                if (slot.Value != rune.Value)
                {
                    if (!fonts.TryGetValue(rune.Value, out var found)) fonts[rune.Value] = found = font.For(rune.Value);
                    slot = (rune.Value, found, FlowOf(rune), JoiningOf(rune));
                }

                // Flags are letters in pairs; an emoji after a joiner joins the emoji before it.
                var joining = slot.Joining;
                flags = joining == Joining.Flag ? flags + 1 : 0;
                var continues = joining == Joining.Extends || (joining == Joining.Flag && flags % 2 == 0)
                    || (joining == Joining.Picture && before == Joining.Joined);
                before = rune.Value == Joiner ? before == Joining.Picture ? Joining.Joined : Joining.None
                    : joining == Joining.Extends && before == Joining.Picture ? Joining.Picture : joining;

                // A character that is never drawn needs no font of its own, and keeps to the run of the letter before it.
                var paragraph = paragraphs[^1];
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

    private static Flow FlowOf(Rune rune) => Rune.IsDigit(rune) ? Flow.Digit
        : rune.Value is >= 0x0590 and <= 0x08FF or >= 0xFB1D and <= 0xFEFC ? Flow.RightToLeft
        : Rune.IsLetter(rune) ? Flow.LeftToRight : Flow.Neutral;

    /// <summary>Characters that only steer the letters around them, and that the shaper leaves out of what it draws.</summary>
    private static bool IsIgnorable(int value) => value is 0x034F or 0x061C or (>= 0x180B and <= 0x180F)
        or (>= 0x200B and <= 0x200F) or (>= 0x202A and <= 0x202E) or (>= 0x2060 and <= 0x206F) or (>= 0xFE00 and <= 0xFE0F)
        or 0xFEFF or (>= 0xE0000 and <= 0xE0FFF);

    private static Joining JoiningOf(Rune rune) => rune.Value switch
    {
        >= 0x1F1E6 and <= 0x1F1FF => Joining.Flag,
        0x200C or Joiner or (>= 0xFE00 and <= 0xFE0F) or (>= 0xE0020 and <= 0xE007F) or (>= 0x1F3FB and <= 0x1F3FF)
            => Joining.Extends,
        _ => Rune.GetUnicodeCategory(rune) switch
        {
            UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark
                => Joining.Extends,
            UnicodeCategory.OtherSymbol => Joining.Picture,
            _ => Joining.None,
        },
    };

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
