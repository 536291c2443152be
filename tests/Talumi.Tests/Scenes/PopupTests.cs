/*
 * Drives the popup manager, its ready-made popups, the toast and the gate with simulated taps,
 * keys and time, and checks what ends up on the screen. Callbacks built with Tell, or written
 * inline, add words to Story; AssertStory compares the list in order and uses it up, so a later
 * check names only what came since. Tests open a popup through Open, OpenGate or the manager's
 * Extension, and wait 0.3 seconds before tapping or measuring it. A track of -1 keeps a popup out
 * of the chains that unwind together.
 */
using Vorna.Module.Popup;
using Vorna.Module.Popup.Scripts.Types;

namespace Talumi.Tests;

public sealed class PopupTests : WorldTest
{
    private static readonly string[] Colours = ["yellow", "green", "blue"];

    private static PopupManager Popups => PopupManager.Instance;

    /// <summary>
    /// Looks for UI in a corner that popup contents do not reach, so a hit there means the backdrop
    /// is up.
    /// </summary>
    private bool IsDimmed => World.Ui.At(new Vector2(5, 5)) is not null;

    [Fact]
    public void ClosingUnwindsItsTrackToThePopupThatCanRewind()
    {
        var (a, b, c) = (Open("a", 0, rewinds: true), Open("b", 0), Open("c", 0));
        Assert.Equal((false, false, true, 3), (a.IsRunning, b.IsRunning, c.IsRunning, Popups.ActiveCount));
        Player.HitKey(Key.Escape);
        // Only c is told: b is destroyed by the unwinding, and its onDestroyed callback stays
        // silent.
        AssertStory("c");
        Assert.True(a.IsRunning && b.IsDestroyed && IsDimmed);

        // A popup of no track ends the chain.
        Open("d", -1);
        Open("e", 0);
        Open("f", 0);
        // Closes f and unwinds e with it, but stops at d, whose track is -1. That leaves a and d,
        // hence the count of 2.
        Popups.DestroyPopup();
        Assert.True(a.IsRunning && Popups.ActiveCount == 2);
        Popups.DestroyPopup();
        // Opens a new popup from within the closing of the last one, which must not take the
        // backdrop away. Using += keeps the callback set by Open, so "a" is still told.
        a.onDestroyed += () => Popups.CreatePopup(EType.Home, null, 0, false);
        Popups.DestroyPopup();
        Assert.True(IsDimmed);
        Popups.DestroyPopup();
        // Length is no popup that can be created: the answer is null, and the attempt must not
        // bring the backdrop back.
        Assert.Null(Popups.CreatePopup(EType.Length, null, 0, false));
        Assert.False(IsDimmed);
        AssertStory("f", "d", "a");
    }

    [Fact]
    public void WithItsExitHiddenOnlyTheButtonAnswersAndItDoesNotClose()
    {
        // The callback only writes to Story, so a popup that vanished after the tap would have
        // closed itself.
        var popup = (SimpleOneButton)Popups.Extension.CreateNotificationOrNull("Hello", "OK", _ => Story.Add("ok"), -1, false)!;
        popup.SetActiveExitButton(false);
        popup.SetSprite(null);
        Assert.Equal("SimpleOneButton 은 Sprite를 지정할 수 없습니다.", Player.Logged[^1]);
        Player.Wait(0.3f);
        // With the exit button hidden, Escape must do nothing; otherwise the tap below would find
        // no button to press.
        Player.HitKey(Key.Escape);
        Player.Tap(popup.confirmButton);
        AssertStory("ok");
        Assert.Equal(1, Popups.ActiveCount);
    }

    [Fact]
    public void PopupsAndToastsFinishTheirMovesThroughAKillAndASceneChange()
    {
        var popup = Popups.CreatePopup(EType.Exception, null, -1, false)!;
        var toast = Popups.CreateToast();
        toast.Build();
        toast.Show("Hello", Tell("faded"));
        Player.Frames(2);
        // Two frames in, both moves are still under way. The kill and the scene change that
        // follows must not leave the popup half grown or the toast stuck.
        DSceneLoadManager.KillSceneTweens();
        Open("Next", () => new Node("Next") { SceneParts.Camera() });
        Player.Wait(1.9f);
        Assert.Equal((Vector2.One, 1), (popup.Transform.LocalScale, toast.Node.FindBelow<Label>()!.Alpha));
        // Brackets the end of the fade: 2.9 seconds after the scene change the text is nearly gone
        // but the callback has not come, and by 3.0 it has, with the toast destroyed.
        Player.Wait(1);
        Assert.InRange(toast.Node.FindBelow<Label>()!.Alpha, 0, 0.1f);
        AssertStory();
        Player.Wait(0.1f);
        AssertStory("faded");
        Assert.True(toast.IsDestroyed);
    }

