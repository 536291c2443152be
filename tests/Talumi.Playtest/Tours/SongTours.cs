/*
 * Checks the song scene by playing it: every song by hand, the keys and the four voices, and
 * auto-play. The tours share SongTour, which opens a song, waits for its bubble, ranks the keys by
 * their distance from it and names the clip a note should sound. Each tour compares those names
 * with Heard, so what is left in Heard from one step decides whether the next one passes.
 */
using static Talumi.Playtest.Player;

namespace Talumi.Playtest;

/// <summary>What the tours of the song scene share: the key under the bubble, and what a note sounds like.</summary>
internal abstract class SongTour : Tour
{
    private const string Scene = "101.Music";

    /// <summary>The clip of a sheet's note. The xylophone and the recorder sound an octave up.</summary>
    public static string ClipOf(NoteData note, string stem = "music_piano_", int octave = 4) =>
        stem + note.line switch
        {
            30 => $"F#{octave}",
            60 => $"Bb{octave}",
            7 => $"C{octave + 1}",
            var line => $"{"CDEFGAB"[line]}{octave}",
        };

    protected static List<NoteData> NotesOf(int song) => GameData.Instance.GetPlayableSheet(song)!.noteList;
    protected static Node Bubble(Player player) => player.Find<MusicTrain>()._instanceNote.Node;

    protected static void Enter(Player player, int song)
    {
        player.Open(Scene, song);
        player.Until(() => Bubble(player).IsLive, within: 2.5f);
        // Drops the sounds of opening the scene, so that a tour's first comparison starts from an
        // empty list.
        player.Heard.Clear();
    }

    /// <summary>The keys, beginning with the one under the bubble.</summary>
    protected static InstrumentNote[] KeysByBubble(Player player)
    {
        var x = Bubble(player).Transform.Position.X;
        // Distance is measured along X alone. Element 0 is the key to play, and Skip(1) gives the
        // wrong ones.
        return [.. player.Find<MusicPiano>()._notes.OrderBy(key => Math.Abs(key.Transform.Position.X - x))];
    }
}

internal sealed class EverySongTour : SongTour
{
    public override string Name => "101.Music every song";

    protected override void Play(Player player)
    {
        for (var song = 0; song < GameData.Instance.GetContentLength(GameData.MusicContent); song++)
        {
            Enter(player, song);
            var title = GameData.Instance.GetMusicName(song);
            Expect(player.Find<MusicPlayer>()._titleText.Text == title);
            if (song == 9) player.Shot("longest title");
            // The expected tune is the sheet repeated once per cycle, since a song ends after its
            // last cycle and not after one pass.
            var notes = Enumerable.Repeat(NotesOf(song), GameData.Instance.GetCycleCount(song)).SelectMany(pass => pass).ToList();
            // The keys are ranked again for every tap because the bubble moves on with the song.
            foreach (var _ in notes) player.Tap(KeysByBubble(player)[0]);
            // This clip is no note of the tune, so it has to go before the exact comparison.
            player.Heard.Remove("music_character_music");
            player.ExpectHeard(notes.Select(note => ClipOf(note)), $"the tune of {title}");
            Expect(!Bubble(player).IsLive, $"{title} to be over");
            if (song == 0) SeeTheTrainOff(player);
        }
    }

    private static void SeeTheTrainOff(Player player)
    {
        var scene = player.Find<MusicScene>();
        player.Tap(scene._autoBtn);
        player.Tap(scene._barUI._buttons[2]);
        // Index 0 still being selected shows that the tap on button 2 did nothing.
        Expect(scene._barUI.SelectIndex == 0 && !player.Heard.Contains("inst_button"),
            "the controls to be dead after the last note");
        player.Wait(0.2f);
        player.Shot("cheering");
        player.Wait(1.7f);
        player.Shot("leaving");
        player.Wait(0.9f);
        // The waits so far add up to 2.8 seconds. The popup must still be absent here and then
        // appear within another half second.
        Expect(!scene._gameEndingPopup!.IsRunning, "the celebration to wait for the train");
        player.Until(() => scene._gameEndingPopup.IsRunning, within: 0.5f);
        player.Wait(2.2f);
        player.Shot("ending");
        player.ArriveAt(GameData.Instance.GameSelectScene);
    }
}

