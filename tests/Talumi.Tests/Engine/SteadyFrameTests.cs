namespace Talumi.Tests;

public sealed class SteadyFrameTests
{
    /// <summary>
    /// Left alone, these scenes only move: bandmates play, things breathe and sparkle. A reply from the server may
    /// still come in any frame, so a few frames may allocate, but not the run of them.
    /// </summary>
    [Theory]
    [InlineData("3.Home", 0)]
    [InlineData("100.Instrument", 0)]
    [InlineData("100.Instrument", 3)]
    [InlineData("100.Instrument", 6)]
    [InlineData("102.Sound", 0)]
    [InlineData("102.Sound", 5)]
    public void AScenePlayingByItselfAllocatesNothingInMostFrames(string scene, int item)
    {
        var (picture, counting, frames, allocating) = (new DrawList(), false, 0, 0);
        using var player = new Player(new Setup
        {
            Step = (world, seconds, input) =>
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                world.Step(seconds, input, picture);
                if (!counting) return;
                frames++;
                if (GC.GetAllocatedBytesForCurrentThread() > before) allocating++;
            },
        });
        player.Open(scene, item);
        player.Wait(4);
        counting = true;
        player.Wait(2);
        Assert.InRange(allocating, 0, frames / 10);
    }
}
