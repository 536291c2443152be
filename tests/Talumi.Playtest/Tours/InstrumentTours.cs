/*
 * Checks one instrument at a time by what it sounds. The shared Play presses each key, slides
 * across them, waits for the idle guide, works the tune buttons and then calls PlayExtras, where
 * an instrument tests what is its own. Subclasses give the tab type, the clips in key order and,
 * where they differ, the guide's pause, the spot to press and whether a slide is possible. The
 * player's Heard list collects the sounds, so steps clear it first and compare it with the
 * expected clips afterwards.
 */
using static Talumi.Playtest.Player;

namespace Talumi.Playtest;

/// <summary>Plays every key and tune of one instrument, and listens to its idle guide.</summary>
/// <param name="clips">The clip of each key, in key order.</param>
internal abstract class InstrumentTour(InstrumentScene.InstrumentType type, params string[] clips) : Tour
{
    public override string Name => $"100.Instrument {type}";

    /// <summary>
    /// Seconds without touch before the guide begins; the waits in Play and in some of the extras
    /// are reckoned from it.
    /// </summary>
    protected virtual float GuidePause => 10;

    /// <summary>A finger drawn straight from the first key to the last passes over all the others.</summary>
    protected virtual bool KeysLieInARow => true;

    /// <summary>
    /// Gives eight clips, an octave and the C above it: the stem inst_piano_ with octave 4 gives
    /// C4, D4 and so on to B4, then C5.
    /// </summary>
    protected static string[] Scale(string stem, int octave) =>
        [.. "CDEFGAB".Select(note => $"{stem}{note}{octave}"), $"{stem}C{octave + 1}"];

    /// <summary>A point of a key that nothing else covers.</summary>
    protected virtual Vector2 SpotOn(InstrumentNote key) => MiddleOf(key);

    protected virtual void PlayExtras(Player player) { }

    /// <summary>Holds the first key for longer than the idle guide waits, and counts the sounds.</summary>
    protected int HeardWhileHolding(Player player)
    {
        player.Heard.Clear();
        player.Press(SpotOn(player.Find<InstrumentModel>()._notes[0]));
        // The hold lasts two seconds beyond the pause, so the count is 1 if holding keeps the
        // guide away, and 1 plus the number of keys if the guide plays over it.
        player.Wait(GuidePause + 2);
        player.Lift();
        return player.Heard.Count;
    }

    /// <summary>Goes to the piano and back.</summary>
    protected void ShowAnew(Player player)
    {
        var tabs = player.Find<BarUI>()._buttons;
        player.Tap(tabs[0]);
        // The enum's values double as tab positions, with the piano at 0.
        player.Tap(tabs[(int)type]);
        player.Wait(1.5f);
    }

    protected override void Play(Player player)
    {
        // Must be stored before the scene opens: on a first visit the last four instruments are
        // locked and their tabs do nothing.
        player.World.Settings.Set("talumiinstrument_contententercount", """{"0":8}""");
        player.Open("100.Instrument", (int)type);
        player.Wait(1.5f);
        Expect(player.Heard is [var voice] && voice.EndsWith("_icon"), "the name alone on entering");
        player.Shot("at rest");

        var instrument = player.Find<InstrumentModel>();
        foreach (var (index, key) in instrument._notes.Index())
        {
            player.Heard.Clear();
            player.Press(SpotOn(key));
            player.ExpectHeard([clips[index]], $"{clips[index]} in the frame of the press");
            player.Wait(0.2f);
            if (index == instrument._notes.Length / 2) player.Shot("played");
            player.Lift();
        }

        if (KeysLieInARow)
        {
            player.Heard.Clear();
            player.Drag(SpotOn(instrument._notes[0]), SpotOn(instrument._notes[^1]), 1);
            player.ExpectHeard(clips, "a slide to sound each key once");
        }

        player.Heard.Clear();
        // Silence is checked until 0.2 s before the guide is due, which is 9.8 s for a pause of
        // 10.
        player.Wait(GuidePause - 0.2f);
        Expect(player.Heard.Count == 0, "quiet until the idle guide");
        player.Wait(2);
        // Sorting both sides ignores the order of playing but still fails on a missing or repeated
        // key.
        Expect(player.Heard.Order().SequenceEqual(clips.Order()), "the idle guide to play every key");

        PlayTunes(player, instrument);
        PlayExtras(player);
    }

    private void PlayTunes(Player player, InstrumentModel instrument)
    {
        // Read anew from the mixer at each call, so it gives the tunes playing now, not those
        // heard so far.
        string[] Tunes() =>
            [.. player.World.Mixer.Playing.Select(voice => voice.Clip.Name).Where(name => name.Contains("_auto_"))];
        foreach (var (index, button) in instrument._buttons.Index())
        {
            player.Tap(button);
            Expect(Tunes().SequenceEqual([$"inst_{type}_auto_{index}"]), $"tune {index} alone");
        }

        // An instrument without tune buttons has nothing more to check. Otherwise the loop has
        // left the last tune playing.
        if (instrument._buttons is not [.., var last]) return;
        player.Shot("tune");
        // Pressed on the button but let go two units above it, which must not count as a tap, so
        // the tune goes on.
        player.Drag(MiddleOf(last), MiddleOf(last) + new Vector2(0, 2), 0.1f);
        Expect(Tunes().Length == 1, "a release beside the button to do nothing");
        player.Tap(last);
        Expect(Tunes().Length == 0, "the lit button to stop its tune");
    }
}

