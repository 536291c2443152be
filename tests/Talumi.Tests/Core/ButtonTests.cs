/*
 * Plays taps, drags and back-key presses on buttons in a simulated world and checks what their
 * callbacks tell. Tell adds a word to a story; AssertStory compares the story and empties it, so a
 * later check in the same test lists just what is new.
 */
namespace Talumi.Tests;

public sealed class ButtonTests : WorldTest
{
    [Fact]
    public void APressTooSoonIsIgnoredAndOneThatSlidesOffDoesNotComplete()
    {
        var button = NewButton("");
        button.onPress.Add(Tell("press"));
        button.onRelease.Add(Tell("release"));
        Player.Tap(button);
        Player.Wait(0.5f);
        // Half a second after the first tap this press is ignored, so it adds a release but no
        // press, completion or second sound.
        Player.Tap(button);
        AssertStory("press", "release", "complete", "release");
        Assert.Equal(["DefaultButton"], Player.Heard);

        Player.Wait(0.5f);
        Player.Drag(Player.MiddleOf(button), Vector2.Zero, 0.4f);
        Player.Wait(0.4f);
        AssertStory("press", "release");
        Assert.Equal(Vector2.One, button.scaleTarget.Transform.LocalScale);
    }

    [Fact]
    public void AButtonThatBecomesUsableUnderARestingMouseTakesItsClick()
    {
        var button = NewButton("");
        Player.Drag(Player.MiddleOf(button), Vector2.Zero, 0.1f);
        button.Interactouble = false;
        // The pointer comes to rest over the button while it is unusable, so no later move
        // announces it.
        Player.Input.Move(World.Camera!.ToScreen(Player.MiddleOf(button)));
        Player.Wait(1);
        button.Interactouble = true;
        Player.Tap(button);
        AssertStory("complete");
    }

    [Fact]
    public void AQuickTapLeavesTheAuthoredPivot()
    {
        var rect = new UiRect(0, 0, 100, 100) { Pivot = Anchor.BottomLeft };
        Add(Widgets.Controls(new Node("Button", rect)
        {
            new UiImage().As(out var image), new CustomUIButton { scaleTarget = image, isBasedScale = true },
        }));
        Player.Tap(image);
        Assert.Equal(Anchor.Centre, rect.Pivot);
        Player.Wait(1);
        Assert.Equal((Anchor.BottomLeft, Vector2.Zero), (rect.Pivot, rect.Offset));
    }

    [Fact]
    public void OneBackKeyReleaseCompletesOnlyTheNewestButton()
    {
        CustomUIButton first = NewButton("first "), second = NewButton("second ");
        // Switching first off and on makes it the newest, so the back key reaches it before
        // second.
        first.Node.Active = false;
        first.Node.Active = true;
        first.onComplete.Add(() => first.Node.Active = false);
        (second.once, second.Interactouble) = (true, false);
        Player.HitKey(Key.Escape);
        AssertStory("first complete");
        // With first hidden, second completes although Interactouble is false, and once keeps the
        // next press from completing it again.
        Player.HitKey(Key.Escape);
        Player.HitKey(Key.Escape);
        AssertStory("second complete");
    }

    private CustomUIButton NewButton(string name)
    {
        Add(Widgets.Controls(Widgets.BackButton(out var button)));
        button.onComplete.Add(Tell(name + "complete"));
        return button;
    }
}