internal sealed class SongKeysTour : SongTour
{
    public override string Name => "101.Music keys and voices";

    protected override void Play(Player player)
    {
        var notes = NotesOf(0);
        Enter(player, 0);
        player.Wait(1);
        player.Shot("waiting");
        foreach (var wrong in KeysByBubble(player).Skip(1)) player.Tap(wrong);
        player.Wait(8);
        player.ExpectHeard([], "wrong keys to be silent");
        player.Wait(1);
        // Only nine seconds of waiting follow the wrong taps, so a ten-second countdown that they
        // restarted would not have run out yet.
        player.ExpectHeard(["music_guide"], "the guide after ten seconds, wrong keys or not");

        (string Stem, int Octave)[] voices =
            [("music_piano_", 4), ("music_xylo_", 5), ("music_guitar_", 4), ("music_recorder_", 5)];
        // The index picks both the voice's button and the song's next note. At index 1 the second
        // note is expected from the xylophone, an octave up, which shows that changing voice does
        // not restart the song.
        foreach (var (index, (stem, octave)) in voices.Index())
        {
            player.Tap(player.Find<BarUI>()._buttons[index]);
            player.Press(MiddleOf(KeysByBubble(player)[0]));
            player.ExpectHeard(["inst_button", ClipOf(notes[index], stem, octave)], "the song to go on in the new voice");
            player.Wait(0.25f);
            if (index == 3) player.Shot("played");
            player.Lift();
        }

        player.GoBack();
    }
}

internal sealed class AutoPlayTour : SongTour
{
    public override string Name => "101.Music auto-play";

    protected override void Play(Player player)
    {
        var notes = NotesOf(0);
        Enter(player, 0);
        var (auto, firstKey) = (player.Find<MusicScene>()._autoBtn, KeysByBubble(player)[0]);
        // These taps move the song on, so auto-play has to go back to the first note to match the
        // sheet below.
        for (var i = 0; i < 3; i++) player.Tap(KeysByBubble(player)[0]);
        player.Tap(auto);
        var start = player.World.Clock.Time;
        player.Heard.Clear();
        // A clip sounded by this tap would join the first note in Heard and break its one-clip
        // comparison.
        player.Tap(firstKey);
        // The second pass is timed from one second after the last note of the first, because the
        // iterator reads the clock when that note has just been checked.
        for (var pass = 0; pass < 2; pass++, start = player.World.Clock.Time + 1)
        {
            foreach (var note in notes)
            {
                // The wait finds the next note only because ExpectHeard leaves Heard empty after
                // the previous one.
                player.Until(() => player.Heard.Count > 0, within: 3);
                var late = player.World.Clock.Time - start - note.time / 1000;
                // Early counts as much as late: the note must fall less than three frames either
                // side of its time.
                Expect(Math.Abs(late) < 3 * FrameSeconds, $"the note at {note.time} ms on time, not {late:0.000} s late");
                player.ExpectHeard([ClipOf(note)], "the sheet's note");
                Expect(!Bubble(player).IsLive);
                if (pass == 0 && note == notes[4]) player.Shot("playing");
            }
        }

        player.Frames(2);
        Expect(Bubble(player).IsLive && KeysByBubble(player)[0] == firstKey, "the child's turn, from the first note");

        player.Tap(auto);
        player.Wait(2);
        player.Tap(auto);
        player.Heard.Clear();
        // Notes from an auto-play that had not stopped would gather here and spoil the comparison
        // below, which allows the first note alone.
        player.Wait(3);
        player.Tap(firstKey);
        player.ExpectHeard([ClipOf(notes[0])], "the button to stop auto-play and start the song afresh");
    }
}
