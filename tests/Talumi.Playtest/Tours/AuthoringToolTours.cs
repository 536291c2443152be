/*
 * Plays through two authoring tools, MidiReader and NoteGenerator, and the SoundSync scene, by
 * tapping their buttons and comparing what is heard, shown or saved with what should come out. The
 * first two inherit the opening of their scene from DevelopmentTour and start in Work.
 * SoundSyncTour derives from Tour itself, because it must relaunch with special services before it
 * opens its scene, and borrows the static Click and Shows. Steps within a tour build on one
 * another: a sheet recorded early is later corrected, cleared, reset and read back.
 */
using static Talumi.Playtest.Player;

namespace Talumi.Playtest;

internal sealed class MidiReaderTour() : DevelopmentTour("MidiReader")
{
    protected override void Work(Player player)
    {
        var sheet = GameData.Instance.GetSheet("I Love You")!.noteList;
        // Zip pairs options and prefixes by position, so MidiReader.Prefixes must keep the order
        // of the drop-down's options.
        foreach (var (voice, prefix) in player.Find<DropDown>().Options.Zip(MidiReader.Prefixes))
        {
            Choose(player, voice);
            player.Heard.Clear();
            Click(player, "Play Music");
            // Note times are in milliseconds and Wait takes seconds: a last note at 12000 gives a
            // wait of 12.1, a little past the end.
            player.Wait(sheet[^1].time / 1000 + 0.1f);
            Expect(player.Heard.Count == sheet.Count && player.Heard.TrueForAll(clip => clip.StartsWith(prefix)),
                $"the whole sheet on the {voice}");
        }

        player.Shot("");
    }
}

internal sealed class NoteGeneratorTour() : DevelopmentTour("NoteGenerator")
{
    private const string Song = "London Bridge";

    protected override void Work(Player player)
    {
        // Reads the list anew at each call, so a result taken earlier, such as recorded below, can
        // be compared with the state after an edit.
        float[] Times() => [.. NoteGenerator.Instance.copyNoteList!.Select(note => note.time)];
        Array.ForEach([Song, "Create a sheet"], text => Click(player, text));
        player.Wait(2.2f);
        Array.ForEach([Song, "Note", "Play"], text => Click(player, text));
        // Six presses a second apart, by the Space key at i = 0, 2 and 4 and by the Note button at
        // 1, 3 and 5, so both ways of recording are tried.
        for (var i = 0; i < 6; i++)
        {
            player.Wait(1);
            if (i % 2 == 0) player.HitKey(Key.Space);
            else Click(player, "Note");
        }

        Click(player, "Pause");
        // The clip is paused here, so this press must add nothing. The pattern below matches a
        // list of exactly six and would fail on a seventh note.
        player.HitKey(Key.Space);
        Expect(Times() is [> 1000 and < 1100, _, _, _, _, > 6000], "a note for each press while the clip plays");

        ResumeAndStop(player);

        var recorded = Times();
        Retype(player, row: 0, "1.5");
        // A refused entry must leave the notes alone and also put the old time back into the
        // field.
        Expect(Times().SequenceEqual(recorded) && player.All<TextField>()[0].Text == $"{recorded[0]}",
            "a time that is no whole number to be refused");
        Retype(player, row: 0, "9000");
        // The edited note is expected to move to its place in time: 9000 lies after the last
        // press, at a little over 6000, so the first note becomes the last.
        float[] corrected = [.. recorded[1..], 9000];
        Click(player, "Save");
        player.Wait(1.1f);
        player.Shot("");

        Click(player, "Clear");
        Expect(Times().Length == 0);
        var file = Path.Combine(player.DataFolder, "Test/NoteGenerator/Resources/NoteSheet", Song + ".json");
        // A directory now holds the name ending in ".new", so no file can be written under it and
        // the next Save is expected to fail. Reset, tapped right after, must still work and bring
        // back the sheet from the earlier Save, not the cleared one.
        Directory.CreateDirectory(file + ".new");
        Array.ForEach(["Save", "Reset"], text => Click(player, text));
        Expect(Shows(player, "Not saved") && Times().SequenceEqual(corrected),
            "a failed save to be shown, to lift the cover and to keep the sheet");

        // After a relaunch the times can come from nowhere but the saved file, which is also read
        // directly below.
        player.Relaunch();
        player.Open(Name);
        player.Wait(0.2f);
        Click(player, Song);
        var saved = NoteSheet.Read(File.ReadAllText(file))!;
        saved.SyncSpeed();
        Expect(Times().SequenceEqual(corrected) && saved.noteList.Select(note => note.time).SequenceEqual(corrected),
            "the saved sheet to load with the same times");
    }

    private static void ResumeAndStop(Player player)
    {
        // Called with the clip paused. Had Stop rewound it, half a second of play would leave the
        // bar shorter than the six seconds before did.
        var bar = player.Find<NoteUIWaveForm>()._fill;
        var pausedAt = bar.Fill;
        Array.ForEach(["Stop", "Play"], text => Click(player, text));
        player.Wait(0.5f);
        Expect(pausedAt > 0 && bar.Fill > pausedAt, "a paused clip to ignore Stop, and to go on from where it was");
        Click(player, "Stop");
        Expect(bar.Fill == 0 && !player.World.Mixer.Playing.Any(voice => voice.Clip.Name == Song),
            "Stop to end the clip and empty the bar");
    }

    private static void Retype(Player player, int row, string text)
    {
        // The tap comes first because the keys go to the field being edited; Enter then commits
        // the text.
        var field = player.All<TextField>()[row];
        player.Tap(field);
        while (field.Text.Length > 0) player.HitKey(Key.Backspace);
        player.Input.Type(text);
        player.HitKey(Key.Enter);
    }
}

internal sealed class SoundSyncTour : Tour
{
    public override string Name => "SoundSync";

    protected override void Play(Player player)
    {
        using var script = new TestServer("""{"datas":[{"key":"pop","type":"Effect","file_name":"Sound/Common/inst_button"}]}""");
        var settings = new ServiceSettings { SheetScriptAddress = script.Address, SheetName = "Items" };
        // The host is built at launch, so the address of the test's server can be handed over only
        // by relaunching. The server must already be running, as its address goes into the
        // settings.
        player.Relaunch(setup => setup with { Host = host => host with { Services = [settings, .. host.Services] } });
        player.Open(Name);
        DevelopmentTour.Click(player, "Upload");
        player.Until(() => DevelopmentTour.Shows(player, "Uploaded."));
        player.Shot("");
        // Single also proves that the upload made exactly one request; it has to be checked before
        // Download sends another.
        Expect(script.Requests.Single().Body.Contains("select_unlock"));
        DevelopmentTour.Click(player, "Download");
        // The counts follow from the canned answer above, whose "datas" holds one row, with one
        // file name.
        player.Until(() => DevelopmentTour.Shows(player, "Downloaded and saved. 1 rows, 1 with clips."));
        DevelopmentTour.Click(player, "Find clips");
        Expect(DevelopmentTour.Shows(player, "Looked for the clips. 1 rows, 1 with clips."));
    }
}
