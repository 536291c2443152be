/*
 * Runs the animated hand guides against the simulated clock and checks at chosen moments where the
 * hand is, what has sounded and which marks show. Guides builds the drag guide; the other tests
 * put theirs together from nodes, with Hand supplying the hand and its trail, and then add it to
 * the world. The waits follow the guides' timing, so a change of pace moves the expected
 * positions.
 */
namespace Talumi.Tests;

public sealed class HandGuideTests : WorldTest
{
    [Fact]
    public void ADragGuideRepeatsItsStrokeAndStartsAfreshWhenShownAgain()
    {
        var guide = Add(Guides.Drag(new(-1, 0), new(2, 0), out _));
        var hand = guide.Get<HandsGuideDrag>().handle;
        Player.Wait(2.3f);
        AssertNear(new(2, 0), hand.Position);
        Player.Wait(2);
        Assert.Equal(["drag", "drag"], Player.Heard);

        guide.Active = false;
        var stopped = hand.Position;
        Player.Wait(1);
        Assert.Equal(stopped, hand.Position);
        // Showing the guide puts the hand back at the start at once, before another frame runs.
        guide.Active = true;
        AssertNear(new(-1, 0), hand.Position);
    }

    [Fact]
    public void ATwoSidedGuideSoundsOnlyOnTheWayOut()
    {
        var guide = new Node("Guide")
        {
            new Node("Start").As(out var start), new Node("End", 2).As(out var end), Hand(out var hand, out var trail),
        };
        guide.Add(new HandsGuideDragTwoSide
        {
            handle = hand, startSpot = start.Transform, endSpot = end.Transform,
            trailRenderer = trail, basicSpr = null, holdSpr = null,
            audioClip = World.Assets.Clip("Sound/Guide/drag"),
        });
        Add(guide);
        // At 3 seconds the hand is out at the end spot and at 7 it is back, with one sound for
        // both ways.
        Player.Wait(3);
        AssertNear(new(2, 0), hand.Position);
        Player.Wait(4);
        AssertNear(Vector2.Zero, hand.Position);
        Assert.Single(Player.Heard);
    }

    [Fact]
    public void CirclingGuidesCarryTheHandRoundAndOnlyOneTurnRunsAfterRestarts()
    {
        Node Circle(out Transform pivot) => new("Circle") { new Node("Pivot", pivot = new Transform { LocalY = 1 }) };
        var arc = new Node("Arc") { Circle(out var arcPivot).As(out var arcCircle), Hand(out var arcHand, out var trail) };
        arc.Add(new HandsGuideCircle
        {
            radius = 2, rotateAngle = 90, circle = arcCircle.Transform,
            pivot = arcPivot, handle = arcHand, trailRenderer = trail
        });
        var round = new Node("Round") { Circle(out var roundPivot).As(out var roundCircle), Hand(out var roundHand, out _) };
        round.Add(new HandsGuideAllSide { radius = 1, circle = roundCircle.Transform, pivot = roundPivot, handle = roundHand });
        var both = Add(new Node("Both") { arc, round });
        Player.Wait(1.4f);
        // Hiding both partway through a turn and showing them again must drop the old turns, which
        // leaves two tweens, one for each guide. The arc then covers 90 degrees at radius 2, from
        // the top at (0, 2) to (-2, 0).
        both.Active = false;
        both.Active = true;
        Player.Wait(2.25f);
        Assert.Equal(2, World.Tweens.Count);
        AssertNear(new(-2, 0), arcHand.Position);
        AssertNear(new(1, 0), roundHand.Position);
        Player.Wait(6.7f);
        AssertNear(new(0, 2), arcHand.Position, 0.3f);
    }

    [Fact]
    public void AHoldGuideShowsItsMarksOneAfterAnother()
    {
        SpriteView[] marks = [new(), new(), new()];
        var guide = new Node("Guide") { marks.Select(mark => new Node("Mark") { mark }), Hand(out var hand, out _) };
        guide.Add(new HandsGuideHold { handle = hand, pointEffectSRrs = marks, basicSpr = null, holdSpr = null });
        Add(guide);
        // Two marks are on by now and the third is still to come; a second later all three are
        // invisible.
        Player.Wait(1.25f);
        Assert.Equal([true, true, false], marks.Select(mark => mark.IsRunning));
        Player.Wait(1);
        Assert.All(marks, mark => Assert.Equal(0, mark.Alpha));
    }

    /// <summary>
    /// Both out values are set inside the expression. The parentheses make the trail an added
    /// element; without them C# would read the assignment as setting a member of the node.
    /// </summary>
    private static Node Hand(out Transform hand, out Trail trail) =>
        new("Hand", hand = new Transform()) { new SpriteView(), (trail = new Trail()) };
}
