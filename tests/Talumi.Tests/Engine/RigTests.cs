/*
 * Checks a two-part rig's completion calls, poses, cross-fades and chained animations. Each test
 * gets a new rig, and its expected places follow from the arm's lengths and angles.
 */
namespace Talumi.Tests;

public sealed class RigTests : WorldTest
{
    // An arm at (1, 0) that "lift" holds a quarter turn up, with a hand one unit along it.
    private static readonly RigData Arm = new(
        "arm", default, ["default"],
        [new("arm", -1, new(1, 0), 1, [], -1), new("hand", 0, new(2, 0), 1, [], -1)],
        [],
        [new("rest", 1, []), new("lift", 0.5f, [new(0, RigChannel.Angle, [90, 90])])]);

    private readonly Rig _rig;

    public RigTests() => _rig = Add(new Node("Rig")).Add(new Rig { Data = Arm });

    [Fact]
    public void CompletionFiresEveryLoopAndNeverForAReplacedEntry()
    {
        _rig.Play("rest").Then(Tell("replaced"));
        _rig.SetSkeletonAnimation("lift-rest", loop: true, first: false, Tell("rested"));
        Player.Wait(0.4f);
        // "lift" lasts 0.5 s and "rest" 1 s. Only the last of the chain loops, so it completes at
        // 1.5 s and 2.5 s, twice within the 2.6 s waited.
        Assert.Equal("lift", _rig.GetCurrentAnimatioName(0));
        Player.Wait(2.2f);
        AssertStory("rested", "rested");
    }

    [Fact]
    public void PartsTurnOnTheirPivotsAndClipsCrossFade()
    {
        // An inactive node gets no frames, so this reads the pose that Play sets at once.
        _rig.Node.Active = false;
        _rig.Play("lift");
        AssertNear(new(1, 1), _rig.PositionOf("hand"));

        _rig.Node.Active = true;
        _rig.Play("rest");
        Player.Wait(0.1f);
        Assert.InRange(_rig.PositionOf("hand").Y, 0.1f, 0.9f);
        Player.Wait(0.15f);
        _rig.FlipX = true;
        AssertNear(new(-2, 0), _rig.PositionOf("hand"));

        _rig.FindBone("arm").Offset = Vector2.UnitY;
        AssertNear(new(-2, 1), _rig.PositionOf("hand"));
        // Choosing a skin, even the same one, takes the bone's offset away.
        _rig.SetSkin("default");
        AssertNear(new(-2, 0), _rig.PositionOf("hand"));
    }

    [Fact]
    public void AChainStartsAgainBeforeItsEnd()
    {
        _rig.SetAnimationLoop("lift@rest");
        Player.Wait(1.25f);
        Assert.Equal("rest", _rig.GetCurrentAnimatioName(0));
        // The chain lasts 1.5 s, yet by 1.35 s it has begun again.
        Player.Wait(0.1f);
        Assert.Equal("lift", _rig.GetCurrentAnimatioName(0));
    }
}
