/*
 * Checks that settings survive relaunches, damaged or odd files and failing writes. Saves go
 * through a draft, the settings file's name with ".new" added, so putting a folder there makes
 * them fail. A file that cannot be read is moved aside under an "unreadable" name and play starts
 * from empty settings. The tests look at three places: the values in memory, the files in
 * Player.DataFolder and the lines in Player.Logged. DCommon is given no world, so tests that go
 * through OddFile.Within make the world current again before they use it.
 */
namespace Talumi.Tests;

public sealed class StorageTests : WorldTest
{
    private string SettingsFile => Path.Combine(Player.DataFolder, Settings.FileName);

    [Fact]
    public void SettingsAreWrittenSoonAfterAChangeWithoutAQuit()
    {
        World.Settings.Set("count", 3);
        World.Settings.Set("place", -1.5f);
        World.Settings.Set("name", "티코");
        Player.Wait(1);
        // A second Settings on the same folder reads the disk, not the values World holds in
        // memory.
        var read = new Settings(Player.DataFolder);
        Assert.Equal((3, -1.5f, "티코", 9),
            (read.Integer("count"), read.Number("place"), read.Text("name"), read.Integer("name", 9)));
    }

    [Fact]
    public void WhatIsWrittenInTheBackgroundIsOnDiskByTheNextLaunchWithLaterChanges()
    {
        // The first value is written during play and the second is set just before the relaunch,
        // so the relaunch has to save what is still pending without losing the earlier write.
        World.Settings.Set("count", 3);
        Player.Wait(1);
        World.Settings.Set("name", "Tiko");
        Player.Relaunch();
        Assert.Equal((3, "Tiko"), (World.Settings.Integer("count"), World.Settings.Text("name")));
    }

    [Fact]
    public void AValueThatIsNoNumberOfItsKindIsReadAsMissingAndCostsNoOther()
    {
        // 1e999 overflows to infinity, "huge" is beyond an int, "text" is a string and "half" is
        // no whole number. Each gives the caller's default of 7, while "half" can still be read as
        // the number 1.5.
        File.WriteAllText(SettingsFile, """{"far":1e999,"below":-1e999,"huge":99999999999999999999,"text":"3","half":1.5}""");
        Player.Relaunch();
        var read = World.Settings;
        Assert.Equal((7f, 7f, 7, 7, 7, 1.5f), (read.Number("far", 7), read.Number("below", 7), read.Integer("huge", 7),
            read.Integer("text", 7), read.Integer("half", 7), read.Number("half", 7)));
    }

    /// <summary>
    /// The cases are JSON that is cut short, JSON that is no object, and an object that names a key
    /// twice.
    /// </summary>
    [Theory]
    [InlineData("{\"count\": 3")]
    [InlineData("[1]")]
    [InlineData("{\"a\": 1, \"a\": 2}")]
    public void AnUnreadableFileIsSetAsideNotOverwritten(string text)
    {
        File.WriteAllText(SettingsFile, text);
        Player.Relaunch();
        DCommon.SaveToInt("count", 4);
        // In descending order the longer "unreadable" name comes before the plain one, so the old
        // text is expected first and the new file second.
        Assert.Equal([text, "{\"count\":4}"],
            Directory.GetFiles(Player.DataFolder, Settings.FileName + "*").OrderDescending().Select(File.ReadAllText));
    }

    [Theory]
    [InlineData(1L << 30)]
    [InlineData(Settings.LargestFile + 1L)]
    [InlineData(Settings.LargestFile + 0L)]
    public void SettingsFarLargerThanAnyWrittenAreSetAsideUnread(long length)
    {
        // Readable settings of the length, made of a long text; a gibibyte is left empty, as holes in the file.
        const string start = "{\"count\":3,\"pad\":\"", end = "\"}";
        using (var file = File.Create(SettingsFile))
        {
            if (length <= Settings.LargestFile + 1)
            {
                var pad = new string('x', (int)length - start.Length - end.Length);
                file.Write(System.Text.Encoding.ASCII.GetBytes(start + pad + end));
            }

            // Only the gibibyte is changed by this; the other files already have their full
            // length.
            file.SetLength(length);
        }

        Player.Relaunch();
        // The file one byte too long is still valid JSON, so nothing but its size can turn it
        // away.
        var fits = length <= Settings.LargestFile;
        Assert.Equal(fits ? 3 : 0, World.Settings.Integer("count"));
        var told = Player.Logged.Where(line => line.StartsWith("The settings could"));
        if (fits) Assert.Empty(told);
        else
        {
            Assert.Matches(@"^The settings could not be read \(It is larger than \d+ bytes\), and were set aside as "
                + @"settings\.json\.unreadable-\d+\.$", Assert.Single(told));
            // The full length shows that the file was moved as it was, not copied in part or cut.
            Assert.Equal(length, new FileInfo(Assert.Single(Directory.GetFiles(Player.DataFolder, "*.unreadable-*"))).Length);
        }
    }

