/*
 * Checks text from layout up to the controls that show and edit it. The first tests build a
 * TextBlock directly and compare its runs, lines and size: reading order, line breaks, cuts with
 * an ellipsis and size tags. ShapedLength, the amount of text that was shaped, stands in for time,
 * so slow layouts fail without a clock. Later tests put labels, fields and other controls into the
 * world and drive them through Player. Most sizes are compared with Width, which measures with the
 * same font, or with a line height of 1.25 times the font size.
 */
namespace Talumi.Tests;

public sealed class TextTests : WorldTest
{
    private Font Font => World.Assets.Font("talumiBold")!;

    [Theory]
    [InlineData("عام 2026 سعيد", "سعيد|2026|عام")]
    [InlineData("يوم 2024/03/05 09:45.", ".|09:45|2024/03/05|يوم")]
    [InlineData("تطبيق Talumi Music جديد", "جديد|Talumi Music|تطبيق")]
    [InlineData("Go 音楽 음악!", "Go|音楽|음악!")]
    [InlineData("means hello مرحبا The word", "means hello|مرحبا|The word")]
    public void RunsStandInTheirScriptsOrderAndEachFindsAFont(string text, string leftToRight)
    {
        var block = new TextBlock(text, Font, 30);
        // Runs are listed from left to right as drawn, so the first word of an Arabic paragraph
        // comes last. Spaces may fall into either neighbour or a run of their own, so they are
        // trimmed and empty runs dropped.
        Assert.Equal(leftToRight, string.Join('|', block.Runs.Select(run => run.Trim()).Where(run => run != "")));
        Assert.True(block.HasEveryGlyph);
    }

    // A number after Arabic words belongs to them, one after Latin words to those; a mark or an isolate decides which way
    // the paragraph reads. The marks themselves are never drawn, and are left out of the list.
    [Theory]
    [InlineData("abc مرحبا 123 شكرا", "abc|شكرا|123|مرحبا", false)]
    [InlineData("abc 123 مرحبا 456 def", "abc 123|456|مرحبا|def", false)]
    [InlineData("\u200Fhello!", "!|hello", true)]
    [InlineData("\u2067مرحبا\u2069 means hello", "مرحبا|means hello", false)]
    [InlineData("\u2066hello\u2069 مرحبا", "مرحبا|hello", true)]
    public void ReadingOrderFollowsTheBidirectionalAlgorithm(string text, string leftToRight, bool isRightToLeft)
    {
        var block = new TextBlock(text, Font, 30);
        // Trims twice, since taking off a mark can uncover a space next to it.
        var drawn = block.Runs.Select(run => run.Trim().Trim('\u200F', '\u2066', '\u2067', '\u2069').Trim()).Where(run => run != "");
        Assert.Equal((leftToRight, isRightToLeft), (string.Join('|', drawn), block.IsRightToLeft));
    }

    // A server's text may nest embeddings past their limit, leave isolates and brackets open, or close what it never
    // opened; each is laid out in one pass, its letters shaped once.
    [Theory]
    [InlineData("\u202B\u202Aא ", 2_000)]
    [InlineData("\u2068(مرحبا ", 30_000)]
    [InlineData("(א[b ", 40_000)]
    [InlineData("\u2069\u202C)abc ", 30_000)]
    [InlineData("\u2067a\u2069 ١٢ ", 30_000)]
    public void DirectionMarksOfAnyNumberAreLaidOutInOnePass(string piece, int count)
    {
        var text = string.Concat(Enumerable.Repeat(piece, count));
        var block = new TextBlock(text, Font, 30, 400);
        Assert.True(block.LineCount > 1 && block.HasEveryGlyph);
        // The lower bound leaves room for marks that are not shaped, which are two of the four
        // characters in the first piece. The upper one allows a tenth for work done again at line
        // ends.
        Assert.InRange(block.ShapedLength, text.Length / 2, text.Length * 11 / 10);
    }

