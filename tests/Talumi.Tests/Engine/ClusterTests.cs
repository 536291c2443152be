using System.Globalization;
using System.Text;

namespace Talumi.Tests;

/// <summary>Which characters make one letter, how many a letter may hold, and which characters end a line.</summary>
public sealed class ClusterTests : WorldTest
{
    private static readonly string BreakTests = Path.Combine(DirectionTable.Folder, "auxiliary", "GraphemeBreakTest.txt");

    private Font Font => World.Assets.Font("talumiBold")!;

    // Each line of Unicode's own test of where clusters begin, read as the layout reads a text: every character that is
    // laid out continues the letter before it exactly where the test says, and each line break starts a paragraph.
    [NeedsCharacterData]
    public void LettersBeginWhereUnicodesOwnTestSays()
    {
        List<string> wrong = [];
        var checkedLines = 0;
        foreach (var line in File.ReadLines(BreakTests))
        {
            var data = line.Split('#')[0].Trim();
            if (data.Length == 0) continue;
            var (text, joins) = (new StringBuilder(), new List<bool>());
            var tokens = data.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (var i = 1; i < tokens.Length; i += 2)
            {
                text.Append(char.ConvertFromUtf32(int.Parse(tokens[i], NumberStyles.HexNumber)));
                joins.Add(tokens[i - 1] == "×");
            }

            var paragraphs = ReadAsTheLayoutDoes(text.ToString());
            var runes = text.ToString().EnumerateRunes().ToList();
            var laidOut = runes.Index().Where(it => !Rune.IsControl(it.Item) && !IsLineBreak(it.Item)).ToList();
            var breaks = runes.Index().Count(it => IsLineBreak(it.Item) && !(it.Item.Value == '\n' && it.Index > 0
                && runes[it.Index - 1].Value == '\r'));
            var continues = laidOut.Select(it => joins[it.Index]);
            if (!paragraphs.SelectMany(it => it).SequenceEqual(continues) || paragraphs.Count != breaks + 1) wrong.Add(line);
            checkedLines++;
        }

        Assert.InRange(checkedLines, 500, 10_000);
        Assert.True(wrong.Count == 0, $"{wrong.Count} lines differ:\n{string.Join('\n', wrong.Take(20))}");
    }

    // The layout keeps what it found for pairs of characters: across long texts of the test's characters in a random
    // order, letters still begin where the runtime's clusters do.
    [NeedsCharacterData]
    public void LettersInLongTextsBeginWhereTheRuntimeSays()
    {
        var characters = File.ReadLines(BreakTests).Select(line => line.Split('#')[0].Trim())
            .SelectMany(line => line.Split(' ', StringSplitOptions.RemoveEmptyEntries)).Where(token => token is not ("÷" or "×"))
            .Select(token => new Rune(int.Parse(token, NumberStyles.HexNumber)))
            .Where(rune => !Rune.IsControl(rune) && !IsLineBreak(rune)).Distinct().ToArray();
        var random = new Random(5);
        for (var round = 0; round < 100; round++)
        {
            var text = string.Concat(Enumerable.Range(0, 2000).Select(_ => characters[random.Next(characters.Length)]));
            List<bool> begins = [];
            for (int at = 0, length; at < text.Length; at += length)
            {
                length = StringInfo.GetNextTextElementLength(text, at);
                begins.AddRange(text.Substring(at, length).EnumerateRunes().Take(31).Select((_, i) => i > 0));
            }

            Assert.Equal(begins, Assert.Single(ReadAsTheLayoutDoes(text)));
        }
    }

    // Letters of several characters that a line never parts, even when one of them is wider than the line: a Thai
    // consonant with SARA AM, a prepended number sign and the digit after it, a Hangul syllable written as its letters,
    // and emoji of many characters. The characters of each line are compared in any order, as a line lists its runs
    // from left to right.
    [Theory]
    [InlineData("\u0E01\u0E33")]
    [InlineData("\u0600\u0661")]
    [InlineData("\u1100\u1161\u11A8")]
    [InlineData("\U0001F469\U0001F3FB\u200D\u2764\uFE0F\u200D\U0001F48B\u200D\U0001F468\U0001F3FC")]
    [InlineData("\U0001F3F4\U000E0067\U000E0062\U000E0073\U000E0063\U000E0074\U000E007F")]
    public void ALetterOfSeveralCharactersIsNeverParted(string letter)
    {
        var text = string.Concat(Enumerable.Repeat(letter, 12));
        var block = new TextBlock(text, Font, 30, 1);
        var sorted = string.Concat(letter.Order());
        Assert.Equal(Enumerable.Repeat(sorted, 12), block.Lines.Select(line => string.Concat(line.Order())));
        Assert.True(block.CutsAWord);
    }

