using static Talumi.Playtest.Player;

namespace Talumi.Playtest;

/// <summary>Opens a development scene and works it.</summary>
internal abstract class DevelopmentTour(string scene) : Tour
{
    public override string Name => scene;

    /// <summary>Taps the topmost running button that shows this text.</summary>
    public static void Click(Player player, string text) =>
        player.Tap(player.All<UiButton>().LastOrDefault(button => button.Node.FindBelow<Label>()?.Text == text) ?? throw new PlaytestFailure($"no button \"{text}\""));

    public static bool Shows(Player player, string text) => player.All<Label>().Exists(label => label.Text.Contains(text));

    protected static void Choose(Player player, string option)
    {
        player.Tap(player.Find<DropDown>());
        Click(player, option);
    }

    protected abstract void Work(Player player);

    protected override void Play(Player player)
    {
        player.Open(scene);
        player.Wait(0.2f);
        Work(player);
    }
}

internal sealed class BackKeySampleTour() : DevelopmentTour("BackKeySample")
{
    protected override void Work(Player player)
    {
        var popups = player.Find<BackKeySampleScene>().testPopups;
        Array.ForEach(["Open 2", "Open 3", "Open 1"], text => Click(player, text));
        player.Shot("");
        player.HitKey(Key.Escape);
        Expect(popups is [{ Active: false }, { Active: true }, { Active: true }], "Escape to close the newest alone");
        player.Tap(popups[1].FindBelow<CustomUIButton>()!);
        Expect(!popups[1].Active);
    }
}

internal sealed class InputSampleTour() : DevelopmentTour("InputSample")
{
    protected override void Work(Player player)
    {
        var sample = player.Find<Vorna.Module.Input.SampleScene>();
        player.Drag(MiddleOf(sample.rectInput), new(-6.2f, -3.4f), 0.3f);
        Expect(Vector2.Distance(sample.rectInput.Transform.Position, new(-4, -2.2f)) < 0.01f, "the block to stop in the mat's corner");
        player.Press(MiddleOf(sample.polygonInput));
        player.Shot("");
        Expect(player.Logged.Contains("Release. IsEnter : False") && player.Logged.Contains("Drag. : Block"));
    }
}

internal sealed class ZoomSampleTour() : DevelopmentTour("ZoomSample")
{
    protected override void Work(Player player)
    {
        var whole = player.World.Camera!.HalfHeight;
        player.Shot("");
        foreach (var (text, size) in new[] { ("Zoom In", whole / 2), ("Zoom Out", whole) })
        {
            Click(player, text);
            player.Wait(1.1f);
            Expect(player.All<Camera>().TrueForAll(camera => Math.Abs(camera.HalfHeight - size) < 0.001f), $"both cameras to follow {text}");
        }
    }
}

internal sealed class TextEllipsisTour() : DevelopmentTour("TextEllipsisSample")
{
    protected override void Work(Player player)
    {
        var before = float.Parse(player.Logged[^1]);
        player.Tap(player.Find<TextField>());
        player.Input.Type(" sings");
        player.Frames(3);
        player.Shot("");
        Expect(float.Parse(player.Logged[^1]) > before + 100, "the logged width to grow with the text");
    }
}

internal sealed class TimerSampleTour() : DevelopmentTour("TimerSample")
{
    protected override void Work(Player player)
    {
        var timer = player.Find<DTimer>();
        Array.ForEach(["Rate 2", "Play"], text => Click(player, text));
        player.Wait(1);
        Click(player, "Pause");
        var left = timer.Time;
        player.Wait(5);
        player.Shot("");
        Expect(left is > 2.5f and < 3 && timer.Time == left, "a pause to hold the time");
        Click(player, "Play");
        player.Wait(2);
        Expect(Shows(player, "Timeouts: 1"));
    }
}

internal sealed class DebugMenuTour() : DevelopmentTour("DebugMenuSample")
{
    protected override void Work(Player player)
    {
        Array.ForEach(["AddTi", "UseTi", "UseTi"], text => Click(player, text));
        Expect(player.World.Settings.Integer("tikey") == 3);

        var opener = player.Find<MDragAnchorItem>();
        player.Drag(MiddleOf(opener), new(-2, 1), 0.3f);
        player.Wait(0.6f);
        var corner = player.World.Camera!.ToScreen(opener.Transform.Position);
        Expect(Vector2.Distance(corner, new(50, player.World.ScreenSize.Y - 50)) < 1, "the button to snap to the nearest corner");
        player.Tap(opener);
        player.Shot("");
        Expect(!opener.IsRunning && player.All<MTestItem>().Count == 0, "an open, empty menu");
        MTest.Navigate("게임선택@게임@");
        MTest.Back();
        Expect(MTest.navigateString == "게임선택@");
        Click(player, "CLOSE");
        Expect(opener.IsRunning);
    }
}

