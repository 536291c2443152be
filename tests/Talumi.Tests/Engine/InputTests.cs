/*
 * Tests how presses, moves, drags and wheel turns become touches, a pointer and clicks. Events go
 * in through Player.Input and show in World.Input as frames run, so each test sends its events and
 * then steps frames, through Phases or the Player's own helpers.
 */
namespace Talumi.Tests;

public sealed class InputTests : WorldTest
{
    private static readonly Vector2 Here = new(100, 100);

    [Fact]
    public void QuickTapsAreDealtOutToFramesWithAGapAndHoveringIsNoTouch()
    {
        Player.Input.Move(Here);
        for (var tap = 0; tap < 2; tap++)
        {
            Player.Input.Press(Here);
            Player.Input.Lift(Here);
        }

        Assert.Equal(["Began", "Ended", "", "Began", "Ended", ""], Phases(6));
    }

    [Fact]
    public void AFingerMovesTheMouseASecondIsIgnoredAndLostFocusLifts()
    {
        World.Input.MultiTouch = false;
        Player.Input.Press(Here, finger: 7);
        Player.Input.Press(Here * 2, finger: 8);
        Player.Input.SetFocus(false);
        Assert.Equal(["Began"], Phases(1));
        Assert.True(World.Input.IsHeld(Key.LeftButton) && World.Input.Pointer == Here);
        Assert.Equal(["Ended", ""], Phases(2));
        Assert.False(World.Input.IsHeld(Key.LeftButton));
    }

    [Fact]
    public void AScrollViewTakesADragFromAButtonGlidesAndStaysWithinItsEnds()
    {
        var view = new Node("View", new UiRect(0, 0, 400, 200))
        {
            new ClipArea(),
            new Node("Content", new UiRect(0, 0, 1000, 200).As(out var content))
            {
                new UiImage(), new UiButton().As(out var button),
            },
            new ScrollView(content) { IsHorizontal = true },
        };
        Add(Widgets.Controls(view));
        button.Clicked.Add(Tell("click"));
        // Only the second tap, at the centre, may click; it also shows that the button works at
        // all.
        Player.Tap(new Vector2(3, 0));
        AssertStory();
        Player.Tap(Vector2.Zero);
        AssertStory("click");

        Player.Drag(new(1, 0), new(-0.5f, 0), 0.1f);
        var atRelease = content.Offset.X;
        Player.Wait(3);
        AssertStory();
        Assert.InRange(atRelease, -250, -100);
        // The content is 600 wider than the view, so from the centre it can move 300 before its
        // edge meets the view's.
        Assert.Equal(-300, content.Offset.X, 0.5);
        Player.Input.Wheel(1);
        Player.Wait(1);
        Assert.True(content.Offset.X > -200);
    }

    /// <summary>
    /// Each call moves the world on by that many frames, so a second call carries on where the
    /// first stopped. A frame without touches gives an empty string.
    /// </summary>
    private List<string> Phases(int frames) => [.. Enumerable.Range(0, frames).Select(_ =>
    {
        Player.Frames(1);
        return string.Join(' ', World.Input.Touches.Select(touch => touch.Phase));
    })];
}
