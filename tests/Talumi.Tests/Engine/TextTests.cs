namespace Talumi.Tests;

public sealed class TextTests : WorldTest
{
    private Font Font => World.Assets.Font("talumiBold")!;

    [Theory]
    [InlineData("عام 2026 سعيد", "سعيد|2026|عام")]
    [InlineData("يوم 2024/03/05 09:45.", ".|09:45|2024/03/05|يوم")]
    [InlineData("تطبيق Talumi Music جديد", "جديد|Talumi Music|تطبيق")]
    [InlineData("Go 音楽 음악!", "Go|音楽|음악!")]
    public void RunsStandInTheirScriptsOrderAndEachFindsAFont(string text, string leftToRight)
    {
        var block = new TextBlock(text, Font, 30);
        Assert.Equal(leftToRight, string.Join('|', block.Runs.Select(run => run.Trim()).Where(run => run != "")));
        Assert.True(block.HasEveryGlyph);
    }

    [Fact]
    public void ArabicLettersJoinAndAnUnknownLetterIsReported()
    {
        Assert.True(Width("ببب") < 0.75f * 3 * Width("ب"));
        Assert.False(new TextBlock("\U00013000", Font, 30).HasEveryGlyph);
    }

    [Theory]
    [InlineData("one two three", "one two t", "one two|three", false)]
    [InlineData("おんがく。たのしい", "おんがく", "おんが|く。たの|しい", false)]
    [InlineData("mmmmm", "mmm", "mmm|mm", true)]
    public void LinesBreakWhereTheLanguageAllows(string text, string asWideAs, string lines, bool cutsAWord)
    {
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
        Assert.InRange(block.LineCount, text.Length / 40, text.Length / 8);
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
        Assert.Equal(5, block.LineCount);
        Assert.InRange(block.ShapedLength, 1, 20_000);
        Assert.Single(block.Runs, run => run.Contains('…'));
    }

    [Fact]
    public void ALabelThatTruncatesEndsInAnEllipsisOnlyWhenShrinkingIsNotEnough()
    {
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
        Assert.Equal(new Vector2(Width("m"), (30 + 15 + 30) * 1.25f), new TextBlock(Tagged, Font, 30).Size);
        Assert.Contains("<size=15>m</size>", new TextBlock(Tagged, Font, 30, readsTags: false).Runs);
    }

    [Fact]
    public void ALabelShrinksRatherThanCutAWord()
    {
        var label = Forms.Fitted("Datenschutz", 30);
        Add(new Node("Label", new UiRect(0, 0, Width(label.Text) * 0.8f, 200)) { label });
        Assert.Equal(1, label.Block!.LineCount);
        Assert.InRange(label.Block.FontSize, 22, 24);
    }

    [Fact]
    public void AFieldTakesFastTypingInOrderByWholeCharactersAndOnlyWithTheCaret()
    {
        Add(Widgets.Controls(Forms.Field(new UiRect(0, 0, 400, 60), out var field, out var placeholder)));
        field.MaxLength = 5;
        field.Finished.Add(Story.Add);
        Type("lost");
        Player.Tap(field);
        Assert.True(placeholder.Enabled);
        Type("ac😀", Key.Backspace, Key.Left, "b", Key.End, "d😀", Key.Home, Key.Delete, Key.Enter, "lost");
        AssertStory("bcd");
        Assert.False(placeholder.Enabled);
        Assert.Null(World.Input.TextArea);

        Player.Tap(field);
        Player.Input.Compose("하");
        Type();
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
        var caret = field.Node.Children[^1].Transform;
        var end = caret.LocalPosition;
        Type(Key.Home);
        Assert.InRange(caret.LocalX * direction, -300, -270);
        Assert.InRange((end.X - caret.LocalX) * direction, 20, 60);
        Assert.Equal(35, caret.LocalY - end.Y, 0.1f);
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
        Player.Tap(list.Children[1].Get<UiButton>());
        Assert.Equal((true, 0.75, 1, "two", false),
            (tick.Active, Math.Round(slider.Value, 2), choice.Value, caption.Text, list.Active));
    }

    private float Width(string text) => new TextBlock(text, Font, 30).Size.X;

    /// <summary>Gives texts and keys all at once, as they come after a slow frame.</summary>
    private void Type(params object[] strokes)
    {
        foreach (var stroke in strokes)
        {
            if (stroke is not Key key) Player.Input.Type((string)stroke);
            else
            {
                Player.Input.SetKey(key, true);
                Player.Input.SetKey(key, false);
            }
        }

        Player.Frames(2 * strokes.Length + 1);
    }
}
