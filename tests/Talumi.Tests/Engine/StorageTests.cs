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
        var read = new Settings(Player.DataFolder);
        Assert.Equal((3, -1.5f, "티코", 9), (read.Integer("count"), read.Number("place"), read.Text("name"), read.Integer("name", 9)));
    }

    [Theory]
    [InlineData("{\"count\": 3")]
    [InlineData("[1]")]
    [InlineData("{\"a\": 1, \"a\": 2}")]
    public void AnUnreadableFileIsSetAsideNotOverwritten(string text)
    {
        File.WriteAllText(SettingsFile, text);
        Player.Relaunch();
        DCommon.SaveToInt("count", 4);
        Assert.Equal([text, "{\"count\":4}"], Directory.GetFiles(Player.DataFolder, Settings.FileName + "*").OrderDescending().Select(File.ReadAllText));
    }

    [Fact]
    public void AFailedWriteKeepsWhatWasSavedAndThePlayGoesOn()
    {
        DCommon.SaveToInt("count", 4);
        Directory.CreateDirectory(SettingsFile + ".new");
        DCommon.SaveToInt("count", 5);
        Player.Wait(1);
        Assert.Equal((5, 4), (World.Settings.Integer("count"), new Settings(Player.DataFolder).Integer("count")));
    }

    [Theory]
    [InlineData("https://example.org/terms", true)]
    [InlineData("file:///bin/sh", false)]
    [InlineData("/bin/sh", false)]
    [InlineData("market://details?id=x", false)]
    public void OnlyWebAddressesLeaveTheApp(string address, bool opens) => Assert.Equal(opens, World.OpenPage(address));
}
