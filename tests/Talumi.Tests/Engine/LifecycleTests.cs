/*
 * Checks when scripts, scenes, routines and watches are called, frame by frame. Callbacks write
 * lines to Story, and AssertStory compares those added since its last call, so an empty
 * AssertStory means that nothing has run in between. Time passes only through Player, which makes
 * the frame of each event exact.
 */
namespace Talumi.Tests;

public sealed class LifecycleTests : WorldTest
{
    [Fact]
    public void CallbacksWaitForALiveNodeAndFollowExecutionOrder()
    {
        // "early" sits deeper and is added later, so only its order of -5 can put it before
        // "late".
        var node = Add(new Node("Parent", active: false)
        {
            new Witness("late", Story), new Node("Child") { new Witness("early", Story, -5) },
        });
        AssertStory();
        node.Active = true;
        AssertStory("early create", "early enable", "late create", "late enable");
        Player.Frames(1);
        AssertStory("early first", "late first", "early frame", "late frame");
        // Destruction waits for the end of the next frame: both scripts still get that frame, then
        // "early" is disabled and destroyed.
        node.Children[0].Destroy();
        AssertStory();
        Player.Frames(1);
        AssertStory("early frame", "late frame", "early disable", "early destroy");
    }

    [Fact]
    public void AHeldSceneChangeDestroysTheOldSceneFirstAndSparesWhatPersists()
    {
        Add(new Node("Old") { new Witness("old", Story) });
        var kept = Add(new Node("Kept", 3, 4));
        kept.Persist();
        Register("Next", () => new Node("New") { new Witness("new", Story) });
        var load = World.Scenes.LoadHeld("Next");
        Player.Frames(3);
        Assert.Equal("Empty", Player.Scene);

        // Drops the old witness's lines from its start and the three held frames, leaving those of
        // the change itself.
        Story.Clear();
        load.MayActivate = true;
        Player.Frames(1);
        AssertStory("old disable", "old destroy", "new create", "new enable", "new first", "new frame");
        Assert.True(kept.IsLive && load.IsDone);
        AssertNear(new(3, 4), kept.Transform.Position);
    }

    [Fact]
    public void ARoutineRunsToItsFirstWaitAndEndsForGoodWithItsNodeButAStreamDoesNot()
    {
        // The witness writes to a list of its own, which keeps its callbacks out of Story.
        var script = Add(new Node("Host")).Add(new Witness("", []));
        script.Run(Steps("routine"));
        Streams.Run(Steps("stream"), Tell("stream ended"));
        Streams.Run(Steps("disposed"), Tell("disposed ended")).Dispose();
        AssertStory("routine began", "stream began", "disposed began");
        // Switching the node off ends the routine, and switching it on again does not resume it.
        script.Node.Active = false;
        script.Node.Active = true;
        // One second is 60 frames here, so the nested wait is still running after 59.
        Player.Frames(59);
        AssertStory();
        Player.Frames(1);
        AssertStory("stream went on", "stream ended");

        IEnumerator<Wait> Steps(string name)
        {
            Story.Add(name + " began");
            yield return Wait.For(Nested());
            Story.Add(name + " went on");
        }

        static IEnumerator<Wait> Nested()
        {
            yield return Wait.Seconds(1);
        }
    }

    [Fact]
    public void ANodeGivenToADestroyedParentEndsToo()
    {
        var gone = World.Scenes.Root;
        Open("Next", () => new Node("Next"));
        var spin = gone.Add(new Node("Late")).Transform.TurnBy(360, 1).Looped();
        Player.Frames(1);
        Assert.False(spin.IsAlive);
    }

    [Fact]
    public void AWatchSamplesWhenItIsMade()
    {
        // The first sample is -1, so the later 3 counts as a change and is told once in three
        // frames.
        var value = -1;
        Streams.Watch(() => value, now => Story.Add($"{now}"));
        value = 3;
        Player.Frames(3);
        AssertStory("3");
    }

    [Fact]
    public void AnExceptionIsAFaultAndTheFrameGoesOn()
    {
        Streams.EveryFrame(() => throw new InvalidOperationException("Oops"));
        Streams.After(Wait.NextFrame, Tell("went on"));
        Assert.Contains("Oops", Assert.Throws<PlaytestFailure>(() => Player.Frames(1)).Message);
        AssertStory("went on");
    }

    [Fact]
    public void ANodeMovedUnderAnotherStaysWhereItIs()
    {
        var node = Add(new Node("Child", 1, 2, scale: 3, angle: 10));
        node.MoveUnder(Add(new Node("Parent", -4, 1, scale: 2, angle: 90)));
        AssertNear(new(1, 2), node.Transform.Position);
        // The offset from the parent is (5, 1); turned back by 90 degrees it is (1, -5), and
        // halved for the scale (0.5, -2.5).
        AssertNear(new(0.5f, -2.5f), node.Transform.LocalPosition);
        Assert.Equal((10, 3), (node.Transform.Angle, node.Transform.Scale.X));
    }

    private sealed class Witness(string name, List<string> story, int order = 0) : Script
    {
        protected internal override int ExecutionOrder => order;

        protected override void OnCreate() => story.Add($"{name} create");
        protected override void OnEnable() => story.Add($"{name} enable");
        protected internal override void OnFirstFrame() => story.Add($"{name} first");
        protected internal override void OnFrame() => story.Add($"{name} frame");
        protected override void OnDisable() => story.Add($"{name} disable");
        protected override void OnDestroy() => story.Add($"{name} destroy");
    }
}
