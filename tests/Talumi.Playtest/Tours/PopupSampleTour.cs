/*
 * Works through the popup sample scene and judges the popups largely by the lines they log. Play
 * first opens the bare popups, then the factory ones with their inputs, then a track of popups
 * that lead to one another, and last the toast. OpenWith opens a popup and checks that its texts
 * can be read, and Close uses its exit button. AnswerGate solves the gate's question from the
 * question's own text.
 */
using Vorna.Module.Popup;
using Vorna.Module.Popup.Scripts.Types;
using SampleScene = Vorna.Module.Popup.SampleScene;
using static Talumi.Playtest.Player;

namespace Talumi.Playtest;

/// <summary>Presses every button of the popup sample, and works the popups that have something to work.</summary>
internal sealed class PopupSampleTour : Tour
{
    public override string Name => SampleLayout.SceneName;

    /// <summary>Reads the question and taps the circles as a grown-up would, or in the reverse order.</summary>
    /// <param name="names">Of yellow, green and blue.</param>
    public static void AnswerGate(Player player, string[] names, bool rightly = true)
    {
        var gate = player.Find<Kidslock>();
        CustomUIButton[] circles = [gate.circle1Button, gate.circle2Button, gate.circle3Button];
        // Circles are sorted by where their colour's name last stands in the question. If it names
        // green, blue and then yellow, the taps go to circles 2, 3, 1, or to 1, 3, 2 when the
        // answer is to be wrong. The names must come in the order of the circles and in the
        // language of the question; one that is not found gives -1 and sorts first.
        var asked = circles.Zip(names).OrderBy(it => gate.titleText.Text.LastIndexOf(it.Second, StringComparison.Ordinal))
            .ToList();
        if (!rightly) asked.Reverse();
        foreach (var (circle, _) in asked) player.Tap(circle);
    }

    protected override void Play(Player player)
    {
        player.Open(Name);
        player.Wait(0.3f);
        player.Shot("buttons");
        var sample = player.Find<SampleScene>();
        foreach (var (button, kind) in sample.simpleTestButtons.Zip(SampleScene.BareKinds))
        {
            var popup = OpenWith(player, button);
            if (popup is Image4Button choices) Choose(player, choices);
            player.Shot($"bare {kind}");
            Close(player);
            Expect(player.Logged.Contains($"OnClick{kind} onDestroyed"));
        }

        // The popups above are closed by now, so this button has nothing to remove and must say so
        // in the log.
        player.Tap(sample.simpleTestButtons[^1]);
        Expect(player.Logged[^1] == "삭제할 팝업이 없습니다.");
        foreach (var button in sample.extensionTestButtons) Work(player, OpenWith(player, button), $"factory {button.Node.Name}");
        FollowTrack(player, (Setting)OpenWith(player, sample.trackTestButtons[0]));

        player.Tap(player.All<UiButton>().Single(it => it.Node.Name == "Toast"));
        player.Wait(0.3f);
        PopupGallery.ExpectReadable(player, player.Find<Toast>());
        player.Shot("toast");
    }

    private static PopupBase OpenWith(Player player, Component button)
    {
        player.Tap(button);
        player.Wait(0.5f);
        // Single throws unless exactly one popup is found, so a leftover from an earlier step
        // fails here.
        var popup = player.All<PopupBase>().Single();
        PopupGallery.ExpectReadable(player, popup);
        return popup;
    }

    private static void Close(Player player)
    {
        var popup = player.Find<PopupBase>();
        player.Tap(popup.exitButton);
        Expect(popup.IsDestroyed);
    }

    private static void Choose(Player player, Image4Button popup)
    {
        player.Tap(popup.imageButtons[0].button);
        player.Tap(popup.imageButtons[2].button);
        Expect(
            popup.imageButtons.Select(it => it.check.IsRunning && it.dim.IsRunning).SequenceEqual([false, false, true, false]));
        Expect(player.Logged[^1] == "Clicked image button 2");
    }

    private static void Work(Player player, PopupBase popup, string shot)
    {
        // Emptied so that a message from an earlier popup cannot satisfy the check at the end.
        player.Logged.Clear();
        if (popup is ReviewInput review)
        {
            player.Tap(review.contentsInput);
            player.Input.Type("We love the piano!\nMore drums, please. 고마워요");
            player.Frames(3);
        }

        // The first matching arm wins, so ConfirmPopup takes only what the three above it let
        // through. A null button marks the gate, which is answered by its circles instead. The log
        // numbers the stars from 1, so index 3 gives 4.
        var (button, expected) = popup switch
        {
            ReviewInput it => (it.confirmButton, "send message : We love the piano!\nMore drums, please. 고마워요"),
            ReviewStar it => (it.startButtons[3], "start : 4"),
            Setting it => (it.privacyButton, "clicked button3"),
            ConfirmPopup it => (it.confirmButton, "clicked button"),
            _ => (null, "success"),
        };
        if (popup is ReviewStar) player.Tap(button!);
        player.Shot(shot);
        if (button is null) AnswerGate(player, ["노랑", "초록", "파랑"]);
        else
        {
            player.Tap(button);
            Close(player);
        }

        Expect(player.Logged.Contains(expected), $"\"{expected}\" in the log");
    }

    private static void FollowTrack(Player player, Setting setting)
    {
        var stars = (ReviewStar)OpenWith(player, setting.likeButton);
        Expect(OpenWith(player, stars.startButtons[1]) is ReviewInput);
        Close(player);
        // Closing the review input must lead straight back to the settings, with the star popup
        // between them gone.
        Expect(stars.IsDestroyed && setting.IsRunning);
        Expect(OpenWith(player, setting.privacyButton) is SimpleOneButton);
        // The first Close takes the privacy popup, the second the settings beneath it.
        Close(player);
        Close(player);
        Expect(PopupManager.Instance.ActiveCount == 0);
    }
}