    [Fact]
    public void ArabicLettersJoinAndAnUnknownLetterIsReported()
    {
        // Letters that did not join would be as wide as three single ones; joined forms are
        // narrower.
        Assert.True(Width("ببب") < 0.75f * 3 * Width("ب"));
        Assert.False(new TextBlock("\U00013000", Font, 30).HasEveryGlyph);
    }

    [Theory]
    [InlineData("one two three", "one two t", "one two|three", false)]
    [InlineData("おんがく。たのしい", "おんがく", "おんが|く。たの|しい", false)]
    [InlineData("mmmmm", "mmm", "mmm|mm", true)]
    [InlineData("one two\u00A0three", "one two th", "one|two\u00A0three", false)]
    [InlineData("one two\u202Fthree", "one two th", "one|two|\u202F|three", false)]
    public void LinesBreakWhereTheLanguageAllows(string text, string asWideAs, string lines, bool cutsAWord)
    {
        // The width is that of a sample text plus 1 for rounding. "one two t" has no room for
        // "three", so the word goes down whole. The Japanese full stop may not begin a line, so it
        // takes the letter before it along. "mmmmm" has no place to break and is cut, which
        // CutsAWord reports. A no-break space keeps its two words on one line, even where its
        // glyph comes from another font and splits them into three runs.
        var block = new TextBlock(text, Font, 30, Width(asWideAs) + 1);
        Assert.Equal((lines, cutsAWord), (string.Join('|', block.Runs), block.CutsAWord));
    }

    // Lines as they broke before each line was cut from its paragraph's glyphs, in the app's own font at 30. Spaces and
    // marks between letters of one font are in that font's run, which lists its text in reading order.
    [Theory]
    [InlineData("Welcome to Talumi!\nEvery time you play, something new opens.", 250.5f,
        "Welcome to|Talumi!|Every time you|play, something|new opens.", 187.5f)]
    [InlineData("A rather long sentence, with commas; and words like supercalifragilistic that cut at small widths.", 250.5f,
        "A rather long|sentence, with|commas; and|words like|supercalifragilisti|c that cut at small|widths.", 262.5f)]
    [InlineData("Deine Bewertung konnte nicht gesendet werden. Bitte versuche es später erneut.", 333,
        "Deine Bewertung konnte|nicht gesendet werden.|Bitte versuche es später|erneut.", 150)]
    [InlineData("おんがく。たのしい、きょうもいっしょにあそぼう！ピアノとドラムでうたおう。", 180,
        "おんがく。た|のしい、きょ|うもいっしょ|にあそぼう！|ピアノとドラ|ムでうたお|う。", 262.5f)]
    [InlineData("오늘도 함께 음악을 연주해요! 피아노와 드럼으로 노래해요.", 180,
        "오늘도 함께|음악을|연주해요!|피아노와|드럼으로|노래해요.", 225)]
    [InlineData("هل يعجبك التطبيق؟\nأخبرنا رأيك بالنجوم!", 250.5f, "هل يعجبك|التطبيق؟|أخبرنا رأيك بالنجوم!", 112.5f)]
    [InlineData("تطبيق Talumi Music جديد يوم 2024/03/05 09:45. عام 2026 سعيد مع الموسيقى والألعاب", 250.5f,
        "Talumi| |تطبيق|جديد يوم| |Music|.|09:45| |2024/03/05|سعيد مع| |2026| |عام|الموسيقى والألعاب", 187.5f)]
    public void LinesBreakAsTheyDidInEveryScript(string text, float width, string runs, float height)
    {
        var block = new TextBlock(text, Font, 30, width);
        // Height tells the number of lines, which the runs cannot where a line holds several: at
        // 37.5 a line, 187.5 is five lines.
        Assert.Equal((runs, height), (string.Join('|', block.Runs), block.Size.Y));
    }

