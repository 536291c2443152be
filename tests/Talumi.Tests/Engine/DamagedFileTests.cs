/*
 * Writes broken files into the player's data folder and checks that opening them throws a
 * DamagedFileException whose message names the file and the problem. Write builds a small valid
 * file for the extension and then spoils it as a short damage phrase says, so a new case is mostly
 * a new row in Damage. Some damage shows later than opening: bad pixel runs when the pixels are
 * read, a shortened clip when it is played. The last test checks that the exception leaves the
 * frame loop unchanged from a script, a routine or a tween.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Talumi.Tests;

/// <summary>A damaged install is found where each kind of file is opened, and ends play rather than being logged.</summary>
public sealed partial class DamagedFileTests : WorldTest
{
    /// <summary>
    /// The valid rig that the damage starts from: one part and one clip of a second with two angle
    /// samples. Write finds the parent index by the sizes of the skin's and the part's names, 8 and
    /// 5 bytes, so renaming either moves it.
    /// </summary>
    private static readonly RigData SmallRig = new("small", new Rect(0, 0, 1, 1), [RigData.DefaultSkin],
        [new RigBone("body", -1, Vector2.Zero, 1, [], -1)], [],
        [new RigClip("idle", 1, [new RigCurve(0, RigChannel.Angle, [0, 90])])]);

    private string Folder => Player.DataFolder;

    /// <summary>
    /// A row holds the file's name, the damage phrase for Write and a piece of the expected
    /// message. The extension picks both the valid file to start from and the way it is opened. The
    /// numbers follow from those files: 441 samples of 2 bytes are 882 bytes, and cutting 100
    /// leaves 782. The byte e9 alone opens a longer UTF-8 sequence that never comes.
    /// </summary>
    public static TheoryData<string, string, string> Damage => new()
    {
        { "cut.sprite", "cut to 10", "ends inside its header" },
        { "header.sprite", "header only", "holds no pixels" },
        { "wide.sprite", "width 2147483647", "claims a size of 2147483647 x 3 pixels" },
        { "cut.wav", "cut to 10", "ends inside its header" },
        { "short.wav", "cut by 100", "holds 782 bytes of sound where its header says 882" },
        { "ogg.wav", "rate 22050", "is not a WAV file of 16-bit mono" },
        { "cut.rig", "cut by 3", "ends too soon" },
        { "count.rig", "skins 1e6", "a count of 1000000 does not fit in what is left" },
        { "nan.rig", "skins NaN", "NaN is no count or index" },
        { "parent.rig", "parent 5", "whose parent is not there" },
        { "empty.rig", "empty", "is empty" },
        { "table.json", "text {\"rows\": [1, 2", "does not parse" },
        { "strings.xml", "text <value><a>one</value>", "does not parse" },
        { "latin1.txt", "bytes e9", "is not UTF-8 text" },
        { "font.ttf", "text not a font", "is no font" },
        { "half.ttf", "half talumiBold.ttf", "ends inside its table \"" },
        { "arabic.ttf", "half FallbackFonts/2-arabic.ttf", "ends inside its table \"" },
        { "list.ttf", "head talumiBold.ttf", "ends inside its list of 16 tables" },
        { "look.rig", "look 1", "has a drawing whose part, look or skins are not there" },
        { "still.rig", "duration 0", "has a clip, idle, that lasts 0 seconds" },
        { "nanclip.rig", "duration NaN", "has a clip, idle, that lasts NaN seconds" },
        { "back.rig", "duration -1", "has a clip, idle, that lasts -1 seconds" },
        { "long.rig", "duration Infinity", "has a clip, idle, that lasts " },
        { "sample.rig", "sample NaN", "has a curve in idle whose values are no numbers" },
        { "pivot.rig", "pivot Infinity", "has a part, body, whose pivot or alpha is no number" },
    };

    // Pixel runs after the header of a picture of 7 x 3: a count that repeats the next pixel, or a negative one that is
    // followed by that many. Each must be held to what is left before it is filled.
    public static TheoryData<int[]> BadRuns => new()
    {
        new[] { int.MinValue, 0 },
        new[] { 0x7f7f7f7f, 0 },
        Enumerable.Repeat(new[] { 0x7f7f7f7f, 0 }, 40).SelectMany(run => run).ToArray(),
        new[] { -0x7f7f7f7f, 0, 0 },
        new[] { 20, 0, 2, 0 },
        new[] { 0, 0, 22, 0 },
        new[] { 20, 0, 1 },
        new[] { 20, 0, -2, 0 },
    };

    /// <summary>
    /// Assets are asked for without the extension, which the requested type implies. Finding the
    /// asset must already throw, before anything uses it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damage))]
    public void EachKindOfFileIsCheckedWhenItIsOpened(string name, string damage, string problem)
    {
        Write(name, damage);
        var assets = new Assets(Folder);
        var path = Path.GetFileNameWithoutExtension(name);
        Func<object?> open = Path.GetExtension(name) switch
        {
            ".sprite" => () => assets.Find<Sprite>(path),
            ".wav" => () => assets.Find<Clip>(path),
            ".rig" => () => assets.Find<RigData>(path),
            ".ttf" => () => assets.Find<Font>(path),
            _ => () => assets.Find<string>(path),
        };
        var failure = Assert.Throws<DamagedFileException>(open);
        Assert.StartsWith($"{Path.Combine(Folder, name)} is damaged: it ", failure.Message);
        Assert.Contains(problem, failure.Message);
        // The parsers' own messages may run over several lines, but the failure has to stay on
        // one.
        Assert.DoesNotContain('\n', failure.Message);
    }

    /// <summary>
    /// The counterpart to the damage: the same builder with nothing spoiled must open, which shows
    /// that the failures come from the damage and not from the fixtures. The phrase none matches no
    /// case in Write and leaves the bytes as they are.
    /// </summary>
    [Fact]
    public void TheUndamagedFixturesOpen()
    {
        foreach (var name in new[] { "whole.sprite", "whole.wav", "whole.rig" }) Write(name, "none");
        Write("whole.ttf", "font talumiBold.ttf");
        // The rig has one look, so index 0 is valid here where look 1 in Damage is just past the
        // end.
        Write("looks.rig", "look 0");
        var assets = new Assets(Folder);
        Assert.Equal(21, assets.Find<Sprite>("whole")!.Texture.Pixels.Length);
        Assert.Equal(441, assets.Find<Clip>("whole")!.SampleCount);
        Assert.Equal([0, 90], assets.Find<RigData>("whole")!.Clips[0].Curves[0].Samples);
        Assert.True(assets.Find<Font>("whole")!.Has('a'));
        Assert.Equal(0, assets.Find<RigData>("looks")!.Pieces[0].Look);
    }

    /// <summary>
    /// The header of a real 7 x 3 picture is followed by runs of the test's own, written as plain
    /// ints. The picture has 21 pixels, so 20 and 2 are one too many, and 20, 0, 1 stops before the
    /// second run's pixel. The time limit catches a reader that fills a run of two billion pixels
    /// before checking it.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadRuns))]
    public void PixelRunsMustKeepWithinThePictureAndTheFile(int[] runs)
    {
        var header = SpriteFile.Encode(new Sprite("", new Texture(7, 3), 100, new(0.5f, 0.5f)))[..24];
        File.WriteAllBytes(Path.Combine(Folder, "runs.sprite"), [.. header, .. MemoryMarshal.AsBytes(runs.AsSpan())]);
        // Finding the sprite succeeds, as its header is whole; the runs are read when Pixels is
        // first asked for.
        var texture = new Assets(Folder).Find<Sprite>("runs")!.Texture;
        var watch = Stopwatch.StartNew();
        var failure = Assert.Throws<DamagedFileException>(() => texture.Pixels);
        Assert.InRange(watch.Elapsed.TotalSeconds, 0, 2);
        Assert.Equal($"{Path.Combine(Folder, "runs.sprite")} is damaged: it holds runs of pixels that do not add up to its size.",
            failure.Message);
    }

    public static TheoryData<string, string> OddFiles => new()
    {
        { "pipe.sprite", "pipe" },
        { "link.wav", "link to a pipe" },
        { "pipe.rig", "pipe" },
        { "pipe.json", "pipe" },
        { "zero.ttf", "link to /dev/zero" },
    };

    // Opening a pipe waits for a writer, and neither it nor reading a device that never ends can be stopped.
    [Theory]
    [MemberData(nameof(OddFiles))]
    public async Task OnlyPlainFilesAreOpened(string name, string oddity)
    {
        var (file, pipe) = (Path.Combine(Folder, name), Path.Combine(Folder, "pipe"));
        // A result of 0 means that the pipe was made. The mode lets the owner read and write.
        if (oddity != "link to /dev/zero") Assert.Equal(0, mkfifo(pipe, 0b110_000_000));
        if (oddity == "pipe") File.Move(pipe, file);
        else File.CreateSymbolicLink(file, oddity == "link to a pipe" ? pipe : "/dev/zero");
        var assets = new Assets(Folder);
        var path = Path.GetFileNameWithoutExtension(name);
        // Runs on another thread, so that a blocked open fails the test instead of hanging it.
        // Record.Exception hands the exception back as the task's result.
        var opening = Task.Run(() => Record.Exception(() => Path.GetExtension(name) switch
        {
            ".sprite" => assets.Find<Sprite>(path),
            ".wav" => assets.Find<Clip>(path),
            ".rig" => assets.Find<RigData>(path),
            ".ttf" => assets.Find<Font>(path),
            _ => (object?)assets.Find<string>(path),
        }));
        if (await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(5))) != opening)
        {
            // Lets the waiting reader go.
            using (new FileStream(file, FileMode.Open, FileAccess.Write)) { }
            Assert.Fail($"{name} was still being opened after 5 seconds");
        }

        Assert.Equal($"{file} is damaged: it is not a plain file.", Assert.IsType<DamagedFileException>(await opening).Message);
    }

    /// <summary>
    /// The rig file holds the drawing's name but not its pixels, which are looked for in a folder
    /// named after the rig. A missing file is reported as unreadable, not as damaged.
    /// </summary>
    [Fact]
    public void ADrawingThatARigNamesMustBeThere()
    {
        File.WriteAllBytes(Path.Combine(Folder, "dressed.rig"), RigFile.Encode(SmallRig with
        {
            Pieces = [new RigPiece(0, -1, [new Sprite("hat", new Texture(1, 1), 100, Vector2.Zero)])],
        }));
        var failure = Assert.Throws<DamagedFileException>(() => new Assets(Folder).Find<RigData>("dressed"));
        Assert.Equal($"{Path.Combine(Folder, "dressed", "hat.sprite")} cannot be read: it is not there.", failure.Message);
    }

    /// <summary>
    /// The first text makes the serializer throw, while null is valid JSON that yields no object
    /// and no exception, so the result has to be checked as well.
    /// </summary>
    [Theory]
    [InlineData("{\"count\": \"three\"}")]
    [InlineData("null")]
    public void ATextReadAsARecordMustHoldOne(string text)
    {
        File.WriteAllText(Path.Combine(Folder, "record.json"), text);
        var failure = Assert.Throws<DamagedFileException>(() =>
            new Assets(Folder).Read("record", json => JsonSerializer.Deserialize<Counted>(json)));
        Assert.StartsWith($"{Path.Combine(Folder, "record.json")} is damaged: it holds no Counted", failure.Message);
    }

    /// <summary>
    /// The clip is opened while its file is whole, and the file is cut to 100 bytes before the
    /// samples are needed. The failure therefore comes from playing, not from finding.
    /// </summary>
    [Fact]
    public void AClipCutAfterItWasOpenedIsDamagedWhenItIsFirstHeard()
    {
        Write("later.wav", "none");
        var clip = new Assets(Folder).Find<Clip>("later")!;
        File.WriteAllBytes(Path.Combine(Folder, "later.wav"), File.ReadAllBytes(Path.Combine(Folder, "later.wav"))[..100]);
        var mixer = new Mixer { IsHeard = true };
        Assert.Throws<DamagedFileException>(() => mixer.Play(new Voice(clip)));
    }

    public static TheoryData<string> Callers => ["script", "routine", "tween"];

    // Anything else that a script throws is logged and play goes on; a damaged install would only leave a stuck screen.
    [Theory]
    [MemberData(nameof(Callers))]
    public void DamageIsNotLoggedAndPassedOverButEndsTheStep(string caller)
    {
        // One instance is made up front, so that Assert.Same can show that it arrives without
        // being wrapped or replaced.
        var damage = DamagedFileException.Damaged("splash.sprite", "ends inside its header");
        var node = Add(new Node("Host"));
        switch (caller)
        {
            case "script":
                node.Add(new Thrower(damage));
                break;
            case "routine":
                Streams.Run(Throw());
                break;
            case "tween":
                node.Transform.ScaleTo(2, 0.01f).Then(() => throw damage);
                break;
        }

        Assert.Same(damage, Assert.Throws<DamagedFileException>(() => Player.Frames(3)));
        Assert.DoesNotContain(Player.Logged, line => line.Contains("splash.sprite"));

        // The wait puts the throw into a later frame, where the world runs the routine, rather
        // than into the call that starts it.
        IEnumerator<Wait> Throw()
        {
            yield return Wait.NextFrame;
            throw damage;
        }
    }

    /// <summary>
    /// Builds the valid bytes for the extension, spoils them as the first word of the phrase says
    /// and writes the file. The split stops after that word, so a text such as JSON keeps its
    /// spaces.
    /// </summary>
    private void Write(string name, string damage)
    {
        var file = Path.Combine(Folder, name);
        var bytes = Path.GetExtension(name) switch
        {
            ".sprite" => SpriteFile.Encode(new Sprite("", new Texture(7, 3), 100, new(0.5f, 0.5f))),
            ".wav" => Clip.Encode(new float[441]),
            ".rig" => RigFile.Encode(SmallRig),
            _ => [],
        };
        var words = damage.Split(' ', 2);
        // Called just by the cases that need a number, as other phrases have none. It reads 1e6,
        // NaN and Infinity alike.
        float Number() => float.Parse(words[1], CultureInfo.InvariantCulture);
        switch (words[0])
        {
            // Both kinds of cut skip the three characters before the number: to 10 keeps the first
            // 10 bytes, and by 100 drops the last 100.
            case "cut" when words[1].StartsWith("to "):
                bytes = bytes[..int.Parse(words[1][3..])];
                break;
            case "cut":
                bytes = bytes[..^int.Parse(words[1][3..])];
                break;
            case "header":
                bytes = bytes[..24];
                break;
            case "width":
                BitConverter.TryWriteBytes(bytes.AsSpan(0), int.Parse(words[1]));
                break;
            // A WAV header keeps its sample rate at byte 24.
            case "rate":
                BitConverter.TryWriteBytes(bytes.AsSpan(24), int.Parse(words[1]));
                break;
            // The count follows the 16 bytes of bounds and is stored as a float, which is why NaN
            // can stand there.
            case "skins":
                BitConverter.TryWriteBytes(bytes.AsSpan(16), Number());
                break;
            case "parent":
                // After the bounds, the skin count and its one name, the bone count, and the bone's name.
                BitConverter.TryWriteBytes(bytes.AsSpan(16 + 4 + 8 + 4 + 5), Number());
                break;
            case "empty":
                bytes = [];
                break;
            // The piece has no drawing, so the rig needs no sprite file and its look index is the
            // only thing that can be wrong.
            case "look":
                bytes = RigFile.Encode(SmallRig with
                {
                    Bones = [SmallRig.Bones[0] with { Looks = ["open"] }],
                    Pieces = [new RigPiece(0, int.Parse(words[1]), [null])],
                });
                break;
            // Encoding the rig anew keeps the file well formed, so that the value alone is at
            // fault.
            case "duration":
                bytes = RigFile.Encode(SmallRig with { Clips = [SmallRig.Clips[0] with { Duration = Number() }] });
                break;
            case "sample":
                bytes = RigFile.Encode(SmallRig with
                {
                    Clips = [SmallRig.Clips[0] with { Curves = [new RigCurve(0, RigChannel.Angle, [0, Number()])] }],
                });
                break;
            case "pivot":
                bytes = RigFile.Encode(SmallRig with { Bones = [SmallRig.Bones[0] with { Pivot = new(Number(), 0) }] });
                break;
            case "font":
                bytes = File.ReadAllBytes(Path.Combine(Setup.BakedAssets, words[1]));
                break;
            // Half a font still has its whole list of tables, but some of those tables now run
            // past the end.
            case "half":
                bytes = File.ReadAllBytes(Path.Combine(Setup.BakedAssets, words[1]));
                bytes = bytes[..(bytes.Length / 2)];
                break;
            // A font's list starts after 12 bytes and takes 16 for each table, so 40 bytes end
            // inside a list of 16.
            case "head":
                bytes = File.ReadAllBytes(Path.Combine(Setup.BakedAssets, words[1]))[..40];
                break;
            case "text":
                bytes = System.Text.Encoding.UTF8.GetBytes(words[1]);
                break;
            case "bytes":
                bytes = Convert.FromHexString(words[1]);
                break;
        }

        File.WriteAllBytes(file, bytes);
    }

    /// <summary>
    /// The lower-case name matches the JSON key, as the serializer minds case by default.
    /// </summary>
    private sealed record Counted(int count);

    /// <summary>
    /// .NET has no call of its own to make a named pipe, so this needs a system whose libc offers
    /// one.
    /// </summary>
    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int mkfifo(string path, uint mode);

    private sealed class Thrower(Exception damage) : Script
    {
        protected internal override void OnFrame() => throw damage;
    }
}