internal sealed class PianoTour() : InstrumentTour(InstrumentScene.InstrumentType.piano, Scale("inst_piano_", 4))
{
    /// <summary>
    /// Below the key's position, to keep clear of the sharps.
    /// </summary>
    protected override Vector2 SpotOn(InstrumentNote key) => key.Transform.Position - new Vector2(0, 0.8f);

    protected override void PlayExtras(Player player)
    {
        player.Heard.Clear();
        Array.ForEach(player.Find<InstrumentPiano>()._subNotes, player.Tap);
        Expect(player.Heard.SequenceEqual("CDFGA".Select(note => $"inst_piano_{note}#4")), "the five sharps");

        player.Tap(player.Find<InstrumentPiano>()._buttons[0]);
        player.Tap(player.Find<BarUI>()._buttons[1]);
        // The whole mixer is compared, so a tune still playing would show as a further entry.
        Expect(player.World.Mixer.Playing.Select(voice => voice.Clip.Name).SequenceEqual(["inst_button", "inst_xylo_icon"]),
            "a new tab to stop the tune");
        Expect(player.All<InstrumentModel>() is [InstrumentXylophone]);
    }
}

internal sealed class XylophoneTour() : InstrumentTour(InstrumentScene.InstrumentType.xylophone, Scale("inst_xylo_", 5));

internal sealed class GuitarTour()
    : InstrumentTour(InstrumentScene.InstrumentType.guitar,
        [.. "E2 A2 D3 G3 B3 E4".Split().Select(pitch => "inst_guitar_" + pitch)])
{
    protected override void PlayExtras(Player player) =>
        Expect(HeardWhileHolding(player) == 1, "a held string to keep the idle guide away");
}

internal sealed class HarpTour() : InstrumentTour(InstrumentScene.InstrumentType.harp, Scale("inst_harp_", 4))
{
    /// <summary>
    /// One sound comes from the press and eight from the guide.
    /// </summary>
    protected override void PlayExtras(Player player) =>
        Expect(HeardWhileHolding(player) == 9, "the idle guide to play over a held string");
}

internal sealed class RecorderTour() : InstrumentTour(InstrumentScene.InstrumentType.recorder, Scale("inst_recorder_", 5))
{
    protected override void PlayExtras(Player player)
    {
        var holes = player.All<WindNote>();
        holes[..3].ForEach(player.Tap);
        Expect(holes.Where(hole => hole._line.IsRunning).SequenceEqual(holes[..3]), "the played holes to stay marked");
        player.Wait(GuidePause + 1);
        Expect(!holes.Exists(hole => hole._line.IsRunning), "the idle guide to clear the marks");
    }
}

internal sealed class SaxophoneTour() : InstrumentTour(InstrumentScene.InstrumentType.saxophone, Scale("inst_saxphone_", 4))
{
    protected override void PlayExtras(Player player)
    {
        var saxophone = player.Find<InstrumentSaxophone>();
        // This press must be forgotten when the saxophone is shown anew. If it were still counted,
        // the surprise would come at the seventh key below, and the check before the eighth would
        // fail.
        player.Tap(saxophone._notes[0]);
        ShowAnew(player);
        foreach (var key in saxophone._notes)
        {
            Expect(saxophone._effectSK.GetCurrentAnimatioName(0) == "idle",
                "no surprise before the eighth press since it was shown");
            player.Tap(key);
        }

        Expect(saxophone._effectSK.GetCurrentAnimatioName(0) == "on", "a surprise at the eighth press");
        player.Wait(1.3f);
        player.Shot("surprise");
    }
}

internal sealed class DrumTour() : InstrumentTour(
    InstrumentScene.InstrumentType.drum,
    [.. "kick tom_01 tom_02 snare tom_03 ride crash hihat".Split().Select(pad => "inst_drum_" + pad)])
{
    protected override float GuidePause => 6;
    protected override bool KeysLieInARow => false;

    protected override void PlayExtras(Player player)
    {
        var cymbal = player.All<InstrumentDrumNote>()[6];
        var sparkle = cymbal._particleSK!;
        player.Press(MiddleOf(cymbal));
        player.Wait(3);
        player.Shot("cymbal");
        player.Lift();
        player.Wait(0.7f);
        Expect(sparkle is { IsRunning: true, Alpha: 1 }, "a held cymbal to sparkle beyond its release");
        // Still lit at 0.7 s and out at most 0.6 s later, the sparkle has to end between 0.7 and
        // 1.3 s after the release; the tap below gets the same upper limit.
        player.Until(() => !sparkle.IsRunning, within: 0.6f);

        player.Tap(cymbal);
        ShowAnew(player);
        Expect(!sparkle.IsRunning, "a change of tab to put the sparkle out");
        player.Tap(cymbal);
        Expect(sparkle.IsRunning, "the cymbal to sparkle again");
        player.Until(() => !sparkle.IsRunning, within: 1.3f);
    }
}

internal sealed class BellTour() : InstrumentTour(InstrumentScene.InstrumentType.bell, Scale("inst_bell_", 5));