    [Theory]
    [InlineData("Every time you play, something new opens. ")]
    [InlineData("هل تريد الخروج من التطبيق؟ ")]
    [InlineData("星の数で教えてください！")]
    [InlineData("m")]
    public void ALongParagraphIsShapedOnce(string piece)
    {
        var text = string.Concat(Enumerable.Repeat(piece, 20_000 / piece.Length));
        var block = new TextBlock(text, Font, 30, 400);
        // Between 8 and 40 characters to a line is a loose check that the text did wrap at 400.
        Assert.InRange(block.LineCount, text.Length / 40, text.Length / 8);
        // Shaping the rest of the paragraph again for each line would go far beyond this bound.
        Assert.InRange(block.ShapedLength, text.Length, text.Length * 11 / 10);
    }

    [Theory]
    [InlineData("Every time you play, something new opens. ")]
    [InlineData("هل تريد الخروج من التطبيق؟ ")]
    [InlineData("m")]
    public void ATextFarLongerThanItsBoxIsReadOnlyAsFarAsItShows(string piece)
    {
        var text = string.Concat(Enumerable.Repeat(piece, 1_000_000 / piece.Length));
        var block = new TextBlock(text, Font, 30, 400, maxHeight: 200);
        Assert.True(block.LeavesOut && block.Size.X <= 400.01f && block.Size.Y <= 200);
        // 200 / 37.5 is 5.3, so five whole lines fit and a sixth would stick out.
        Assert.Equal(5, block.LineCount);
        // At most 20,000 of about a million characters may be shaped, so the layout has to stop
        // soon after the box is full.
        Assert.InRange(block.ShapedLength, 1, 20_000);
        Assert.Single(block.Runs, run => run.Contains('…'));
    }

    // Letters that take no room: marks, joiners and other characters of no width, and emoji and flags of several
    // characters. Marks, joiners, selectors and tags belong to the letter before them, which keeps 30 of them; spaces of no
    // width do not.
    [Theory]
    [InlineData("m", 0x0301, 300, true)]
    [InlineData("m", 0xFE0F, 300, true)]
    [InlineData("m", 0xE0061, 300, true)]
    [InlineData("m", 0x200D, 300, true)]
    [InlineData("ب", 0x0651, 300, true)]
    [InlineData("👨‍👩‍👧", 0x0301, 0, true)]
    [InlineData("🇯🇵", 0x0301, 0, true)]
    [InlineData("m", 0x200B, 300, false)]
    [InlineData("m", 0x2060, 300, false)]
    [InlineData("m", 0xFEFF, 300, false)]
    public void AClusterIsNeverCutAndLettersOfNoWidthAreNotShapedOneByOne(string letter, int zeroWidth, int count, bool isCluster)
    {
        var cluster = letter + string.Concat(Enumerable.Repeat(char.ConvertFromUtf32(zeroWidth), count));
        var text = string.Concat(Enumerable.Repeat(cluster, 30));
        // The form expected in the lines: the letter with at most 30 of its marks, though the text
        // has 300.
        cluster = letter + string.Concat(Enumerable.Repeat(char.ConvertFromUtf32(zeroWidth), Math.Min(count, 30)));
        // Room for two letters, so thirty clusters need many lines.
        var width = 2 * Width(letter) + 1;
        foreach (var height in new[] { float.PositiveInfinity, 80 })
        {
            var block = new TextBlock(text, Font, 30, width, maxHeight: height);
            // Taking the whole clusters out must leave nothing but an ellipsis; a cluster cut in
            // two would leave a piece behind.
            if (isCluster) Assert.All(block.Lines, line => Assert.Equal("", line.Replace(cluster, "").TrimEnd('…')));
            // A height of 80 holds two lines and leaves the rest out. Without a limit there are at
            // least five lines, and the breaks count as cuts, since the text has no spaces.
            Assert.True(block.Size.X <= width && (height < 100 ? block.LeavesOut : block.LineCount >= 5 && block.CutsAWord));
            Assert.InRange(block.ShapedLength, 1, 3 * text.Length);
        }
    }

