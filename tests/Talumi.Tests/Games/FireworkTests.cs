/*
 * Plays the firework game through pointer and key input, then counts the figures held by its
 * spawner to see which fuses are still there. The constructor opens the game and waits 1.1
 * seconds, so both tests begin from the same running scene.
 */
namespace Talumi.Tests;

public sealed class FireworkTests : WorldTest
{
    public FireworkTests()
    {
        Player.Revisit<FireworkScene>("104.Firework", GameData.Instance.key_firework);
        Player.Wait(1.1f);
    }

    [Fact]
    public void BackPutsOutTheFusesThatAreBurning()
    {
        Player.Drag(Vector2.Zero, new(1, 0), 0.1f);
        Player.HitKey(Key.Escape);
        Player.Wait(1);
        var figure = Player.Find<FireworkScene>()._instanceSK;
        // Pooled figures count too, so one merely handed back to the pool would fail.
        Assert.Equal(0, figure.CountSpawned() + figure.CountPooled());
    }

    [Fact]
    public void TheGameEndsOnlyWhenTheFuseBeingDrawnAtTheLastCatchHasBurst()
    {
        var game = Player.Find<FireworkScene>();
        for (var i = 0; i < 79; i++) Player.Tap(Vector2.Zero);
        Player.Drag(new(-3, 0), new(3, 0), 0.5f);
        // This press is held through the 5 seconds, which keeps the ending popup back although the
        // game is already completed.
        Player.Press(new(0, 1));
        Player.Wait(5);
        Assert.True(game.Completed);
        Assert.False(game._gameEndingPopup!.IsRunning);
        Player.Lift();
        Player.Wait(0.5f);
        var figures = game._instanceSK.CountSpawned();
        // A tap after completion must add no figure, so the count stays at 1.
        Player.Tap(Vector2.Zero);
        Player.Until(() => game._gameEndingPopup.IsRunning, within: 1);
        Assert.Equal((1, 1), (figures, game._instanceSK.CountSpawned()));
    }
}