    // A letter from a server may carry millions of marks, which no line can part: it keeps the first 30, and whatever
    // the box, no more than that is read into letters or shaped.
    [Theory]
    [InlineData("\u0301", 4_000_000, 30)]
    [InlineData("\u200D", 4_000_000, 30)]
    [InlineData("\U000E0061", 2_000_000, 30)]
    [InlineData("\u1161", 4_000_000, 30)]
    [InlineData("\U0001D167", 40, 30)]
    [InlineData("\u0301", 30, 30)]
    [InlineData("\u0301", 3, 3)]
    public void ALetterKeepsNoMoreThanThirtyCharactersAfterItsFirst(string mark, int count, int kept)
    {
        var (start, shown) = ("\u1100", "\u1100" + string.Concat(Enumerable.Repeat(mark, kept)));
        var text = start + string.Concat(Enumerable.Repeat(mark, count)) + " ok";
        foreach (var (width, height) in new[] { (float.PositiveInfinity, float.PositiveInfinity), (800f, 400f), (1f, 100f) })
        {
            var block = new TextBlock(text, Font, 30, width, maxHeight: height);
            Assert.StartsWith(shown, string.Concat(block.Lines));
            Assert.DoesNotContain(shown + mark, string.Concat(block.Lines));
            Assert.InRange(block.ShapedLength, 1, 4 * (shown.Length + 3));
        }

        var label = Forms.Fitted(text, 30);
        Add(new Node("Notice", new UiRect(0, 0, 400, 200)) { label });
        Assert.Equal(shown + "ok", string.Concat(label.Block!.Lines).Replace(" ", ""));
    }

    [Theory]
    [InlineData("Hello\rWorld", "Hello|World")]
    [InlineData("Hello\r\nWorld", "Hello|World")]
    [InlineData("Hello\u2028World", "Hello|World")]
    [InlineData("Hello\u2029World", "Hello|World")]
    [InlineData("Hello\n\r\nWorld\r", "Hello||World|")]
    [InlineData("Hello\tWorld", "HelloWorld")]
    public void EachLineBreakEndsALineOnce(string text, string lines)
    {
        Assert.Equal(lines, string.Join('|', new TextBlock(text, Font, 30).Lines));
        var label = Forms.Fitted(text, 30);
        Add(new Node("Label", new UiRect(0, 0, 600, 300)) { label });
        Assert.Equal(lines, string.Join('|', label.Block!.Lines));
    }

    // A one-line field takes a typed line break of any kind as a space, as it takes a newline; one of many lines keeps
    // each as one newline.
    [Theory]
    [InlineData(false, "a b c d e")]
    [InlineData(true, "a\nb\nc\nd\ne")]
    public void AFieldTakesEveryLineBreakAsItTakesANewline(bool multiline, string typed)
    {
        Add(Widgets.Controls(Forms.Field(new UiRect(0, 0, 600, 200), out var field, out _, multiline: multiline)));
        Player.Tap(field);
        Player.Input.Type("a\nb\rc\r\nd\u2028e");
        Player.Frames(3);
        Assert.Equal(typed, field.Text);
    }

    private static bool IsLineBreak(Rune rune) => rune.Value is '\n' or '\r' or '\v' or '\f' or 0x85 or 0x2028 or 0x2029;

    /// <summary>Reads a text into paragraphs as the layout does, and tells of each letter whether it continues one.</summary>
    private List<bool[]> ReadAsTheLayoutDoes(string text)
    {
        List<bool[]> read = [];
        foreach (var paragraph in Paragraph.Read(text, Font, 30f, false, out _))
        {
            read.Add([.. paragraph.Letters.ToArray().Select(letter => letter.Continues)]);
            paragraph.Release();
        }

        return read;
    }
}
