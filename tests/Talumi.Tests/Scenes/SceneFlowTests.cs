/*
 * Checks the way between scenes: loading under a cover, leaving a game by hand or after its
 * celebration, and the stored counts that grow when content is entered. Player opens scenes and
 * lets time pass, Player.Heard collects the sounds, and Story collects the callbacks. OpenGame
 * builds a minimal game scene on top of the selection scene, whose Game writes "back" whenever it
 * is asked to leave. The storage tests put raw JSON under the Counts key, then start the reading
 * again and compare the results.
 */
using static D.Manager.DSceneLoadManager;

namespace Talumi.Tests;

public sealed class SceneFlowTests : WorldTest
{
    /// <summary>
    /// Settings key of a JSON object that maps a content number, as a string, to its count.
    /// </summary>
    private const string Counts = "talumiinstrument_contententercount";

    [Theory]
    [InlineData(false, 3.5)]
    [InlineData(true, 3)]
    public void OneLoadRunsAtATimeForItsLeastTimeWithNewSoundsSilenced(bool fades, double seconds)
    {
        Player.Open("100.Instrument");
        Player.Wait(1);
        Player.Heard.Clear();
        var start = World.Clock.Time;
        // The callback tries to play a note during the load; its absence from Heard below shows
        // the silencing.
        DSceneLoadManager.Instance.SceneLoadAsync("5.GameSelect", false,
            fades ? ScreenEffectType.Fade : ScreenEffectType.LoadingAnimation, () => Sounds.Play("inst_piano_c"));
        // Asked for while the first load is running, this one is dropped: its callback never
        // reaches the story, and the player arrives at the first target.
        DSceneLoadManager.Instance.SceneLoadAsync("Empty", false, ScreenEffectType.Fade, Tell("second load"));
        Player.Tap(new Vector2(0, -2.5f));
        Player.ArriveAt("5.GameSelect");
        Assert.InRange(World.Clock.Time - start, seconds, seconds + 0.2);
        Assert.Equal(["bgm_select_instrument", "select_unlock"], Player.Heard);
        Assert.Equal("100.Instrument", DSceneLoadManager.Instance.prevSceneName);
        AssertStory();
    }

    [Fact]
    public void KillingASceneTweensNeverStrandsTheCover()
    {
        Player.Open("100.Instrument");
        DSceneLoadManager.Instance.SceneLoadAsync("Empty", false, ScreenEffectType.LoadingAnimation);
        // Kills the tweens again on every frame, so a cover that relied on a scene tween to finish
        // would stay up and block the screen.
        Streams.EveryFrame(KillSceneTweens);
        Player.ArriveAt("Empty");
        Assert.False(ScreenEffectManager.Instance.LoadingSprite.Node.Active);
        Assert.Null(World.Ui.At(World.ScreenSize / 2));
    }

    [Fact]
    public void BackDuringTheCelebrationCancelsWhatWasStillToCome()
    {
        var game = OpenGame();
        game.OnCompleted();
        Player.HitKey(Key.Escape);
        Player.Wait(2);
        Assert.False(game._gameEndingPopup!._endingpopupGO.Active);
        // Goes well past the five seconds after which the celebration leaves by itself. A leave
        // that was not cancelled would add a second "back".
        Player.Wait(10);
        Assert.Equal("5.GameSelect", Player.Scene);
        AssertStory("back");
    }

