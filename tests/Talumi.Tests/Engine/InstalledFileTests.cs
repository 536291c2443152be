/*
 * Tests that installed files are compared with the contents list as they are opened, and that a
 * bad list is refused before its paths are used. Install writes a small set of files and a
 * matching list into a temporary folder; a test then damages a file or the list and expects a
 * DamagedFileException with a particular message. Open picks the asset type from the extension and
 * reads the content right through. The last test swaps a file for a pipe on another thread while
 * opens go on.
 */
using System.Buffers.Binary;
using System.Text;

namespace Talumi.Tests;

/// <summary>
/// An install's files are checked against its contents list when they are opened, so that damage which leaves a file
/// well formed ends play as surely as damage which does not; and the list is checked before any path in it is used.
/// </summary>
public sealed class InstalledFileTests : IDisposable
{
    /// <summary>
    /// Kept apart from Files so that the damage test can re-encode the same rig with only its curve
    /// values changed.
    /// </summary>
    private static readonly RigData Rig = new("rig", new Rect(0, 0, 1, 1), [RigData.DefaultSkin],
        [new RigBone("body", -1, Vector2.Zero, 1, [], -1)], [],
        [new RigClip("idle", 1, [new RigCurve(0, RigChannel.Angle, [0, 90]), new RigCurve(0, RigChannel.X, [0, 1])])]);

    /// <summary>
    /// xUnit makes a new instance for each test case, so each has a folder of its own. That also
    /// keeps cases apart in whatever the process keeps by path, such as fonts.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("talumi-installed-").FullName;

    public InstalledFileTests() => Directory.CreateDirectory(Folder);

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string Folder => Path.Combine(_root, "assets");

    private string List => Path.Combine(Folder, ContentsList.FileName);