    [Theory]
    [MemberData(nameof(NoSettings))]
    public void WhatIsNoPlainFileInThePlaceOfTheSettingsIsSetAsideWithoutWaiting(string kind)
    {
        File.Delete(SettingsFile);
        OddFile.Make(SettingsFile, kind);
        // Opening a pipe can block until something writes to it, so the launch runs under a time
        // limit.
        OddFile.Within(() => Player.Relaunch(), "the launch");
        World.MakeCurrent();
        var told = Assert.Single(Player.Logged, line => line.StartsWith("The settings could"));
        Assert.Matches(@"^The settings could not be read \(.+\), and were set aside as settings\.json\.unreadable-\d+\.$", told);
        DCommon.SaveToInt("count", 4);
        Assert.Equal("{\"count\":4}", File.ReadAllText(SettingsFile));
    }

    public static TheoryData<string> NoSettings => OddFile.Kinds(OddFile.Pipe, OddFile.LinkToPipe, OddFile.LinkToNothing,
        OddFile.LinkToEndless, OddFile.LinkToFolder, OddFile.Folder, OddFile.Socket);

    [Theory]
    [MemberData(nameof(NoDrafts))]
    public void WhatStandsAtTheDraftsNameIsNeitherWrittenIntoNorPutInPlace(string kind)
    {
        // A good save comes first, so a save lost to the odd file would show as 4 after the
        // relaunch.
        DCommon.SaveToInt("count", 4);
        OddFile.Make(SettingsFile + ".new", kind);
        OddFile.Within(() =>
        {
            World.MakeCurrent();
            DCommon.SaveToInt("count", 5);
        }, "the save");
        World.MakeCurrent();
        // Reading 5 after the relaunch shows that a real file was put in place, not whatever stood
        // at the draft's name.
        Player.Relaunch();
        Assert.Equal(5, World.Settings.Integer("count"));
        Assert.DoesNotContain(Player.Logged, line => line.StartsWith("The settings could"));
    }

    public static TheoryData<string> NoDrafts =>
        OddFile.Kinds(OddFile.Pipe, OddFile.LinkToPipe, OddFile.LinkToEmptiness, OddFile.LinkToNothing, OddFile.LinkToFolder);

    [Fact]
    public void SettingsSwappedForAPipeWhileTheyAreReadNeverHoldTheLaunchUp()
    {
        // Puts a plain file and a pipe in turn in the settings' place, as fast as it can, while they are read.
        var (pipe, plain, reading) = (SettingsFile + ".pipe", SettingsFile + ".plain", true);
        var swapping = new Thread(() =>
        {
            // The volatile read makes this thread see the flag that the test clears when it is
            // done.
            while (Volatile.Read(ref reading))
            {
                // The pipe is moved away and then overwritten in each round, so it has to be made
                // anew.
                if (!File.Exists(pipe)) OddFile.Make(pipe, OddFile.Pipe);
                File.Move(pipe, SettingsFile, overwrite: true);
                File.WriteAllText(plain, "{}");
                File.Move(plain, SettingsFile, overwrite: true);
            }
        });
        swapping.Start();
        try
        {
            OddFile.Within(() =>
            {
                World.MakeCurrent();
                var watch = System.Diagnostics.Stopwatch.StartNew();
                while (watch.Elapsed.TotalSeconds < 3) _ = new Settings(Player.DataFolder);
            }, "a read");
            World.MakeCurrent();
        }
        finally
        {
            // Runs even when a read hangs or a check fails; otherwise the thread would swap files
            // for ever and keep the process alive.
            Volatile.Write(ref reading, false);
            swapping.Join();
        }

        // Shows that at least one read did meet the pipe; without it the test could pass by never
        // hitting the swap.
        Assert.Contains(Player.Logged, line => line.StartsWith("The settings could not be read (It is no plain file)"));
    }

