/*
 * Sends mouse and finger input into the simulated world and checks which object or handler takes
 * it. World objects compete by draw order and lose to UI, a dragged object is held within limits,
 * and a handler stays with one finger. The story records who was told.
 */
namespace Talumi.Tests;

public sealed class TouchTests : WorldTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APressGoesToTheTopmostInteractableObjectUnlessUiIsInTheWay(bool hasMouse)
    {
        World.Input.HasMouse = hasMouse;
        UserInput Thing(int order)
        {
            var input = Add(new Node("Thing") { new SpriteView { Order = order }, new CircleCollider(1) })
                .Add(new UserInput { useClick = true });
            input.onRelease.Add(it => Story.Add($"{order} {(it.IsEnter ? "inside" : "outside")}"));
            return input;
        }

        Thing(3);
        var top = Thing(5);
        Player.Tap(Vector2.Zero);
        top.Interactable = false;
        // With 5 unusable the press falls to 3. The drag ends 3 from the centre, beyond the radius
        // of 1, yet the release still goes to the object that was pressed.
        Player.Drag(Vector2.Zero, new(3, 0), 0.1f);
        Add(Widgets.Controls(new Node("Panel", UiRect.Fill()) { new UiImage() }));
        Player.Tap(Vector2.Zero);
        AssertStory("5 inside", "3 outside");
    }

    [Fact]
    public void ADraggedObjectKeepsItsGripAndItsColliderOnTheScreenUntilTheBackKeyDropsIt()
    {
        var input = Add(new Node("Box") { new BoxCollider(2, 1) { Offset = new(0.5f, 0) } })
            .Add(new UserInput { useDrag = true, allowDown = false });
        Player.Press(new(0.2f, 0.1f));
        Player.MoveTo(new(1.2f, -2));
        // The grip is (0.2, 0.1) from the centre, so the pointer asks for (1, -2.1); allowDown is
        // false, which holds the height at 0.
        AssertNear(new(1, 0), input.Transform.Position);
        Player.MoveTo(new(6.3f, 3.5f));
        // The half view is 6.4 x 3.6. The collider reaches 0.5 + 1 to the right and 0.5 up, so the
        // box stops at 4.9 and 3.1.
        AssertNear(new(4.9f, 3.1f), input.Transform.Position);
        Player.HitKey(Key.Escape);
        Player.MoveTo(Vector2.Zero);
        AssertNear(new(4.9f, 3.1f), input.Transform.Position);
    }

    [Fact]
    public void AHandlerFollowsOneFingerUntilTheScreenIsFree()
    {
        Add(new Node("Handler") { new Follower(Story) });
        void Give(Action<InputFeed> input)
        {
            input(Player.Input);
            Player.Frames(3);
        }

        Give(feed => feed.Press(new(10, 10), 1));
        Give(feed => feed.Press(new(20, 20), 2));
        Give(feed => feed.Move(new(30, 30), 2));
        Give(feed => feed.Move(new(40, 40), 1));
        Give(feed => feed.Lift(new(40, 40), 1));
        // Finger 1 is gone but finger 2 still rests on the screen, so finger 3 starts nothing.
        Give(feed => feed.Press(new(50, 50), 3));
        AssertStory("press", "drag", "release");
    }

    private sealed class Follower(List<string> story) : InputEventHandler
    {
        protected override void OnCreate() => SetEnable(true);
        protected override void OnPress(Vector2 position) => story.Add("press");
        protected override void OnDrag(Vector2 position) => story.Add("drag");
        protected override void OnRelease(Vector2 position) => story.Add("release");
    }
}
