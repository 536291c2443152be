/*
 * Tests the desktop side of the game: the built-in local server and its folder, the native bridge,
 * the terminal log and the journal. Server tests go either through ServerManager and a simulated
 * player or over a raw socket, which lets them send malformed requests. File tests build their
 * folders under a scratch directory, and several replace a plain file with a pipe, link or folder
 * through OddFile. Those run the risky step inside OddFile.Within, because opening a pipe with
 * nobody at the other end can block.
 */
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using Talumi.Desktop;
using Talumi.Desktop.Server;
using Vorna.Module.Native;
using Vorna.Module.Server;

namespace Talumi.Tests.Services;

public sealed class DesktopFormsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each has its own empty folder, which
    /// Dispose removes with its contents.
    /// </summary>
    private readonly string _scratch = Directory.CreateTempSubdirectory("talumi-forms-").FullName;

    private static ServerManager Client => ServerManager.Instance;

    public void Dispose() => Directory.Delete(_scratch, recursive: true);

    [Fact]
    public void TheDefaultServerPromotesNothingServesItsPagesAndKeepsReviews()
    {
        using var player = new Player();
        var data = player.Await<InitResponse?>(Client.InitRequest)!.data!;
        Assert.True(data is { apps: [], popup: [], localpush: [], init: { use_popup: 0, notice_info: null, event_info: [] } });
        Assert.Equal((new UseMores(0, 0, 0), new UseAdmob(0, 0)), (data.init.use_mores, data.init.use_admob));
        Assert.Contains("terms of service", Fetch(player, data.service_url).Text);
        Assert.Contains("privacy policy", Fetch(player, data.privacy_url).Text);

        Assert.Equal("true", player.Await<ReviewResponse?>(done => Client.ReviewRequest(2, "더 많은 \"songs\"\n&", done))!.success);
        // The review's text holds quotes and a line break, so finding a single line in the file
        // proves that the break was escaped and one review takes one line.
        var review = JsonNode.Parse(Assert.Single(File.ReadAllLines(Path.Combine(player.DataFolder, LocalServer.ReviewsFile))))!;
        Assert.Equal("더 많은 \"songs\"\n&", (string?)review["text"]);
    }

    [Fact]
    public void TheExampleHasSeveralPagesOfAppsAndAllItsAddressesLeadSomewhere()
    {
        using var player = new Player(new Setup { ServerData = "example" });
        List<MoreAppData> pages = [];
        // Paging starts at key "0", feeds each reply's last_key into the next request and stops at
        // an empty key. With 20 asked for at a time, 45 apps arrive as 20, 20 and 5.
        for (var key = "0"; key != ""; key = pages[^1].last_key)
            pages.Add(player.Await<MoreAppResponse?>(done => Client.MoreAppRequest(20, key, done))!.data!);
        Assert.Equal([20, 20, 5], pages.Select(page => page.apps.Count));
        Assert.Distinct(pages.SelectMany(page => page.apps));

        var data = player.Await<InitResponse?>(Client.InitRequest)!.data!;
        string[] pictures =
        [
            data.youtube!.img, .. data.popup.Select(it => it.img_url), .. data.init!.event_info.Select(it => it.img_url),
            .. pages[0].banners.Select(it => it.img_url),
            .. pages.SelectMany(page => page.apps).Concat(data.apps).Select(it => it.img_url),
        ];
        // Each picture must decode as an image, so an error page served at its address would fail
        // here.
        Assert.All(pictures, address => Assert.NotNull(Texture.Decode(Fetch(player, address).Body)));
        string[] links = [data.service_url, data.privacy_url, data.youtube.link, data.init.store_link, pages[0].web_site];
        Assert.All(links, address => Assert.Null(Fetch(player, address).Error));
    }

    /// <summary>
    /// An escaped space must be decoded to find the page. Climbing out with "..", plain or
    /// percent-encoded, and going through a link to a file or a folder give 404. A line that is no
    /// request and a huge declared length give 400.
    /// </summary>
    [Theory]
    [InlineData("GET /my%20page.html?a=1 HTTP/1.1", 200)]
    [InlineData("GET /../secret.html HTTP/1.1", 404)]
    [InlineData("GET /%2e%2e%2fsecret.html HTTP/1.1", 404)]
    [InlineData("GET /link.html HTTP/1.1", 404)]
    [InlineData("GET /up/secret.html HTTP/1.1", 404)]
    [InlineData("nonsense", 400)]
    [InlineData("POST /rpc/mobile/talumi/main/review HTTP/1.1\r\nContent-Length: 999999999", 400)]
    public void TheServerHandsOutNothingFromOutsideItsFolder(string head, int status)
    {
        var folder = Directory.CreateDirectory(Path.Combine(_scratch, "served")).FullName;
        // The secret is written beside the served folder and really exists, so a 404 means it was
        // refused rather than not found.
        foreach (var file in new[] { ServerFolder.AnswersFile, "my page.html", "../secret.html" })
            File.WriteAllText(Path.Combine(folder, file), "{}");
        File.CreateSymbolicLink(Path.Combine(folder, "link.html"), "../secret.html");
        Directory.CreateSymbolicLink(Path.Combine(folder, "up"), "..");
        using var server = new LocalServer(ServerFolder.Open(folder, Setup.BakedAssets), _scratch);
        // A raw socket sends the path exactly as written; an HTTP client working with Uri would
        // fold "/../" away before the server saw it.
        using var client = new TcpClient("127.0.0.1", new Uri(server.Address).Port);
        client.GetStream().Write(Encoding.ASCII.GetBytes(head + "\r\n\r\n"));
        Assert.StartsWith($"HTTP/1.1 {status} ", new StreamReader(client.GetStream()).ReadLine());
    }

    public static TheoryData<string, string> InstalledDamage => new()
    {
        { ServerFolder.AnswersFile, "a byte changed" },
        { "page.html", "a byte changed" },
        { ServerFolder.AnswersFile, OddFile.Pipe },
    };

    [Theory]
    [MemberData(nameof(InstalledDamage))]
    public void TheProgramsOwnFolderIsCheckedAtLaunchAsEveryInstalledFileIs(string name, string damage)
    {
        var assets = Path.Combine(_scratch, "assets");
        var folder = Directory.CreateDirectory(Path.Combine(assets, "servers", "default")).FullName;
        File.WriteAllText(Path.Combine(folder, ServerFolder.AnswersFile), """{"init":{"service_url":"{server}/page.html"}}""");
        File.WriteAllText(Path.Combine(folder, "page.html"), "<p>Terms</p>");
        // The entries are computed before the list itself is written, so the list describes the
        // two server files and not itself.
        File.WriteAllText(Path.Combine(assets, ContentsList.FileName), ContentsList.Format(
            Directory.GetFiles(assets, "*", SearchOption.AllDirectories).Order().Select(file =>
            {
                var bytes = File.ReadAllBytes(file);
                return new ContentsList.Entry(Path.GetRelativePath(assets, file), bytes.Length, ContentsList.Checksum(bytes));
            })));
        // A null folder selects the installed one under servers/default, which is the case where
        // the files are compared with the list.
        var whole = ServerFolder.Open(null, assets);
        Assert.Equal("http://here/page.html", (string?)whole.Answers("http://here")["init"]?["service_url"]);
        Assert.Equal("<p>Terms</p>", Encoding.UTF8.GetString(whole.PageOrPicture("/page.html").Body));
        // This path leads back to a page that exists, yet it is refused because it passes through
        // "..".
        Assert.Equal(System.Net.HttpStatusCode.NotFound, whole.PageOrPicture("/../servers/default/page.html").Status);

        // Flipping one bit of the third byte leaves the length as listed, so the checksum is what
        // must notice the change. A pipe has no content to compare and is reported as not being a
        // plain file.
        var file = Path.Combine(folder, name);
        if (damage == OddFile.Pipe)
        {
            File.Delete(file);
            OddFile.Make(file, damage);
        }
        else File.WriteAllBytes(file, [.. File.ReadAllBytes(file).Select((it, i) => i == 2 ? (byte)(it ^ 1) : it)]);
        DamagedFileException? failure = null;
        OddFile.Within(() => failure = Assert.Throws<DamagedFileException>(() => ServerFolder.Open(null, assets)), "the launch");
        Assert.Equal(damage == OddFile.Pipe
            ? $"{file} is damaged: it is not a plain file."
            : $"{file} is damaged: it is not what was installed: its checksum differs from the list's.", failure!.Message);
    }

    public static TheoryData<string, string> OddChosenFiles => new()
    {
        { ServerFolder.AnswersFile, OddFile.Pipe },
        { ServerFolder.AnswersFile, OddFile.LinkToPipe },
        { "page.html", OddFile.Pipe },
    };

    [Theory]
    [MemberData(nameof(OddChosenFiles))]
    public void AChosenFolderIsReadWithoutWaitingAndWhatIsNoPlainFileIsAnsweredAsUnreadable(string name, string kind)
    {
        var folder = Directory.CreateDirectory(Path.Combine(_scratch, "served")).FullName;
        var file = Path.Combine(folder, name);
        foreach (var plain in new[] { ServerFolder.AnswersFile, "page.html" })
            File.WriteAllText(Path.Combine(folder, plain), "{}");
        // The server opens the folder while its files are still plain, and the swap comes
        // afterwards. The 500 therefore shows that files are read again when a request arrives.
        using var server = new LocalServer(ServerFolder.Open(folder, Setup.BakedAssets), _scratch);
        File.Delete(file);
        OddFile.Make(file, kind);
        // The answers file is reached through the init call, while a page is asked for by its own
        // name.
        var head = name == ServerFolder.AnswersFile ? $"POST {ServerManager.InitPath} HTTP/1.1" : $"GET /{name} HTTP/1.1";
        string? status = null;
        OddFile.Within(() =>
        {
            using var client = new TcpClient("127.0.0.1", new Uri(server.Address).Port);
            client.GetStream().Write(Encoding.ASCII.GetBytes(head + "\r\n\r\n"));
            status = new StreamReader(client.GetStream()).ReadLine();
        }, "the server");
        Assert.StartsWith("HTTP/1.1 500 ", status);

        // A page's case ends here. For the answers file, opening the folder afresh must also fail,
        // with a message naming the file.
        if (name != ServerFolder.AnswersFile) return;
        LaunchException? failure = null;
        OddFile.Within(() => failure = Assert.Throws<LaunchException>(() => ServerFolder.Open(folder, Setup.BakedAssets)),
            "the launch");
        Assert.Equal($"cannot read {file}: {SafeFile.NotPlain}", failure!.Message);
    }

    [Fact]
    public void TheNativePartOpensOnlyWebPagesAndAnswersEveryAd()
    {
        using var player = new Player(new Setup { Server = "http://server.example/" });
        var bridge = NativeManager.NativeBridge;
        bridge.OpenWebView("file:///etc/passwd");
        bridge.ShowYoutube("/usr/bin/xterm");
        bridge.MoreApp("a&b=../#c");
        // The single entry shows that the file address and the bare path were dropped. The app's
        // id is escaped, so its "&", "=" and "#" stay inside one query value.
        Assert.Equal("http://server.example/store.html?id=a%26b%3D..%2F%23c", Assert.Single(player.Browsed).AbsoluteUri);
        // With no ad to show, the close action must still run, or a game waiting for it would
        // hang; Await also fails if it ran twice.
        player.Await<bool>(done => bridge.InterstitialAd("on", () => done(true)));
    }

    [Fact]
    public void AnOrdinaryRunPrintsEachErrorOnceWithoutItsStack()
    {
        // Ending lines with "|" makes the line count visible in the compared text on any platform.
        using var terminal = new StringWriter { NewLine = "|" };
        var log = new TerminalLog(terminal, isVerbose: false);
        log.Write(LogLevel.Warning, "chatter");
        // The same fault is written three times, as a failure repeated in each frame would be. One
        // line must come out, cut at the first line break, and the warning above must not appear
        // when not verbose.
        for (var frame = 0; frame < 3; frame++) log.Write(LogLevel.Fault, "Broken.\n   at Somewhere()");
        Assert.Equal("Fault: Broken.|", terminal.ToString());
    }

    /// <summary>
    /// Known styling tags go, whatever their case and with or without a value. Unknown names such
    /// as "yellow" or "bold", a lone "&lt;" and "&lt;b &gt;" with its space stay as they are.
    /// </summary>
    [Theory]
    [InlineData("<color=red>Error :</color> no reply", "Error : no reply")]
    [InlineData("type:<b>Bgm</b> <SIZE=20>(small)</size> <i>now</i>", "type:Bgm (small) now")]
    [InlineData("<value><yellow>yellow</yellow></value>", "<value><yellow>yellow</yellow></value>")]
    [InlineData("1 < 2 and <bold> or <b >", "1 < 2 and <bold> or <b >")]
    public void TheTerminalShowsTextWithoutItsStyling(string text, string printed)
    {
        foreach (var verbose in new[] { false, true })
        {
            using var terminal = new StringWriter { NewLine = "|" };
            new TerminalLog(terminal, verbose).Write(LogLevel.Error, text);
            Assert.Equal($"Error: {printed}|", terminal.ToString());
        }
    }

    [Fact]
    public void AJournalStaysBoundedAndKeepsTheLatest()
    {
        var journal = new Journal(_scratch, "events");
        // Fifty entries of about a tenth of LargestSize come to some five times that size, so old
        // ones must have been discarded. The limit of 2.2 covers the files in the folder taken
        // together, and the newest entry must be in "events" itself.
        for (var i = 0; i < 50; i++) Assert.Null(journal.Append(new string('x', Journal.LargestSize / 10) + i));
        Assert.InRange(new DirectoryInfo(_scratch).GetFiles().Sum(file => file.Length), 1, Journal.LargestSize * 2.2);
        Assert.EndsWith("x49\"", File.ReadLines(Path.Combine(_scratch, "events")).Last());
    }

    [Fact]
    public void ALineThatWasCutShortDoesNotSpoilTheNextEntry()
    {
        var (journal, file) = (new Journal(_scratch, "events"), Path.Combine(_scratch, "events"));
        // The file ends without a line break, as after a write that was interrupted. Append has to
        // start a new line first, or the 1 would be glued to the broken entry.
        File.WriteAllText(file, "{\"cut");
        journal.Append(1);
        journal.Append(2);
        Assert.Equal(["{\"cut", "1", "2"], File.ReadLines(file));
    }

    [Theory]
    [MemberData(nameof(NoJournals))]
    public void AJournalIsWrittenOnlyIntoAPlainFileAndNeverWaits(string kind)
    {
        var file = Path.Combine(_scratch, "events");
        OddFile.Make(file, kind);
        string? failure = null;
        // Append reports failure through its returned text instead of throwing, and null means
        // that it worked.
        OddFile.Within(() => failure = new Journal(_scratch, "events").Append(1), "the journal");
        Assert.Equal("events could not be written: " + SafeFile.NotPlain, failure);
        // Directory.Exists follows links, so this is true for a folder and for a link to one; it
        // shows that neither was removed or replaced by a file.
        Assert.Equal(kind is OddFile.Folder or OddFile.LinkToFolder, Directory.Exists(file));
    }

    public static TheoryData<string> NoJournals => OddFile.Kinds(OddFile.Pipe, OddFile.LinkToPipe, OddFile.LinkToEndless,
        OddFile.LinkToEmptiness, OddFile.LinkToFolder, OddFile.Folder, OddFile.Socket);

    [Fact]
    public void AJournalThatCannotBeWrittenIsToldOfOnceUntilAWriteWorks()
    {
        using var player = new Player();
        var (journal, file) = (new Journal(_scratch, "events"), Path.Combine(_scratch, "events"));
        OddFile.Make(file, OddFile.Pipe);
        // Three failures in a row are told once. The successful write of 3 resets that, so the
        // failure of 4 is told again, which makes two lines.
        for (var i = 0; i < 3; i++) journal.Keep(i);
        File.Delete(file);
        journal.Keep(3);
        File.Delete(file);
        OddFile.Make(file, OddFile.Pipe);
        journal.Keep(4);
        Assert.Equal(2, player.Logged.Count(line => line == "events could not be written: " + SafeFile.NotPlain));
    }

    /// <summary>
    /// Starts the request, then plays until HTTP is idle so that the reply is complete when it is
    /// read. It waits for all pending requests, not just this one.
    /// </summary>
    private static HttpReply Fetch(Player player, string address)
    {
        var call = player.World.Http.Get(address);
        player.Until(() => !player.World.Http.IsBusy);
        return call.Reply;
    }
}
