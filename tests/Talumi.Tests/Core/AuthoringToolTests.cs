/*
 * Tests the sheet tool against a local server that records requests, and a countdown timer. The
 * constructor seeds the table with one row named "old", which shows afterwards whether a download
 * replaced the table or left it alone. Tool builds the component around that table, and Outcome
 * turns its callback into a return value by running the world until the callback arrives.
 */
using System.Text.Json.Nodes;

namespace Talumi.Tests;

public sealed class AuthoringToolTests : WorldTest
{
    private readonly SoundSourceData _table = new();

    public AuthoringToolTests() => _table.Add(new SoundSource { key = "old", type = ESoundType.UI, idx = 1 });

    [Fact]
    public void ADownloadReplacesTheRowsThatItCanReadAndSavesThem()
    {
        // Two of the three rows must be dropped: one has its type in lower case, the other has no
        // key.
        using var script = new TestServer("""
            {"datas":[{"key":"a","type":"effect"},{"type":"Effect"},
                      {"key":"tune","type":"Bgm","file_name":"inst_piano_auto_1~3","volume":0.5}]}
            """);
        var tool = Tool(script.Address);
        Assert.True(Outcome(tool.DownloadSheetData));
        // The sheet name and category are escaped, an empty category1 is still sent, and the id
        // "abc" is taken from the sheet's address.
        Assert.Equal("sheetName=A%26B%20c&category1=&category2=%3F&sheetId=abc", script.Requests.Single().Query);
        var row = Assert.Single(_table.soundSourceList);
        // The row's idx is 0, its place among the rows kept and not among those sent. The "1~3" in
        // its file name stands for three clips.
        Assert.Equal(("tune", 0, 0.5f, 3), (row.key, row.idx, row.volume, row.clips.Length));
        Assert.Contains("\"tune\"", File.ReadAllText(tool.SavePath));
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("""{"error":"no such sheet"}""")]
    [InlineData("""{"datas":7}""")]
    [InlineData("<html>")]
    [InlineData(null)]
    public void AFailedDownloadSaysSoAndLeavesTheTable(string? reply)
    {
        // The null case talks to the dead server instead, so this one goes unused there.
        using var script = new TestServer(reply ?? "");
        using var nobody = new DeadServer(stalls: false);
        var tool = Tool(reply is null ? nobody.Address : script.Address);
        Assert.False(Outcome(tool.DownloadSheetData));
        Assert.Equal("old", Assert.Single(_table.soundSourceList).key);
        Assert.False(File.Exists(tool.SavePath));
    }

    [Fact]
    public void AnUploadSendsTheRowsInTheirSheetOrder()
    {
        using var script = new TestServer("{}");
        _table.Add(new SoundSource { key = "new" });
        Assert.True(Outcome(Tool(script.Address).UploadSheetData));
        var rows = JsonNode.Parse(script.Requests.Single().Body)!["datas"]!.AsArray();
        // The row added last is expected first, so the upload does not follow the order of adding.
        Assert.Equal(["new Bgm", "old UI"], rows.Select(row => $"{row!["key"]} {row["type"]}"));
        Assert.Equal(
            "category1 category2 type localize file_name ext delay loop interval volume overlap key",
            string.Join(' ', rows[0]!.AsObject().Select(member => member.Key)));
    }

    /// <summary>
    /// The first timeout is a whole number of frames, so it runs out exactly on a frame. The second
    /// is negative: the timer must keep its -1 and never call back.
    /// </summary>
    [Theory]
    [InlineData(2 * Player.FrameSeconds, 1)]
    [InlineData(-1, 0)]
    public void ACountdownEndsOnceEvenWhenItLandsExactlyOnZero(float timeout, int callbacks)
    {
        var timer = DTimer.Instantiate(timeout);
        timer.TimeoutCallback.Add(Tell("timeout"));
        timer.Play();
        Player.Wait(1);
        Assert.Equal((callbacks, Math.Min(0, timeout)), (Story.Count, timer.Time));
    }

    private GoogleSheetManager Tool(string address) => Add(new Node("Tool")).Add(new GoogleSheetManager
    {
        GOOGLE_SHEET_URL = "https://sheets.example.org/spreadsheets/d/abc/edit#gid=0", GOOGLE_SCRIPT_APP_URL = address,
        sheetName = "A&B c", category2 = "?", data = _table, BGM_PATH_ROOT = "Sound/Instrument",
    });

    private bool Outcome(Action<Action<bool>> operation)
    {
        // Null means that no answer has come yet, which keeps a reported failure apart from
        // silence.
        bool? worked = null;
        operation(result => worked = result);
        Player.Until(() => worked is not null);
        return worked!.Value;
    }
}
