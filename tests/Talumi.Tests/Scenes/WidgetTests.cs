/*
 * Plays three interface pieces in a simulated player and checks what is on screen as time passes:
 * the loading picture, a sliding gauge and the song list. Each test acts on a widget, moves the
 * clock with waits or frames, and compares sprites, positions or visible songs. The first two also
 * pass callbacks made by Tell and end by comparing the names these left with AssertStory.
 */
namespace Talumi.Tests;

public sealed class WidgetTests : WorldTest
{
    [Fact]
    public void TheLoadingPictureHoldsItsFirstFrameTwiceAndIsNotShownTwice()
    {
        var covers = ScreenEffectManager.Instance;
        var indicator = covers.LoadingSprite;
        covers.Extension.ShowLoadingSprite(5, true, Tell("loaded"));
        // This call comes while the first picture is still up, so it gets the log line below and
        // "refused" must stay out of the story.
        covers.Extension.ShowLoadingSprite(50, true, Tell("refused"));
        Assert.Equal("이미 LoadingSprite가 활성화 되어 있습니다.", Player.Logged[^1]);
        // Starting 0.1 s in and stepping 0.2 s samples the middle of each step: frame 0 at 0.1 and
        // 0.3, then 1, 2 and 0 again.
        Player.Wait(0.1f);
        foreach (var frame in new[] { 0, 0, 1, 2, 0 })
        {
            Assert.Same(indicator.animationSprites[frame], indicator.animationImage.Sprite);
            Player.Wait(0.2f);
        }

        foreach (var name in new[] { "Next", "Last" }) Open(name, () => new Node(name) { SceneParts.Camera() });
        AssertStory("loaded");
    }

    [Fact]
    public void TheGaugeFollowsTheLatestValueAndLeavesOnlyOnceItsIconHasArrived()
    {
        var icon = new Node("Icon", y: -2);
        var (body, gauge) = (new Node("Body") { icon }, new DSlider { _fillTransform = icon.Transform });
        Add(new Node("Gauge") { body, gauge });
        gauge.SetValue(1);
        Player.Wait(0.05f);
        gauge.SetValue(0.75f);
        // Hiding is asked for while the icon is still moving, so at 0.7 s the gauge is still at x
        // 0, and at 1.9 s it has gone to x -5.
        gauge.Hide("", Tell("hidden"));
        Player.Wait(0.65f);
        AssertNear(new(0, 1), gauge.IconPosition);
        Player.Wait(1.2f);
        AssertNear(new(-5, 1), gauge.IconPosition);
        AssertStory("hidden");
    }

    [Fact]
    public void TheSongListOpensOnANewSongOrWhereItWasLeftButAtItsStartFromTheStage()
    {
        World.Settings.Set("EnterFirst", 1);
        World.Settings.Set("talumiinstrument_contententercount", """{"1":23}""");
        Player.Open("5.GameSelect", GameData.MusicContent);
        Player.Frames(2);
        Visit(5);
        // The newly unlocked song 23 takes precedence over song 5, which was the one just visited.
        Assert.True(Shows(23) && !Shows(5) && Page()._list[23]._unlock);
        Visit(23);
        Assert.True(Shows(23));
        // One sound over both returns shows that the unlocking is not played again.
        Assert.Single(Player.Heard, "select_unlock");

        Player.HitKey(Key.Escape);
        Player.ArriveAt("4.ContentSelect");
        Player.Tap(Player.Find<ContentSelectScene>()._characters[GameData.MusicContent].userInput);
        Player.ArriveAt("5.GameSelect");
        Assert.True(Shows(0));

        GameSelectUI Page() => Player.Find<GameSelectUI>();
        bool Shows(int song) => World.Camera!.View.Contains(Player.MiddleOf(Page()._list[song]));

        void Visit(int song)
        {
            Player.Tap(Page()._list[song]);
            Player.ArriveAt("101.Music");
            Player.GoBack();
            Player.Until(() => Page().canvasGroup.TakesPointer);
        }
    }
}
