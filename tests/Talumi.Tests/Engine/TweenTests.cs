/*
 * Checks when tweens start, ease, loop and die, by letting a player's clock run and comparing the
 * node's values with figures worked out by hand. Tell notes a word when its callback runs, and
 * AssertStory compares only the words told since the last AssertStory, so it also catches calls
 * that should not have come. xUnit builds the class anew for each test, so each has a fresh node.
 */
namespace Talumi.Tests;

public sealed class TweenTests : WorldTest
{
    private readonly Transform _it;

    public TweenTests() => _it = Add(new Node("It") { new SpriteView() }).Transform;

    [Fact]
    public void ItReadsItsStartAfterItsDelayAndEasesOut()
    {
        _it.MoveXTo(10, 1).Delayed(0.5f).OnStart(Tell("start")).Then(Tell("end"));
        Player.Wait(0.25f);
        _it.LocalX = 2;
        Player.Wait(0.75f);
        // Half a second into the move, the ease-out has covered 0.75 of the way: 2 + 0.75 * 8 = 8.
        // A start read before the delay would give 7.5.
        Assert.Equal(8, _it.LocalX, 0.001);
        Player.Wait(0.5f);
        Assert.Equal(10, _it.LocalX);
        AssertStory("start", "end");
    }

    [Fact]
    public void AKillSkipsCompletionFreesWaitersAndSparesTheRenderer()
    {
        var view = _it.Node.Get<SpriteView>();
        Streams.After(Wait.For(_it.ScaleTo(2, 1).Then(Tell("scaled"))), Tell("freed"));
        view.FadeTo(0, 1).Then(Tell("faded"));
        Tween.After(0.5f, _it.KillTweens);
        Player.Wait(1.1f);
        AssertStory("freed", "faded");
        Assert.Equal(1.75, _it.LocalScale.X, 0.01);
    }

    [Fact]
    public void ALoopingSequenceRepeatsItsLeadingPauseAndItsLastCall()
    {
        new Sequence().Pause(1).Call(Tell("begin")).Next(_it.MoveXTo(4, 1).Eased(Ease.Linear)).Call(Tell("end")).Looped();
        Player.Wait(2.5f);
        AssertStory("begin", "end");
        // A cycle lasts 2 seconds, so 2.5 falls in the second pause, with X back at 0; at 3.5 the
        // move is half done, at 2.
        Assert.Equal(0, _it.LocalX);
        Player.Wait(1);
        Assert.Equal(2, _it.LocalX, 0.001);
        Player.Wait(0.6f);
        AssertStory("begin", "end");
    }

    [Theory]
    [InlineData(Looping.Restart, 1)]
    [InlineData(Looping.BackAndForth, 3)]
    [InlineData(Looping.Onward, 5)]
    public void LoopsRestartTurnOrAddUp(Looping looping, float aQuarterIntoTheSecond)
    {
        // A quarter into the second round is 1 unit of 4: 0 + 1 on restart, 4 - 1 on the way back,
        // 4 + 1 when rounds add up.
        _it.MoveXTo(4, 1).Eased(Ease.Linear).Looped(Tween.Forever, looping);
        Player.Wait(1.25f);
        Assert.Equal(aQuarterIntoTheSecond, _it.LocalX, 0.001);
    }

    [Fact]
    public void TweensEndWithTheirTargetOrOwnerAndRealTimeIgnoresTheGameClock()
    {
        World.Clock.Speed = 0;
        DCommon.DelayCallback(0.5f, Tell("real time"));
        Tween.After(0.5f, Tell("game time"));
        Player.Wait(1);
        AssertStory("real time");

        World.Clock.Speed = 1;
        _it.MoveXTo(1, 0.5f).Then(Tell("moved"));
        Tween.After(0.5f, Tell("persistent"), World.Scenes.PersistentRoot);
        Open("Next", () => new Node("Next"));
        Player.Wait(1);
        // The unfinished game-time call from above went with the old scene too, or it would be
        // told here.
        AssertStory("persistent");
    }
}