    [Fact]
    public void AWriteThatKeepsFailingIsToldOfOnceUntilOneWorks()
    {
        // A folder at the draft's name cannot be opened as a file, so each save fails while it
        // stands.
        Directory.CreateDirectory(SettingsFile + ".new");
        for (var i = 0; i < 3; i++) DCommon.SaveToInt("count", i);
        // Long enough for further tries, which must not add lines to the log.
        Player.Wait(70);
        Assert.Single(Player.Logged, line => line.StartsWith("The settings could not be saved, so progress is not kept"));

        Directory.Delete(SettingsFile + ".new");
        DCommon.SaveToInt("count", 4);
        Directory.CreateDirectory(SettingsFile + ".new");
        DCommon.SaveToInt("count", 5);
        // The working save of 4 ends the first run of failures, so the failure of 5 is told as a
        // new one.
        Assert.Equal(2, Player.Logged.Count(line => line.StartsWith("The settings could not be saved")));
    }

    [Fact]
    public void AFailedWriteKeepsWhatWasSavedAndThePlayGoesOn()
    {
        DCommon.SaveToInt("count", 4);
        Directory.CreateDirectory(SettingsFile + ".new");
        DCommon.SaveToInt("count", 5);
        Player.Wait(1);
        // Memory holds the new value while the disk keeps the last one that was written whole.
        Assert.Equal((5, 4), (World.Settings.Integer("count"), new Settings(Player.DataFolder).Integer("count")));

        Directory.Delete(SettingsFile + ".new");
        // Nothing is set again here, so the 5 can reach the disk only by a later try of its own.
        Player.Until(() => new Settings(Player.DataFolder).Integer("count") == 5, within: 40);
    }

    [Fact]
    public void TheDraftOfAKilledWriteIsNeitherReadNorInTheWay()
    {
        DCommon.SaveToInt("count", 4);
        // The left-over draft is longer than the next save, so writing over it without emptying it
        // first would leave a broken tail.
        File.WriteAllText(SettingsFile + ".new", """{"count":9,"name":"longer than what is saved next, and cut o""");
        Player.Relaunch();
        DCommon.SaveToInt("count", World.Settings.Integer("count") + 1);
        Assert.Equal(5, new Settings(Player.DataFolder).Integer("count"));
    }

    [Fact]
    public void TheAppStartsAndPlaysWhenNothingCanBeWritten()
    {
        // A file in the folder's place stops even a user whom permissions do not.
        Directory.Delete(Player.DataFolder, recursive: true);
        File.WriteAllText(Player.DataFolder, "");
        try
        {
            Player.Relaunch();
            Player.Start();
            Player.ArriveAt(Vorna.Module.CommonScene.PrivacyPolicyLayout.SceneName);
            Player.Relaunch();
            Player.Open(GameData.Instance.InstrumentScene);
            Player.GoBack();
            Assert.Equal(5, UserControl.GetContentOpenCount(GameData.InstrumentContent));
            Assert.Contains(Player.Logged, line => line.StartsWith("The settings could not be saved"));
        }
        finally
        {
            // Puts a folder back even after a failed check, so the test leaves the path as it
            // found it.
            File.Delete(Player.DataFolder);
            Directory.CreateDirectory(Player.DataFolder);
        }
    }

    /// <summary>
    /// OpenPage answers whether it let the address out: the https page passes, while a file
    /// address, a bare path and a store link do not.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/terms", true)]
    [InlineData("file:///bin/sh", false)]
    [InlineData("/bin/sh", false)]
    [InlineData("market://details?id=x", false)]
    public void OnlyWebAddressesLeaveTheApp(string address, bool opens) => Assert.Equal(opens, World.OpenPage(address));
}