    [Fact]
    public void WhateverTheServerSendsStaysOnTheScreen()
    {
        // The sentence has 20 letters, so the text is 1200 long; the slices below take 60 for a
        // button and 120 for a title.
        var (words, huge) = (string.Concat(Enumerable.Repeat("A very long notice. ", 60)), new Sprite(new Texture(3000, 2000)));
        Func<PopupBase?>[] popups =
        [
            () => Popups.Extension.CreateNotificationOrNull(words, words[..60], null, -1, false),
            () => Popups.Extension.CreateAdvertisementOrNull(huge, words[..120], "OK", null, -1, false),
            () => Popups.Extension.CreateAffiliateOrNull(null, "OK", null, -1, false),
        ];
        foreach (var open in popups)
        {
            var popup = open()!;
            Player.Wait(0.3f);
            PopupGallery.ExpectReadable(Player, popup);
            // Closing through the exit button also proves that oversized contents have not pushed
            // it out of reach.
            Player.Tap(popup.exitButton);
            Assert.Equal(0, Popups.ActiveCount);
        }
    }

    [Theory]
    [InlineData(true, 4096, 4096)]
    [InlineData(true, 4096, 512)]
    [InlineData(false, 4096, 4096)]
    [InlineData(false, 600, 3000)]
    public void ALargePictureIsFittedToItsPopupWhoseButtonsKeepTheirSize(bool partnerEvent, int width, int height)
    {
        var small = Opened(new Sprite(new Texture(300, 200)));
        var large = Opened(new Sprite(new Texture(width, height)));
        // The confirm button is compared by height alone, so its width may differ between the two
        // popups.
        Assert.Equal((small.Exit, small.Confirm.Y), (large.Exit, large.Confirm.Y));
        // A picture smaller than its room keeps its own size and is not stretched to fill it.
        Assert.Equal(new Vector2(300, 200), small.Picture);
        Assert.Equal((float)width / height, large.Picture.X / large.Picture.Y, 0.01f);
        // The larger of the two ratios must be 1: one side fills its room exactly and the other
        // stays within it. A 4096 by 512 picture, eight times as wide as high, will normally touch
        // at the sides.
        Assert.Equal(1, MathF.Max(large.Picture.X / large.Room.X, large.Picture.Y / large.Room.Y), 0.001f);

        (Vector2 Exit, Vector2 Confirm, Vector2 Picture, Vector2 Room) Opened(Sprite sprite)
        {
            var popup = (PicturePopup)(partnerEvent
                ? Popups.Extension.CreateAffiliateOrNull(sprite, "OK", null, -1, false)
                : Popups.Extension.CreateAdvertisementOrNull(sprite, "A title", "OK", null, -1, false))!;
            Player.Wait(0.3f);
            PopupGallery.ExpectReadable(Player, popup);
            var picture = popup.Node.AllBelow<UiImage>().Single(image => image.Sprite == sprite).Node.Rect.Size;
            var sizes = (Size(popup.exitButton), Size(popup.confirmButton), picture, popup.largestPicture);
            Player.Tap(popup.exitButton);
            Assert.Equal(0, Popups.ActiveCount);
            return sizes;
        }

        // Measures the size in the world, with scaling included, and rounds to thousandths so that
        // float noise cannot break the exact comparison above.
        static Vector2 Size(Component part) => Vector2.Round(part.Node.Rect.WorldArea.Size * 1000) / 1000;
    }

    [Fact]
    public void AStarIsFilledOnPressAndReportedWhereverTheFingerLifts()
    {
        var popup = (ReviewStar)Popups.Extension.CreateReviewStarOrNull("Stars", index => Story.Add($"{index}"), -1, false)!;
        Player.Wait(0.3f);
        // Presses the third star and lifts the finger slightly away from where it went down; the
        // star must still be reported.
        Player.Drag(Player.MiddleOf(popup.startButtons[2]), new Vector2(5, 3), 0.1f);
        Assert.Equal(3, Filled());
        Player.Tap(popup.startButtons[0]);
        Assert.Equal(1, Filled());
        // Reports are indices from zero, while the filled stars are counted: index 2 fills three
        // and index 0 fills one.
        AssertStory("2", "0");

        int Filled() => popup.startButtons.Count(star => star.scaleTarget.Sprite!.Name.Contains("color"));
    }