    [Theory]
    [InlineData("a", "\u0301\u200B", 1_000_000)]
    [InlineData("a", "\u200B", 2_000_000)]
    [InlineData("<size=0>", "word ", 1_000_000)]
    public void ATextThatNeverFillsItsBoxIsReadOnlyAsFarAsItCouldShow(string start, string piece, int count)
    {
        var text = start + string.Concat(Enumerable.Repeat(piece, count));
        var block = new TextBlock(text, Font, 30, 400, maxHeight: 200);
        Assert.True(block.LeavesOut && block.Size.X <= 400 && block.Size.Y <= 200);
        // These texts have millions of characters, so the layout has to give up on them long
        // before their end, even where the width is never used up.
        Assert.InRange(block.ShapedLength, 1, 50_000);
        Assert.EndsWith("…", block.Runs.Last());
    }

    [Theory]
    [InlineData(" ", 300_000)]
    [InlineData(" ", 2_000)]
    [InlineData("\u3000", 50)]
    [InlineData(" \u00A0", 20)]
    public void SpacesAtTheEndOfALineTakeNoWidth(string space, int count)
    {
        var spaces = string.Concat(Enumerable.Repeat(space, count));
        Assert.Equal(Width("OK"), new TextBlock("OK" + spaces, Font, 30).Size.X, 0.5f);
        // Spaces before a line break are dropped as well as those at the end of the text, so the
        // widest line is "OK one".
        Assert.Equal(Width("OK one"), new TextBlock("OK" + spaces + "\nOK one" + spaces, Font, 30, 400).Size.X, 0.5f);

        var label = Forms.Fitted("OK" + spaces, 30);
        Add(new Node("Label", new UiRect(0, 0, 300, 120)) { label });
        // Spaces that counted as width would make the label shrink its text or leave some out.
        Assert.Equal((30, false), (label.Block!.FontSize, label.Block.LeavesOut));
        Assert.InRange(label.Block.ShapedLength, 1, 50_000);
        Assert.Equal(Width("OK"), label.TextArea.Width, 0.5f);
        Assert.InRange(label.TextArea.X, -Width("OK"), 0);
    }

    [Theory]
    [InlineData(float.NaN, 100)]
    [InlineData(-5, 100)]
    [InlineData(0, 100)]
    [InlineData(100, float.NaN)]
    [InlineData(100, -5)]
    [InlineData(100, 0)]
    [InlineData(float.NegativeInfinity, float.PositiveInfinity)]
    public void ABoxWithNoRoomHoldsNothing(float width, float height)
    {
        var block = new TextBlock("Tiko has a new song for you.", Font, 30, width, maxHeight: height);
        // With no room nothing is laid out, yet LeavesOut is true, because the text itself is not
        // empty. NaN counts as no room, and a height without limit does not make up for a missing
        // width.
        Assert.Equal((0, Vector2.Zero, 0f, true), (block.LineCount, block.Size, block.LastLineWidth, block.LeavesOut));
        Assert.Empty(block.Runs);
    }

    [Fact]
    public void ALabelThatTruncatesEndsInAnEllipsisOnlyWhenShrinkingIsNotEnough()
    {
        // The first text fits the box once it is wrapped; the second has 105,000 characters, too
        // many at any size the label may shrink to.
        var labels = new[] { "Tiko has a new song for you.", string.Concat(Enumerable.Repeat("Tiko has a new song. ", 5000)) }
            .Select(text => new Label(text, 30, Font) { Shrinks = true, Truncates = true }).ToList();
        foreach (var label in labels) Add(new Node("Label", new UiRect(0, 0, 300, 120)) { label });
        Assert.Equal((false, 30), (labels[0].Block!.LeavesOut, labels[0].Block!.FontSize));
        Assert.True(labels[1].Block is { LeavesOut: true, Size.Y: <= 120 } block && block.Runs.Last().EndsWith('…'));
    }

