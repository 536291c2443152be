/*
 * Checks song text from baking to playing: one half bakes short songs and inspects the resulting
 * sheet or the error, the other starts a player on assets whose first sheet has been swapped. Both
 * halves write into a temporary folder that lasts for one test.
 */
using Talumi.Bake;

namespace Talumi.Tests;

public sealed class SongTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("talumi-songs-").FullName;

    /// <summary>
    /// Deleting recursively removes the links made by WithFirstSheet, not the baked folders they
    /// point to.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void ASheetKeepsPickupSwingRestsTiesAndBlackKeys()
    {
        var sheet = NoteSheet.Read(Bake("tempo=60 meter=2 pickup=1 swing=0.75\n    C4:1/2 F#4 | Bb4:1 - | r:1/2 C5"))!;
        Assert.Equal(("Tune", 1f), (sheet.title, sheet.speed));
        // A beat lasts 1000 ms at tempo 60, and the first note falls at 500. Swing puts the
        // half-beat F#4 at 500 + 750 = 1250, and Bb4 starts the next beat at 1500. The tie holds
        // it for two beats, to 3500, so the swung C5 after the rest lands on 4250.
        Assert.Equal([(500f, 0), (1250, 30), (1500, 60), (4250, 7)], sheet.noteList.Select(note => (note.initTime, note.line)));
    }

    [Theory]
    [InlineData("C4 D4 E4 | F4:4 |", "holds 3 beats")]
    [InlineData("pickup=1 C4 | F4:4", "last bar")]
    [InlineData("B3:4 |", "not on the keyboard")]
    [InlineData("C4+E4:4 |", "one note at a time")]
    public void ASlipOfThePenFailsTheBake(string notes, string reason) =>
        Assert.Contains(reason, Assert.Throws<BakeException>(() => Bake(notes)).Message);

    [Theory]
    [InlineData(null)]
    [InlineData("""{ "title": "Silence" }""")]
    public void ASongWithoutNotesLeadsBackToItemSelection(string? sheet)
    {
        using var player = WithFirstSheet(sheet);
        // Null means the sheet file is missing altogether; only that case needs faults tolerated.
        player.ToleratesFaults = sheet is null;
        player.Open("101.Music");
        player.ArriveAt(GameData.Instance.GameSelectScene);
        Assert.Contains(player.Logged, line => line.Contains("no notes to play"));
    }

    [Theory]
    [InlineData("{ not a sheet")]
    [InlineData("""{ "noteList": 5 }""")]
    public void ASheetThatIsNoSheetIsADamagedInstall(string sheet)
    {
        using var player = WithFirstSheet(sheet);
        var damage = Assert.Throws<DamagedFileException>(() => player.Open("101.Music"));
        Assert.Contains("Happy Birthday To You.json is damaged", damage.Message);
    }

    private Player WithFirstSheet(string? sheet)
    {
        var folders = Directory.GetDirectories(Setup.BakedAssets);
        // MusicSheet is left out because a link would send the test's sheet into the shared baked
        // assets.
        foreach (var folder in folders.Where(folder => Path.GetFileName(folder) != "MusicSheet"))
            Directory.CreateSymbolicLink(Path.Combine(_folder, Path.GetFileName(folder)), folder);
        foreach (var file in Directory.GetFiles(Setup.BakedAssets))
            File.Copy(file, Path.Combine(_folder, Path.GetFileName(file)));
        var sheets = Directory.CreateDirectory(Path.Combine(_folder, "MusicSheet")).FullName;
        // With null the folder stays empty, so no song has a sheet.
        if (sheet is not null) File.WriteAllText(Path.Combine(sheets, "Happy Birthday To You.json"), sheet);
        return new Player(new Setup { Host = host => host with { AssetFolder = _folder } });
    }

    private string Bake(string song)
    {
        var source = Path.Combine(_folder, "one.songs");
        // The title is supplied here, so callers pass only settings and notes.
        File.WriteAllText(source, "song \"Tune\" " + song);
        return System.Text.Encoding.UTF8.GetString(new SongBaker().Bake(source).Single().Bytes);
    }
}