internal sealed class CoverSampleTour() : DevelopmentTour("SampleScene1")
{
    protected override void Work(Player player)
    {
        player.Tap(player.Find<DropDown>());
        player.Shot("choices");
        player.Tap(player.Find<DropDown>());
        foreach (var (cover, way, scene) in new[] { ("Fade", "Next", 2), ("LoadingSpine", "Next", 3), ("LoadingProgress", "Previous", 2), ("LoadingAnimation", "Previous", 1) })
        {
            Choose(player, cover);
            Click(player, way);
            player.Wait(0.5f);
            player.Shot(cover);
            player.Wait(5);
            Expect(player.Scene == $"SampleScene{scene}" && Shows(player, cover), $"to arrive behind {cover}, and the choice to be kept");
        }

        var covers = ScreenEffectManager.Instance.Extension;
        covers.ShowLoadingSpriteNoBG(10, false);
        player.Wait(0.35f);
        player.Shot("without background");
        Expect(Shows(player, "Now Loading..."));
    }
}

internal sealed class FirstFocusTour() : DevelopmentTour("FocusTest1")
{
    protected override void Work(Player player)
    {
        var focus = ScreenEffectManager.Instance.Focus;
        player.Tap(new Vector2(-1.4f, -0.5f));
        player.Wait(0.3f);
        player.Shot("");
        player.Wait(1);
        Expect(focus.Scale == 0);
        player.HitKey(Key.RightButton);
        player.Wait(1.1f);
        Expect(focus.Scale == 2.5f);
    }
}

internal sealed class SecondFocusTour() : DevelopmentTour("FocusTest2")
{
    protected override void Work(Player player)
    {
        var focus = ScreenEffectManager.Instance.Focus;
        player.Input.Wheel(2);
        player.MoveTo(Vector2.Zero);
        player.Shot("");
        Expect(Vector2.Distance(focus.MaskPosition, new(0.5f)) < 0.001f && Math.Abs(focus.Scale - 0.5f) < 0.001f, "the iris to follow pointer and wheel");
        player.Input.Wheel(500);
        player.Frames(1);
        Expect(focus.Scale == 3);
    }
}

internal sealed class MidiReaderTour() : DevelopmentTour("MidiReader")
{
    protected override void Work(Player player)
    {
        var sheet = GameData.Instance.GetSheet("I Love You")!.noteList;
        foreach (var (voice, prefix) in player.Find<DropDown>().Options.Zip(MidiReader.Prefixes))
        {
            Choose(player, voice);
            player.Heard.Clear();
            Click(player, "Play Music");
            player.Wait(sheet[^1].time / 1000 + 0.1f);
            Expect(player.Heard.Count == sheet.Count && player.Heard.TrueForAll(clip => clip.StartsWith(prefix)), $"the whole sheet on the {voice}");
        }

        player.Shot("");
    }
}

internal sealed class NoteGeneratorTour() : DevelopmentTour("NoteGenerator")
{
    private const string Song = "London Bridge";

    protected override void Work(Player player)
    {
        float[] Times() => [.. NoteGenerator.Instance.copyNoteList!.Select(note => note.time)];
        Array.ForEach([Song, "Create a sheet"], text => Click(player, text));
        player.Wait(2.2f);
        Array.ForEach([Song, "Note", "Play"], text => Click(player, text));
        for (var i = 0; i < 6; i++)
        {
            player.Wait(1);
            if (i % 2 == 0) player.HitKey(Key.Space);
            else Click(player, "Note");
        }

        Click(player, "Pause");
        player.HitKey(Key.Space);
        Expect(Times() is [> 1000 and < 1100, _, _, _, _, > 6000], "a note for each press while the clip plays");

        var recorded = Times();
        Retype(player, row: 0, "1.5");
        Expect(Times().SequenceEqual(recorded) && player.All<TextField>()[0].Text == $"{recorded[0]}", "a time that is no whole number to be refused");
        Retype(player, row: 0, "9000");
        float[] corrected = [.. recorded[1..], 9000];
        Click(player, "Save");
        player.Wait(1.1f);
        player.Shot("");

        Click(player, "Clear");
        Expect(Times().Length == 0);
        var file = Path.Combine(player.DataFolder, "Test/NoteGenerator/Resources/NoteSheet", Song + ".json");
        Directory.CreateDirectory(file + ".new");
        Array.ForEach(["Save", "Reset"], text => Click(player, text));
        Expect(Shows(player, "Not saved") && Times().SequenceEqual(corrected), "a failed save to be shown, to lift the cover and to keep the sheet");

        player.Relaunch();
        player.Open(Name);
        player.Wait(0.2f);
        Click(player, Song);
        var saved = NoteSheet.Read(File.ReadAllText(file))!;
        saved.SyncSpeed();
        Expect(Times().SequenceEqual(corrected) && saved.noteList.Select(note => note.time).SequenceEqual(corrected), "the saved sheet to load with the same times");
    }

    private static void Retype(Player player, int row, string text)
    {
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
        player.Relaunch(setup => setup with { Host = host => host with { Services = [settings, .. host.Services] } });
        player.Open(Name);
        DevelopmentTour.Click(player, "Upload");
        player.Until(() => DevelopmentTour.Shows(player, "Uploaded."));
        player.Shot("");
        Expect(script.Requests.Single().Body.Contains("select_unlock"));
        DevelopmentTour.Click(player, "Download");
        player.Until(() => DevelopmentTour.Shows(player, "Downloaded and saved. 1 rows, 1 with clips."));
        DevelopmentTour.Click(player, "Find clips");
        Expect(DevelopmentTour.Shows(player, "Looked for the clips. 1 rows, 1 with clips."));
    }
}