    [Fact]
    public void TheSizeTagHoldsUntilItIsClosedAndNotInTypedText()
    {
        const string Tagged = "m\n<size=15>m</size>\nm";
        // Each line is as high as its own text: 37.5 + 18.75 + 37.5 = 93.75. The width is that of
        // the larger "m".
        Assert.Equal(new Vector2(Width("m"), (30 + 15 + 30) * 1.25f), new TextBlock(Tagged, Font, 30).Size);
        Assert.Contains("<size=15>m</size>", new TextBlock(Tagged, Font, 30, readsTags: false).Runs);
    }

    // Tags come with the server's texts too: none makes its text larger than the block's size, nor smaller than half.
    [Theory]
    [InlineData("<size=999>m</size>", 30)]
    [InlineData("<size=45>m", 30)]
    [InlineData("<size=0>m", 15)]
    [InlineData("<size=1><size=999>m</size>", 30)]
    [InlineData("<size=20><size=25>m", 25)]
    public void ASizeTagKeepsWithinTheBlocksOwnSizes(string text, float size)
    {
        var block = new TextBlock(text, Font, 30);
        // Sizes are held between 15 and 30, half and all of the block's own. The limits do not
        // come from the tag around it: 25 inside 20 stays 25, and 999 inside 1 becomes 30.
        Assert.Equal(new Vector2(new TextBlock("m", Font, size).Size.X, size * 1.25f), block.Size);
    }

    [Theory]
    [InlineData("<size=-5>m", "<size=-5>m")]
    [InlineData("<size=NaN>m", "<size=NaN>m")]
    [InlineData("<size=1e9>m", "<size=1e9>m")]
    [InlineData("<size=9999>m", "<size=9999>m")]
    [InlineData("<size=20 m", "<size=20 m")]
    public void ASizeTagThatIsNoNumberIsShownAsText(string text, string shown)
    {
        var block = new TextBlock(text, Font, 30);
        // A tag that is refused stays in the text and changes no size. 9999 is refused, while 999
        // in the test above is read and held to the limit.
        Assert.Equal((shown, 30 * 1.25f), (string.Concat(block.Runs), block.Size.Y));
    }

    [Fact]
    public void ALabelShrinksRatherThanCutAWord()
    {
        var label = Forms.Fitted("Datenschutz", 30);
        Add(new Node("Label", new UiRect(0, 0, Width(label.Text) * 0.8f, 200)) { label });
        Assert.Equal(1, label.Block!.LineCount);
        // The box has 0.8 of the word's width at 30, so the largest size that fits is about 24.
        Assert.InRange(label.Block.FontSize, 22, 24);
    }

    [Fact]
    public void AFieldTakesFastTypingInOrderByWholeCharactersAndOnlyWithTheCaret()
    {
        Add(Widgets.Controls(Forms.Field(new UiRect(0, 0, 400, 60), out var field, out var placeholder)));
        field.MaxLength = 5;
        field.Finished.Add(Story.Add);
        // The field has no caret yet, so this text must not reach it.
        Type("lost");
        Player.Tap(field);
        Assert.True(placeholder.Enabled);
        // Backspace takes the whole emoji, leaving "ac"; Left and "b" make "abc", and End and "d"
        // make "abcd". The second emoji is two UTF-16 units and would make six where five are
        // allowed, so it is refused whole. Home and Delete leave "bcd", Enter finishes, and the
        // last text comes too late.
        Type("ac😀", Key.Backspace, Key.Left, "b", Key.End, "d😀", Key.Home, Key.Delete, Key.Enter, "lost");
        AssertStory("bcd");
        Assert.False(placeholder.Enabled);
        Assert.Null(World.Input.TextArea);

        Player.Tap(field);
        Player.Input.Compose("하");
        Type();
        // Text still being composed is shown by a label but is not yet part of field.Text.
        Assert.Equal(("bcd", true), (field.Text, field.Node.AllBelow<Label>().Any(label => label.Text == "bcd하")));
        Type("한");
        Player.Tap(new Vector2(5, 3));
        AssertStory("bcd한");
    }