    // Each damage leaves the file well formed, and of its size but for the last.
    public static TheoryData<string, string> Damage => new()
    {
        { "font.ttf", "4 KB of its outlines zeroed" },
        { "rig.rig", "every curve value 1e30" },
        { "picture.sprite", "a pixel changed" },
        { "sound.wav", "a sample changed" },
        { "table.json", "a number changed" },
        { "sound.wav", "cut short" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void DamageThatTheFormatCannotShowIsFoundWhenTheFileIsOpened(string name, string damage)
    {
        Install();
        var file = Path.Combine(Folder, name);
        var bytes = File.ReadAllBytes(file);
        switch (damage)
        {
            case "4 KB of its outlines zeroed":
                var (outlines, length) = Table(bytes, "glyf");
                // The stretch cleared below ends 4,608 bytes into the table, so this makes sure
                // that it stays within the outlines and touches no other table.
                Assert.True(length > 8192);
                bytes.AsSpan(outlines + 512, 4096).Clear();
                break;
            case "every curve value 1e30":
                // Two samples replace two in each curve, so the encoded rig keeps its size and
                // only the checksum can tell.
                var far = Rig.Clips[0].Curves.Select(curve => curve with { Samples = [1e30f, 1e30f] });
                bytes = RigFile.Encode(Rig with { Clips = [Rig.Clips[0] with { Curves = [.. far] }] });
                break;
            case "a pixel changed":
                bytes[^1] ^= 0x40;
                break;
            case "a sample changed":
                bytes[^10] = 0x7f;
                break;
            case "a number changed":
                // One digit differs from the installed text, so the JSON stays valid and its
                // length the same.
                bytes = Encoding.UTF8.GetBytes("{\"count\": 4}");
                break;
            case "cut short":
                bytes = bytes[..^2];
                break;
        }

        File.WriteAllBytes(file, bytes);
        var failure = Assert.Throws<DamagedFileException>(() => Open(new Assets(Folder), name));
        // A wrong size has a message of its own, with both numbers; the cut took two bytes, hence
        // the 2. Damage that keeps the size is reported through the checksum.
        Assert.Equal(damage == "cut short"
            ? $"{file} is damaged: it holds {bytes.Length} bytes where the list of installed files says {bytes.Length + 2}."
            : $"{file} is damaged: it is not what was installed: its checksum differs from the list's.", failure.Message);

        // Without a list, nothing but the file itself could tell.
        if (damage != "cut short")
        {
            // The same bytes open in a folder with no list, which proves that the format itself
            // does not show the damage and that the list is what found it above.
            var unlisted = Directory.CreateDirectory(Path.Combine(_root, "unlisted")).FullName;
            File.WriteAllBytes(Path.Combine(unlisted, name), bytes);
            Assert.NotNull(Open(new Assets(unlisted), name));
        }
    }

    [Fact]
    public void TheUndamagedInstallOpensAndIsCheckedOnceUntilAFileChanges()
    {
        Install();
        var assets = new Assets(Folder);
        foreach (var name in Files().Keys) Assert.NotNull(Open(assets, name));
        ContentsList.In(Folder)!.CheckAllThere();

        // Changed in place after it was checked, it is checked again.
        var table = Path.Combine(Folder, "table.json");
        // The new text is as long as the old, so the size in the list still matches. A new Assets
        // is used so that the file is opened again.
        File.WriteAllText(table, "{\"count\": 4}");
        Assert.Throws<DamagedFileException>(() => new Assets(Folder).Text("table"));
    }

    public static TheoryData<string, string> Lists => new()
    {
        { "a byte flipped", "does not match its own checksum" },
        { "cut in half", "does not match its own checksum" },
        { "empty", "does not match its own checksum" },
        { "without its checksum", "does not match its own checksum" },
        { "\u001b[2J\u0007table.json", "names \"\\u{1B}[2J\\u{7}table.json\" on its line 7, which holds characters that" },
        { "\u202Enosj.elbat", "names \"\\u{202E}nosj.elbat\" on its line 7, which holds characters that no file" },
        { "line\nbreak", "has a line, 8, that is not a checksum, a size and a path" },
        { "../outside.json", "names \"../outside.json\" on its line 7, which is no path within the assets" },
        { "/etc/passwd", "names \"/etc/passwd\" on its line 7, which is no path within the assets" },
        { "inner//table.json", "is no path within the assets" },
        { "inner\\..\\..\\outside.json", "is no path within the assets" },
        { "C:outside.json", "is no path within the assets" },
        { "TABLE.JSON", "names \"TABLE.JSON\" twice" },
        { "not UTF-8 \xff", "is not UTF-8 text" },
        { "no size", "has a line, 7, that is not a checksum, a size and a path" },
        { "no last line break", "does not end with a whole line" },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void ADamagedListIsSaidToBeSoAndNothingThatItNamesIsOpened(string damage, string problem)
    {
        Install();
        var text = File.ReadAllText(List);
        // All but the first line, which is the checksum of the rest.
        var rest = text[(text.IndexOf('\n') + 1)..];
        byte[] list = damage switch
        {
            "a byte flipped" => Flipped(Encoding.UTF8.GetBytes(text)),
            "cut in half" => Encoding.UTF8.GetBytes(text[..(text.Length / 2)]),
            "empty" => [],
            "without its checksum" => Encoding.UTF8.GetBytes(rest),
            "not UTF-8 \xff" => Sealed([.. Encoding.UTF8.GetBytes(rest + "0123456789abcdef 1 x"), 0xff, (byte)'\n']),
            "no size" => Sealed(Encoding.UTF8.GetBytes(rest + "0123456789abcdef x.json\n")),
            "no last line break" => Sealed(Encoding.UTF8.GetBytes(rest.TrimEnd('\n'))),
            _ => Sealed(Encoding.UTF8.GetBytes(rest + $"0123456789abcdef 12 {damage}\n")),
        };

        // Where the list leads out of its folder, there is a pipe, which would hold up whoever opened it.
        OddFile.Make(Path.Combine(_root, "outside.json"), OddFile.Pipe);
        File.WriteAllBytes(List, list);
        DamagedFileException? failure = null;
        OddFile.Within(() => failure = Assert.Throws<DamagedFileException>(() => new Assets(Folder).Text("outside")),
            "the list");
        Assert.StartsWith($"{List} is damaged: it ", failure!.Message);
        Assert.Contains(problem, failure.Message);
        // The message quotes hostile paths, so it must show control characters and the
        // right-to-left override in escaped form, never raw.
        Assert.DoesNotContain(failure.Message, character => char.IsControl(character) || character == '\u202E');

        static byte[] Flipped(byte[] bytes)
        {
            bytes[bytes.Length / 2] ^= 1;
            return bytes;
        }

        // Puts the checksum of the rest before it, as 16 hex digits and a line break, the same
        // layout that Install gets from ContentsList.Format.
        static byte[] Sealed(byte[] rest) => [.. Encoding.ASCII.GetBytes($"{ContentsList.Checksum(rest):x16}\n"), .. rest];
    }

    [Theory]
    [InlineData("a\u0007b.sprite")]
    [InlineData("../up.sprite")]
    [InlineData("")]
    public void TheBakeWritesNoListThatTheProgramWouldRefuse(string path) =>
        Assert.Throws<ArgumentException>(() => ContentsList.Format([new ContentsList.Entry(path, 1, 0)]));

    public static TheoryData<string> Swapped => ["contents.list", "sound.wav", "table.json", "picture.sprite", "font.ttf"];

    // A check that the file is plain, followed by an open of its path, would open a pipe put there in between.
    [Theory]
    [MemberData(nameof(Swapped))]
    public void AFileSwappedForAPipeAgainAndAgainIsNeverWaitedOn(string name)
    {
        Install();
        var (file, pipe, plain, swapping) = (Path.Combine(Folder, name), Path.Combine(Folder, "pipe"),
            Path.Combine(Folder, "plain"), true);
        var bytes = File.ReadAllBytes(file);
        var swapper = new Thread(() =>
        {
            // Volatile, so that this thread sees the flag change that the test makes from another
            // one.
            while (Volatile.Read(ref swapping))
            {
                if (!File.Exists(pipe)) OddFile.Make(pipe, OddFile.Pipe);
                File.Move(pipe, file, overwrite: true);
                // The plain copy is written under another name and then moved into place. Writing
                // straight to the file would open the pipe that stands there. Since both moves
                // replace the target, the path names either the pipe or the whole file.
                File.WriteAllBytes(plain, bytes);
                File.Move(plain, file, overwrite: true);
            }
        });
        swapper.Start();
        var (opened, refused) = (0, 0);
        try
        {
            OddFile.Within(() =>
            {
                var watch = System.Diagnostics.Stopwatch.StartNew();
                while (watch.Elapsed.TotalSeconds < 2)
                {
                    try
                    {
                        // A fresh read each time: what was opened once is kept for the process.
                        var assets = new Assets(Folder);
                        // The list is met by opening another asset, since reading any asset goes
                        // through it. The sprite is asked for its pixels so that its file is read
                        // and not just found.
                        if (name == "contents.list") _ = assets.Text("table");
                        else if (name == "picture.sprite") _ = assets.Sprite("picture")!.Texture.Pixels;
                        else if (name != "font.ttf") Open(assets, name);
                        else _ = RenamedFont(file);
                        opened++;
                    }
                    catch (DamagedFileException failure)
                        when (failure.Message.EndsWith($"{name} is damaged: it is not a plain file."))
                    {
                        refused++;
                    }
                }
            }, "an open");
        }
        finally
        {
            Volatile.Write(ref swapping, false);
            // Waits for the swapper to finish before Dispose deletes the folder that it writes to.
            swapper.Join();
        }

        // Had the opens only ever met the plain file, the test would have shown nothing, so at
        // least one refusal is required.
        Assert.True(refused > 0, $"the pipe was never met in {opened} opens");
    }

    // Fonts are kept for the process by path, so each open is of a new name for the same file.
    private int _fonts;

    private object RenamedFont(string file)
    {
        var folder = Directory.CreateDirectory(Path.Combine(_root, $"font{++_fonts}")).FullName;
        // The link has a new path but leads to the file being swapped, so each open meets whatever
        // stands there at that moment.
        File.CreateSymbolicLink(Path.Combine(folder, "font.ttf"), file);
        return new Assets(folder).Find<Font>("font")!;
    }

    /// <summary>
    /// Pixels and samples are asked for as well, so that damage found only on reading the content
    /// also comes out here. The result is null where the asset is not found.
    /// </summary>
    private static object? Open(Assets assets, string name)
    {
        var path = Path.GetFileNameWithoutExtension(name);
        return Path.GetExtension(name) switch
        {
            ".sprite" => assets.Find<Sprite>(path)?.Texture.Pixels,
            ".wav" => assets.Find<Clip>(path)?.ReadSamples(),
            ".rig" => assets.Find<RigData>(path),
            ".ttf" => assets.Find<Font>(path),
            _ => assets.Find<string>(path),
        };
    }

    private static Dictionary<string, byte[]> Files() => new()
    {
        ["font.ttf"] = File.ReadAllBytes(Path.Combine(Setup.BakedAssets, "talumiBold.ttf")),
        ["rig.rig"] = RigFile.Encode(Rig),
        ["picture.sprite"] = SpriteFile.Encode(new Sprite("", new Texture(7, 3), 100, new(0.5f, 0.5f))),
        ["sound.wav"] = Clip.Encode(new float[441]),
        ["table.json"] = Encoding.UTF8.GetBytes("{\"count\": 3}"),
    };

    /// <summary>Writes the files and their list, as the bake would.</summary>
    private void Install()
    {
        var files = Files();
        foreach (var (name, bytes) in files) File.WriteAllBytes(Path.Combine(Folder, name), bytes);
        // Sizes and checksums are taken from the bytes in memory, so the list describes what was
        // meant to be written and not what a test later does to the files.
        File.WriteAllText(List, ContentsList.Format(files.Select(file =>
            new ContentsList.Entry(file.Key, file.Value.Length, ContentsList.Checksum(file.Value)))));
    }

    /// <summary>Where a font's table starts, and its length.</summary>
    private static (int Start, int Length) Table(byte[] font, string tag)
    {
        // An OpenType file is big-endian: the number of tables is at byte 4 and the records start
        // at byte 12, 16 bytes each. A record holds the tag, a checksum, the start at its byte 8
        // and the length at 12, so the third record begins at 12 + 16 * 2 = 44.
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < tables; i++)
        {
            var record = font.AsSpan(12 + 16 * i, 16);
            if (Encoding.ASCII.GetString(record[..4]) == tag)
                return ((int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]),
                    (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]));
        }

        throw new InvalidOperationException($"The font has no {tag} table.");
    }
}