    [Fact]
    public void TheCelebrationPlaysInOrderAndLeavesAfterFiveSeconds()
    {
        OpenGame().OnCompleted();
        // The checks at 4.9 and 5.1 seconds enclose the moment of leaving.
        Player.Wait(4.9f);
        Assert.Equal(["ending_burst", "ending_sparkle", "ending_fanfare", "ending_praise"], Player.Heard);
        AssertStory();
        Player.Wait(0.2f);
        AssertStory("back");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SpaceHurriesOnlyUntilTheChildLeavesOrFocusIsLost(bool leaves)
    {
        OpenGame();
        Player.Input.SetKey(Key.Space, true);
        Player.Frames(1);
        Assert.Equal(3, World.Clock.Speed);
        // Space is still held down in both cases, so the speed must return to 1 without a key
        // release.
        if (leaves) Player.GoBack();
        else Player.Input.SetFocus(false);
        Player.Frames(1);
        Assert.Equal(1, World.Clock.Speed);
    }

    [Theory]
    [InlineData(null, "4 4 4 4", "")]
    [InlineData("not json", "4 4 4 4", "all")]
    [InlineData("[5]", "4 4 4 4", "all")]
    [InlineData("""{"0":6,"1":"many","3":7}""", "6 4 4 7", "1")]
    [InlineData("""{"0":99,"1":23,"2":-3,"3":5.5}""", "8 23 4 4", "3")]
    [InlineData("""{"0":6,"1":7,"2":5,"3":NaN}""", "6 7 5 4", "3")]
    [InlineData("""{"0":Infinity,"1":7,"2":5,"3":6}""", "4 7 5 6", "0")]
    [InlineData("""{ "0" : 6 , "1" : -Infinity , "2" : 5 , "3" : 6 }""", "6 4 5 6", "1")]
    [InlineData("""{"0":6,"1":1e999,"2":5,"3":6}""", "6 4 5 6", "1")]
    [InlineData("""{"0":6,"1":0x10,"2":5,"3":6}""", "6 4 5 6", "1")]
    [InlineData("""{"0":6,"1":"7,\"}","2":5,"3":6}""", "6 4 5 6", "1")]
    [InlineData("""{"0":6,"1":{"a":[7,8],"b":"}"},"2":5,"3":6}""", "6 4 5 6", "1")]
    [InlineData("""{"0":6,"1":99999999999999999999,"2":5,"3":6}""", "6 4 5 6", "1")]
    [InlineData("""{"0":6,"1":7,"2":5,"1":8,"3":6}""", "6 4 5 6", "1")]
    [InlineData("""{"0":6,"1":7,'2':5,"3":6}""", "6 7 4 6", "some")]
    [InlineData("""{"\u0030":6,"1":7,"2":5,"3":""", "6 7 5 4", "3")]
    public void BadStoredCountsFallBackOneByOneAndAreToldOf(string? stored, string counts, string lost)
    {
        if (stored is not null) World.Settings.Set(Counts, stored);
        UserControl.Init();
        Assert.Equal(counts, string.Join(' ', UserControl.contentEnterCountDictionary.Values));
        var told = Player.Logged.Where(line => line.StartsWith("The progress")).ToList();
        // Assert.Single also demands that just one line was logged.
        if (lost == "") Assert.Empty(told);
        else Assert.Matches(lost switch
        {
            "all" => "^The progress could not be read at all",
            "some" => "^The progress held an entry that could not be read",
            _ => $"^The progress of content {lost} could not be read",
        }, Assert.Single(told));
    }

    [Fact]
    public void ProgressThatIsSavedAgainKeepsTheEntriesThatCouldBeRead()
    {
        World.Settings.Set(Counts, """{"0":4,"1":7,"2":4,"3":NaN}""");
        Player.Relaunch();
        Player.Open("101.Music");
        // Entering 101.Music raises content 1 from 7 to 8, and the unreadable NaN is saved as 4. A
        // new Settings reads the data folder, so this checks what was really written.
        Assert.Equal("""{"0":4,"1":8,"2":4,"3":4}""", new Settings(Player.DataFolder).Text(Counts));
    }

    [Fact]
    public void EveryEntryOpensOneMoreItemUntilAllAreOpen()
    {
        // Counting starts at 4, so the fourth entry reaches the limit of 8 and the last two change
        // nothing.
        for (var entry = 0; entry < 6; entry++) Player.Open("100.Instrument");
        Assert.Equal("""{"0":8,"1":4,"2":4,"3":4}""", new Settings(Player.DataFolder).Text(Counts));
    }

    [Fact]
    public void ASheetKeepsItsAuthoredTimesThroughChangesOfSpeed()
    {
        var sheet = NoteSheet.Read(
            """ {"speed":1.5,"noteList":[{"time":1000,"line":30},{"time":7,"line":1,"initTime":2000}]} """)!;
        // Syncing twice must give the same as once, because times are worked out from the authored
        // time and not from the last result. At this speed 1000 becomes 500, and a second halving
        // would give 250. The second note has an initTime, so 2000 counts and its time of 7 is
        // ignored.
        sheet.SyncSpeed();
        sheet.SyncSpeed();
        Assert.Equal([(500, 30), (1000, 1)], sheet.noteList.Select(note => (note.time, note.line)));
        Assert.Empty(NoteSheet.Read("{}")!.noteList);
        Assert.Null(NoteSheet.Read("{"));
    }

    private Game OpenGame()
    {
        // Opened first so that leaving the game has a scene to return to; its sounds are then
        // cleared from Heard.
        Player.Open("5.GameSelect", GameData.GameContent);
        Player.Heard.Clear();
        // The order of the parts matters: the out variables ending and back must be set before the
        // Game that uses them is created.
        Open("Game", () => new Node("Game")
        {
            SceneParts.Camera(),
            SceneParts.EndingPopup(out var ending),
            Widgets.Controls(Widgets.BackButton(out var back)),
            new Game(Story) { _backBtn = back, _gameEndingPopup = ending, _soundData = SoundSourceData.Load() },
        });
        return Player.Find<Game>();
    }

    private sealed class Game(List<string> story) : DGameScene
    {
        public override void Init() { }
        public override void Release() { }

        protected override void OnBackClick()
        {
            // Noted before the base class acts. The timed end of the celebration comes through
            // here as well as the back key, so one entry stands for one leave.
            story.Add("back");
            base.OnBackClick();
        }
    }
}
