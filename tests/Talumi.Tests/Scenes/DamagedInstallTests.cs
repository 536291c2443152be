namespace Talumi.Tests;

/// <summary>
/// Texts of the install that parse but cannot be what the app reads them as end play where they are read, naming the
/// file, rather than leaving a scene unbuilt, a screen without words or a song that faults while it plays.
/// </summary>
public sealed class DamagedInstallTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("talumi-install-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private const string FrogTable = "SoundTable/Frog/frog-frog.json", Strings = "Bundles/english/talumi_text.xml",
        Song = "MusicSheet/Happy Birthday To You.json";

    // The file, the text replaced in it (all of it when empty) and by what, the scene that reads it, and what is said.
    public static TheoryData<string, string, string, string, string> Damage => new()
    {
        { FrogTable, "\"key\"", "\"kez\"", "110.Frog", "its row 1 has no key or names no channel" },
        { FrogTable, "", """{"datas":[null]}""", "110.Frog", "its row 1 has no key or names no channel" },
        { FrogTable, "\"Effect\"", "\"Efect\"", "110.Frog", "its row 2 has no key or names no channel" },
        { Strings, "value>", "values>", "3.Home", "holds no string table (The table's root is not \"value\")" },
        { Strings, "<green>green</green>", "<green>green</green><green>again</green>", "3.Home", "\"green\" is repeated" },
        { Song, "\"line\":3,", "\"line\":99,", "101.Music", "is on a key, 99, that there is not" },
        { Song, "\"line\":0,", "\"line\":-7,", "101.Music", "its note 1 is on a key, -7, that there is not" },
        { Song, "\"initTime\":500", "\"initTime\":-500", "101.Music", "its note 1 is at -500 ms, not in the song" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ATextThatIsNoTableOrSheetIsADamagedInstall(string path, string from, string to, string scene, string problem)
    {
        var text = File.ReadAllText(Path.Combine(Setup.BakedAssets, path));
        Assert.True(from == "" || text.Contains(from), $"the baked {path} holds no {from}");
        LinkedInstall(path, from == "" ? to : text.Replace(from, to));
        var failure = Assert.Throws<DamagedFileException>(() =>
        {
            using var player = new Player(new Setup { Host = host => host with { AssetFolder = _folder } });
            player.Open(scene);
            player.Frames(3);
        });
        Assert.StartsWith($"{Path.Combine(_folder, path)} is damaged: it holds no ", failure.Message);
        Assert.Contains(problem, failure.Message);
    }

    [Fact]
    public void TheUndamagedTextsPlay()
    {
        LinkedInstall(FrogTable, File.ReadAllText(Path.Combine(Setup.BakedAssets, FrogTable)));
        foreach (var scene in new[] { "110.Frog", "3.Home", "101.Music" })
        {
            using var player = new Player(new Setup { Host = host => host with { AssetFolder = _folder } });
            player.Open(scene);
            player.Frames(3);
        }
    }

    /// <summary>The baked assets as links, but for one text written anew.</summary>
    private void LinkedInstall(string path, string text)
    {
        Link(Setup.BakedAssets, _folder, path.Split('/'));
        File.WriteAllText(Path.Combine(_folder, path), text);

        static void Link(string from, string to, string[] steps)
        {
            Directory.CreateDirectory(to);
            foreach (var entry in Directory.EnumerateFileSystemEntries(from))
            {
                var (name, copy) = (Path.GetFileName(entry), Path.Combine(to, Path.GetFileName(entry)));
                if (name == steps[0])
                {
                    if (steps.Length > 1) Link(entry, copy, steps[1..]);
                }
                else if (Directory.Exists(entry)) Directory.CreateSymbolicLink(copy, entry);
                else File.CreateSymbolicLink(copy, entry);
            }
        }
    }
}
