using System.Text;
using System.Text.RegularExpressions;

namespace Talumi.Engine;

/// <summary>One character with all that decides how it is drawn. Odd levels run from right to left.</summary>
internal record struct Letter(Rune Rune, Font Font, float Size, int Level = 0)
{
    public readonly bool IsSpace => Rune.IsWhiteSpace(Rune);
}

/// <summary>Text between two line breaks, in reading order.</summary>
internal sealed partial class Paragraph
{
    private const string NeverFirst = "、。，．！？）」』ーっゃゅょッャュョ";

    private enum Flow { Neutral, LeftToRight, RightToLeft, Digit }

    public List<Letter> Letters { get; } = [];

    /// <summary>Splits a text into paragraphs; when asked to, it reads tags such as <c>&lt;size=20&gt;</c>.</summary>
    public static List<Paragraph> Read(string text, Font font, float size, bool readsTags, out bool isComplete)
    {
        List<Paragraph> paragraphs = [new()];
        isComplete = true;
        var current = size;

        // Finding a font that has a character can take a look through every fallback.
        Dictionary<int, Font?> fonts = [];
        foreach (var piece in readsTags ? Tags().Split(text) : [text])
        {
            if (readsTags && Tags().IsMatch(piece))
            {
                current = piece[1] == '/' ? size : int.Parse(piece["<size=".Length..^1]);
                continue;
            }

            foreach (var rune in piece.EnumerateRunes())
            {
                if (rune.Value == '\n') paragraphs.Add(new Paragraph());
                if (Rune.IsControl(rune)) continue;
                if (!fonts.TryGetValue(rune.Value, out var able)) fonts[rune.Value] = able = font.For(rune.Value);
                isComplete &= able is not null;
                paragraphs[^1].Letters.Add(new Letter(rune, able ?? font, current));
            }
        }

        paragraphs.ForEach(paragraph => paragraph.FindDirections());
        return paragraphs;
    }

    /// <summary>A line may end after a space, and almost anywhere in Japanese.</summary>
    public bool MayBreakBefore(int i) => !Letters[i].IsSpace && !(Letters[i].Rune.IsBmp && NeverFirst.Contains((char)Letters[i].Rune.Value))
        && (Letters[i - 1].IsSpace || Letters[i].Rune.Value is >= 0x3040 and <= 0x9FFF
            || Letters[i - 1].Rune.Value is 0x3001 or 0x3002);

    private static Flow FlowOf(Rune rune) => Rune.IsDigit(rune) ? Flow.Digit
        : rune.Value is >= 0x0590 and <= 0x08FF or >= 0xFB1D and <= 0xFEFC ? Flow.RightToLeft
        : Rune.IsLetter(rune) ? Flow.LeftToRight : Flow.Neutral;

    [GeneratedRegex(@"(<size=[0-9]{1,3}>|</size>)")]
    private static partial Regex Tags();

    private void FindDirections()
    {
        var flows = Letters.ConvertAll(letter => FlowOf(letter.Rune));
        if (!flows.Contains(Flow.RightToLeft)) return;

        // The nearest letters on either side that have a direction of their own, found in one pass each way.
        var (before, after) = (new int[flows.Count], new int[flows.Count]);
        for (int i = 0, last = -1; i < flows.Count; i++) before[i] = last = flows[i] == Flow.Neutral ? last : i;
        for (int i = flows.Count - 1, next = -1; i >= 0; i--) after[i] = next = flows[i] == Flow.Neutral ? next : i;

        // Any right-to-left script turns the paragraph; Latin words and numbers, with the marks inside them, keep their order.
        for (var i = 0; i < flows.Count; i++)
        {
            var isIsland = flows[i] is Flow.LeftToRight or Flow.Digit;
            if (flows[i] == Flow.Neutral)
            {
                var (back, ahead) = (before[i], after[i]);
                isIsland = back >= 0 && ahead >= 0 && flows[ahead] != Flow.RightToLeft && (flows[back] == Flow.LeftToRight
                    || (flows[back] == Flow.Digit && ahead - back == 2 && !Letters[i].IsSpace));
            }

            Letters[i] = Letters[i] with { Level = isIsland ? 2 : 1 };
        }
    }
}
