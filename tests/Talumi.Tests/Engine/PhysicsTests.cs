/*
 * Checks forces, collisions and point queries on bodies and colliders placed in a fresh world,
 * with expected values worked out by hand.
 */
namespace Talumi.Tests;

public sealed class PhysicsTests : WorldTest
{
    [Fact]
    public void AForceActsForOneStepAndSurvivesAVelocityReset()
    {
        var body = Add(new Node("Kernel")).Add(new Body { GravityScale = 0 });
        body.AddForce(new Vector2(0, 430));
        body.Velocity = default;
        Player.Wait(1);
        // One step of 0.02 s at mass 1 gives 430 × 0.02 = 8.6; a force that kept acting would give
        // far more.
        AssertNear(new(0, 8.6f), body.Velocity);
        Assert.InRange(body.Transform.Position.Y, 8.6 * (1 - Physics.StepSeconds), 8.6);
    }

    [Fact]
    public void SolidBodiesBumpOnceAndKeepTheirMomentum()
    {
        Body Ball(float x, float speed) =>
            Add(new Node("Ball", x) { new CircleCollider(0.5f) })
                .Add(new Body { GravityScale = 0, IsSolid = true, Velocity = new(speed, 0) });
        Body left = Ball(-2, 4), right = Ball(0, 0);
        left.Bumped.Add(_ => Story.Add("bump"));
        Player.Wait(1);
        AssertStory("bump");
        Assert.True(right.Velocity.X > left.Velocity.X);
        // Both balls have the same mass, so their velocities must still add up to the 4 they began
        // with.
        AssertNear(new(4, 0), left.Velocity + right.Velocity);
    }

    [Fact]
    public void QueriesSeeEnabledCollidersWhereTheyAreNowTopmostFirst()
    {
        var box = Add(new Node("box", 9, angle: 90) { new BoxCollider(4, 1), new SpriteView { Order = 5 } });
        Add(new Node("wedge") { new PolygonCollider(new(-1, 0), new(1, 0), new(0, 3)), new SpriteView { Order = 1 } });
        Add(new Node("off") { new CircleCollider(9) { Enabled = false } });
        box.Transform.Position = default;
        Assert.Equal(["box", "wedge"], World.Physics.At(new(0, 1.5f)).Select(it => it.Node.Name));
        // At height 1.5 the wedge reaches 0.5 to each side and so does the upright box; bounds
        // alone would take in 0.9.
        Assert.Empty(World.Physics.At(new(0.9f, 1.5f)));
        Assert.Equal(["wedge"], World.Physics.Near(new(0, 3.2f), 0.3f).Select(it => it.Node.Name));
    }
}