    [Theory]
    [InlineData("a long first line\nab", 1)]
    [InlineData("هذا سطر أول طويل\nنعم", -1)]
    public void TheCaretFollowsTheLastLetterInItsDirection(string text, int direction)
    {
        Add(Widgets.Controls(Forms.Field(new UiRect(0, 0, 600, 200), out var field, out _, multiline: true)));
        Player.Tap(field);
        Type(text);
        // The caret is the last child of the field's node.
        var caret = field.Node.Children[^1].Transform;
        var end = caret.LocalPosition;
        Type(Key.Home);
        // Multiplying by the direction mirrors the Arabic case, so both are checked as if they
        // began at the left edge, -300.
        Assert.InRange(caret.LocalX * direction, -300, -270);
        Assert.InRange((end.X - caret.LocalX) * direction, 20, 60);
        // Home goes to the start of the whole text, one line of 35 above the end, not to the start
        // of the last line.
        Assert.Equal(35, caret.LocalY - end.Y, 0.1f);
    }

    [Fact]
    public void TheCaretStandsAfterSpacesTypedAtTheEnd()
    {
        Add(Widgets.Controls(Forms.Field(new UiRect(0, 0, 600, 80), out var field, out _)));
        Player.Tap(field);
        Type("ab");
        var caret = field.Node.Children[^1].Transform;
        var afterLetters = caret.LocalX;
        Type("   ");
        // Layout gives spaces at a line's end no width, so the caret has to count them itself or
        // it would stand still.
        Assert.InRange(caret.LocalX - afterLetters, 15, 60);
    }

    [Fact]
    public void AToggleSliderAndDropDownAnswerThePointer()
    {
        var row = new Template("Row", () => Forms.PlainButton(new UiRect(0, 0, 200, 50), "", out _));
        Add(Widgets.Controls(
            new Node("Toggle", new UiRect(-400, 0, 80, 80))
            {
                new UiImage(), new Node("Tick").As(out var tick), new Toggle(tick).As(out var toggle),
            },
            Widgets.Bar(new UiRect(0, 0, 410, 40), out var slider),
            new Node("Choice", new UiRect(400, 200, 200, 50))
            {
                new UiImage(),
                Widgets.Text("", 20).As(out var caption),
                new Node("List", new UiRect(0, -120, 200, 0), active: false)
                {
                    new RowLayout { IsVertical = true },
                }.As(out var list),
                new DropDown(caption, list, row) { Options = ["one", "two"] }.As(out var choice),
            }));
        slider.IsInteractive = true;
        Player.Tap(toggle);
        Player.Drag(Vector2.Zero, new Vector2(1, 2), 0.1f);
        Player.Tap(choice);
        // The rows are children of the list, so index 1 is "two". Choosing it sets the value and
        // the caption and closes the list again.
        Player.Tap(list.Children[1].Get<UiButton>());
        Assert.Equal((true, 0.75, 1, "two", false),
            (tick.Active, Math.Round(slider.Value, 2), choice.Value, caption.Text, list.Active));
    }

    /// <summary>
    /// Measures on one line without a limit of width, so expected sizes follow the font instead of
    /// fixed numbers.
    /// </summary>
    private float Width(string text) => new TextBlock(text, Font, 30).Size.X;

    /// <summary>Gives texts and keys all at once, as they come after a slow frame.</summary>
    private void Type(params object[] strokes)
    {
        foreach (var stroke in strokes)
        {
            if (stroke is not Key key) Player.Input.Type((string)stroke);
            else
            {
                // The key goes down and up with no frame in between, so a press must be kept even
                // though the key is up again by the next frame.
                Player.Input.SetKey(key, true);
                Player.Input.SetKey(key, false);
            }
        }

        // Frames run only once all strokes are in, two for each and one more, so they can be
        // worked through in order. Type() with no strokes runs a single frame.
        Player.Frames(2 * strokes.Length + 1);
    }
}