    [Fact]
    public void AReviewHoldsFiveLinesAnd200LettersAndCannotBeSentBlank()
    {
        var popup = (ReviewInput)Popups.Extension.CreateReviewInputOrNull(
            "Tell us", "Send", "Here", it => Story.Add(it.inputedText), -1, false)!;
        Player.Wait(0.3f);
        // Six lines are one too many, and the text is refused whole rather than cut after the
        // fifth line.
        Write("1\n2\n3\n4\n5\n6");
        Assert.Equal("0/200", popup.textLimitText.Text);
        Write("  ");
        Player.Tap(popup.confirmButton);
        // Two spaces count towards the limit, yet they are blank, so the button stays inactive and
        // its tap sends nothing.
        Assert.Equal(("2/200", Define.INACTIVE_TEXT_COLOR), (popup.textLimitText.Text, popup.confirmText.Color));
        AssertStory();

        Write("a\nb\nc\nd\n");
        // The four line breaks just typed already make five lines, so this one is dropped.
        Player.HitKey(Key.Enter);
        Write(new string('W', 300));
        PopupGallery.ExpectReadable(Player, popup);
        Player.Tap(popup.confirmButton);
        // Unlike extra lines, extra letters are cut: 2 spaces and 8 characters of short lines
        // leave 190 of the 300 letters. The leading spaces are sent untrimmed.
        AssertStory("  a\nb\nc\nd\n" + new string('W', 190));

        void Write(string text)
        {
            Player.Tap(popup.contentsInput);
            Player.Input.Type(text);
            Player.Frames(2);
        }
    }

    [Fact]
    public void TheGateAsksAgainTwiceIgnoresTapsWhileItShakesAndThenCloses()
    {
        var gate = OpenGate();
        for (var wrong = 0; wrong < 3; wrong++)
        {
            Assert.Equal(1, Popups.ActiveCount);
            PopupSampleTour.AnswerGate(Player, Colours, rightly: false);
            // A right answer given straight after the wrong one falls into the shaking and must be
            // ignored; were it taken, "passed" would show up in the story.
            PopupSampleTour.AnswerGate(Player, Colours);
            Player.Wait(0.3f);
        }

        AssertStory("closed");
        Assert.True(gate.IsDestroyed);

        gate = OpenGate();
        for (var i = 0; i < 3; i++) Player.Tap(gate.circle1Button);
        Player.Wait(0.4f);
        Assert.Equal(Color.White, gate.circle1Button.scaleTarget.Color);
        PopupSampleTour.AnswerGate(Player, Colours);
        // Passing also closes the gate, so both callbacks run, the closing one first.
        AssertStory("closed", "passed");
    }

    [Fact]
    public void TheGateAsksEveryOrderWithItsCirclesInEveryPlace()
    {
        var gate = OpenGate();
        HashSet<(string, string)> seen = [];
        for (var i = 0; i < 600; i++)
        {
            gate.ResetQuestion();
            seen.Add((gate.titleText.Text, string.Concat(gate.buttonsRect.Node.Select(circle => circle.Name))));
        }

        // Three colours can be asked in 6 orders and the circles can stand in 6, which makes 36
        // pairs. If these are equally likely, 600 draws miss one of them about twice in a million
        // runs.
        Assert.Equal(6 * 6, seen.Count);
    }

    [Theory]
    [InlineData("Arabic")]
    [InlineData("German")]
    [InlineData("Indonesian")]
    [InlineData("Japanese")]
    [InlineData("Korean")]
    [InlineData("Portuguese")]
    [InlineData("Spanish")]
    public void EveryPopupIsReadableIn(string language) => new PopupGallery().Take(new Setup { Language = language });

    private PopupBase Open(string name, int track, bool rewinds = false)
    {
        // The callback is assigned while the popup is being created, replacing what onDestroyed
        // held before.
        var popup = Popups.CreatePopup(EType.SimpleOneButton, it => it.onDestroyed = Tell(name), track, rewinds)!;
        Player.Frames(1);
        return popup;
    }

    private Kidslock OpenGate()
    {
        // The bundle must be loaded before its string table, and both before the gate opens,
        // because AnswerGate is given English colour words to match against the question.
        LocalizeResourceManager.Instance.LoadLocalBundle("english");
        LocalizeResourceManager.Instance.LoadTextDataFromBundle(LocalizeResourceManager.StringTable);
        Parentgate.Open(Tell("passed"), Tell("closed"), 0);
        Player.Wait(0.3f);
        return Player.Find<Kidslock>();
    }
}
