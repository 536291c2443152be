/*
 * Runs the app's launch against prepared servers, deliveries and hosts, and checks where it ends:
 * in a popup that quits, at the consent scene, or beyond. The launch first probes the connection
 * with a HEAD request, then sends the init call, and the reply can stop it for maintenance or a
 * forced update. Setup must be complete before the player starts. ExpectDeadEnd and ReachConsent
 * start the player themselves, while ExpectPopupThatQuits expects it to be running already.
 */
using System.Net;
using Talumi.Desktop;
using Talumi.Desktop.Native;
using Talumi.Desktop.Server;
using Vorna.Module.CommonScene;
using Vorna.Module.Popup;

namespace Talumi.Tests.Services;

public sealed class StartupTests
{
    /// <summary>
    /// Pieces of the text shown, since the popup check looks for a label that contains them and not
    /// for an exact match.
    /// </summary>
    private const string NoConnection = "There is no internet connection.", Failed = "Something went wrong.";
    private const string Closed = "Talumi is closed for maintenance.", Outdated = "A new version is ready!";

    /// <summary>
    /// Where the probe goes decides the title. If it meets the dead server, the launch reports no
    /// connection. If it reaches the working site, the init call is the one that fails, and the
    /// general error is shown.
    /// </summary>
    [Theory]
    [InlineData(false, true, NoConnection)]
    [InlineData(true, true, NoConnection)]
    [InlineData(false, false, Failed)]
    [InlineData(true, false, Failed)]
    public void AServerThatRefusesOrStallsEndsInAPopup(bool stalls, bool isProbed, string title)
    {
        using var dead = new DeadServer(stalls);
        using var hurried = new ManualResetEventSlim();
        // Holds back the probe's answer until the timeout has been shortened. The probe thus
        // starts under the normal timeout, and the init call that follows it gets the 0.3 seconds.
        using var site = new TestServer(_ =>
        {
            hurried.Wait();
            return Response.Empty(HttpStatusCode.OK);
        });
        var settings = new ServiceSettings { Server = dead.Address, ProbeAddress = isProbed ? dead.Address : site.Address };
        using var player = new Player(new Setup { Host = host => host with { Services = [settings, .. host.Services] } });
        player.Start();

        // Only the call that is meant to fail is hurried.
        player.Until(() => isProbed || !site.Requests.IsEmpty);
        player.World.Http.Timeout = TimeSpan.FromSeconds(0.3);
        hurried.Set();
        ExpectPopupThatQuits(player, title);
    }

    /// <summary>
    /// Any answer shows that a server was reached, yet a 503 still counts as no connection. The
    /// single recorded HEAD proves that the init call was not sent afterwards.
    /// </summary>
    [Fact]
    public void AnErrorStatusFromTheProbeIsNoConnection()
    {
        using var server = new TestServer(_ => Response.Empty(HttpStatusCode.ServiceUnavailable));
        using var player = new Player(new Setup { Server = server.Address });
        ExpectDeadEnd(player, NoConnection);
        Assert.Equal("HEAD", Assert.Single(server.Requests).Method);
    }

    /// <summary>
    /// The last body is valid and would pass by itself. The padding alone is as long as
    /// LargestBody, so together they exceed the limit and size is the sole reason for the refusal.
    /// </summary>
    [Theory]
    [InlineData("\u0001garbage{", 0)]
    [InlineData("""{"success":"false"}""", 0)]
    [InlineData("""{"success":"true","data":{"time":"noon","apps":{}}}""", 0)]
    [InlineData("""{"success":"true"}""", Http.LargestBody)]
    public void AnInitReplyThatIsRefusedUnreadableOrOversizedEndsInAPopup(string body, int padding)
    {
        // The HEAD probe gets an empty success, so the launch goes on to the init call, where the
        // body under test is served.
        using var server = new TestServer(
            request => Response.Json(request.Method == "HEAD" ? "" : body + new string(' ', padding)));
        using var player = new Player(new Setup { Server = server.Address });
        ExpectDeadEnd(player, Failed);
    }

    // The app is version 1.2.0 with the code 1, and the server's clock stands at 1000000.
    [Theory]
    [InlineData(""" "maintenance":1,"maintenance_info":{"start_date":1000000,"end_date":2000000},"force_code":2 """, Closed)]
    [InlineData(""" "maintenance":1,"maintenance_info":{"end_date":9223372036854775807} """, Closed)]
    [InlineData(""" "maintenance":1,"maintenance_info":{"start_date":0,"end_date":1000000} """, null)]
    [InlineData(""" "maintenance":1,"maintenance_info":{"start_date":1500000,"end_date":2000000} """, null)]
    [InlineData(""" "maintenance":2,"maintenance_info":{"start_date":0,"end_date":2000000} """, null)]
    [InlineData(""" "maintenance":1,"force_version":"1.2","force_code":1 """, null)]
    [InlineData(""" "force_version":"1.10.0" """, Outdated)]
    [InlineData(""" "force_version":"soon","force_code":2 """, Outdated)]
    public void MaintenanceAndForcedUpdatesStopTheLaunchOnlyWhenTheyApply(string rules, string? title)
    {
        // The maintenance window includes its start and excludes its end: a start of 1000000
        // closes the app, an end of 1000000 does not. A missing start counts as already begun,
        // missing info as no maintenance, and maintenance wins over an update. Versions compare by
        // number, so 1.10.0 is newer than 1.2.0 although it sorts lower as text. A force_code
        // equal to the app's own 1 lets it pass, and 2 stops it even beside an unreadable version.
        using var server = Ruling(rules);
        using var player = new Player(new Setup { Server = server.Address, Host = host => host with { Version = "1.2.0" } });
        if (title is not null) ExpectDeadEnd(player, title);
        else ReachConsent(player);
    }

    [Fact]
    public void MaintenanceNamesItsEndInLocalTime()
    {
        // Built from a local time, so the expected text holds in whatever time zone the test runs.
        // The minutes and hours below ten check the leading zeros.
        var end = new DateTimeOffset(new DateTime(2024, 3, 5, 9, 5, 0, DateTimeKind.Local)).ToUnixTimeMilliseconds();
        using var server = Ruling($$""" "maintenance":1,"maintenance_info":{"end_date":{{end}}} """);
        using var player = new Player(new Setup { Server = server.Address });
        ExpectDeadEnd(player, "2024-03-05 at 09:05");
    }

    /// <summary>
    /// The popup appears and quits in both cases. The file link is just not handed to the browser.
    /// </summary>
    [Theory]
    [InlineData("https://store.example/talumi", 1)]
    [InlineData("file:///bin/sh", 0)]
    public void AForcedUpdateOpensTheStoreLinkIfItIsAWebPage(string link, int opened)
    {
        using var server = Ruling($""" "force_code":2,"store_link":"{link}" """);
        using var player = new Player(new Setup { Server = server.Address });
        ExpectDeadEnd(player, Outdated);
        // Repeat gives one link or an empty list, so the same line checks both that the page
        // opened once and that nothing opened.
        Assert.Equal(Enumerable.Repeat(link, opened), player.Browsed.Select(page => page.AbsoluteUri));
    }

    [Fact]
    public void WithNoLanguageBundleTheDeliveryErrorIsShown()
    {
        // Links to everything in the baked assets except Bundles, which leaves the real folder
        // untouched and takes away just the language bundles.
        var assets = Directory.CreateTempSubdirectory("talumi-assets-");
        foreach (var entry in new DirectoryInfo(Setup.BakedAssets).EnumerateFileSystemInfos().Where(it => it.Name != "Bundles"))
            File.CreateSymbolicLink(Path.Combine(assets.FullName, entry.Name), entry.FullName);
        // The player is closed at the end of this block, before the folder it reads from is
        // deleted.
        using (var player = new Player(new Setup { Host = host => host with { AssetFolder = assets.FullName } }))
            ExpectDeadEnd(player, "Failed to Load Bundle (BundleUnavailable)");
        // Removes the links themselves and not the assets they point to.
        assets.Delete(recursive: true);
    }

    [Fact]
    public void ASlowDownloadFillsTheBarAndHoldsTheSplash()
    {
        // The nested initializer changes the request that SlowPacks already owns. The launch is
        // given that same object, so what the test sets on it later is seen by the running
        // download.
        var packs = new SlowPacks { Request = { Progress = 0.4f } };
        using var player = new Player(new Setup { Host = host => host with { Services = [packs, .. host.Services] } });
        player.Start();
        // Ten seconds with the download stuck at 0.4 must leave the splash in place. Once the
        // status is Done, the next scene has to follow within 0.1 seconds, so nothing but the
        // download was holding it.
        player.Wait(10);
        Assert.Equal(0.4f, player.Find<SplashScene>().loadingBar.Value);
        (packs.Request.Status, packs.Request.Bundle) = (PackStatus.Done, player.World.Assets.Folder("Bundles/english"));
        player.ArriveAt(PrivacyPolicyLayout.SceneName, within: 0.1f);
    }

    /// <summary>
    /// SlowPacks answers the question about mobile data with no at once, and the launch must take
    /// that as a wish to leave, not as an error to report.
    /// </summary>
    [Fact]
    public void RefusingMobileDataQuitsWithNoPopup()
    {
        var packs = new SlowPacks { Request = { Status = PackStatus.WaitingForWifi } };
        using var player = new Player(new Setup { Host = host => host with { Services = [packs, .. host.Services] } });
        player.Start();
        player.Until(() => player.World.HasQuit);
        Assert.Empty(player.All<PopupBase>());
    }

    /// <summary>
    /// Both "" and "0" count as having no key. The one left is written as a single line, with
    /// tbl_key as key, text as contents and renew_time as renewTime.
    /// </summary>
    [Fact]
    public void OnlyNotificationsWithAKeyAreRequested()
    {
        using var server = new TestServer("""
            {"success":"true","data":{"localpush":[{"tbl_key":""},{"tbl_key":"0"},
             {"tbl_key":"a","title":"T","text":"B","duration":80000,"renew_time":60000}]}}
            """);
        using var player = new Player(new Setup { Server = server.Address });
        ReachConsent(player);
        Assert.Equal(
            ["""{"key":"a","title":"T","contents":"B","duration":80000,"renewTime":60000,"isTest":false}"""],
            File.ReadAllLines(Path.Combine(player.DataFolder, DesktopNativePart.NotificationsFile)));
    }

    /// <summary>
    /// The reply is a success but has no data object, so the consent panel must work without
    /// anything from the server.
    /// </summary>
    [Fact]
    public void ConsentCanBeGivenAfterAReplyWithoutData()
    {
        using var server = new TestServer("""{"success":"true"}""");
        using var player = new Player(new Setup { Server = server.Address });
        ReachConsent(player);
        var panel = player.Find<PrivacyPolicyPopup>();
        // The button comes last, after the controls that stand for reading and agreeing.
        foreach (var control in new Component[] { panel.serviceRead, panel.service, panel.policy, panel.btnOk })
            player.Tap(control);
        player.ArriveAt(GameData.Instance.HomeScene);
        // One of the taps was on serviceRead, and with no address in the reply it must not open a
        // page.
        Assert.Empty(player.Browsed);
    }

    [Fact]
    public void ItemSelectionQuitsWithoutANetwork()
    {
        using var player = new Player(new Setup { Host = host => host with { IsNetworkReachable = () => false } });
        // Opens the scene directly, without the launch, so the shared popup check is used and not
        // ExpectDeadEnd, which would start the player and expect the splash.
        player.Open(GameData.Instance.GameSelectScene);
        ExpectPopupThatQuits(player, NoConnection);
    }

    [Fact]
    public void OnlyAChosenItemReportsItsPlayTime()
    {
        using var player = new Player();
        // The first visit does not come from a tap on an item, so leaving it must write nothing.
        player.Open(GameData.Instance.InstrumentScene);
        player.GoBack();
        player.Wait(3);
        player.Tap(player.All<GameSelectUIItem>()[0]);
        player.ArriveAt(GameData.Instance.InstrumentScene);
        player.Wait(20);
        player.GoBack();
        // Exactly three lines in this order are allowed, so a play time from the first visit would
        // fail here. The group in the last pattern accepts 23 or 24 seconds, a little over the 20
        // waited, and \1 demands the same number as the value.
        Assert.Collection(
            File.ReadAllLines(Path.Combine(player.DataFolder, FileAnalytics.FileName)),
            line => Assert.Contains("\"contents_click_all\"", line),
            line => Assert.Contains("\"contents_click_instrument\"", line),
            line => Assert.Matches("""contents_playtime_instrument","play_time":(2[34]),"value":\1}""", line));
    }

    /// <summary>
    /// The rules are members of the init object, written without braces around them. Their outer
    /// spaces keep the JSON quotes apart from the raw string's own and mean nothing to the parser.
    /// The time sets the server's clock to 1000000.
    /// </summary>
    private static TestServer Ruling(string rules) =>
        new("""{"success":"true","data":{"time":1000000,"init":{""" + rules + "}}}");

    /// <summary>
    /// The way to show that nothing stopped the launch, since the consent scene comes after the
    /// server's rules have been applied.
    /// </summary>
    private static void ReachConsent(Player player)
    {
        player.Start();
        player.ArriveAt(PrivacyPolicyLayout.SceneName);
    }

    private static void ExpectDeadEnd(Player player, string title)
    {
        player.Start();
        ExpectPopupThatQuits(player, title);
        // Checked after the popup has quit the app, to show that the launch never left the splash
        // behind it.
        Assert.Equal(SplashLayout.SceneName, player.Scene);
    }

    private static void ExpectPopupThatQuits(Player player, string title)
    {
        player.Until(() => player.All<ConfirmPopup>().Count > 0);
        // Leaves time for a second popup to turn up, or for the app to quit by itself, before both
        // are ruled out below.
        player.Wait(3);
        var popup = Assert.Single(player.All<ConfirmPopup>());
        Assert.Contains(popup.Node.AllBelow<Label>(), label => label.Text.Contains(title));
        Assert.False(popup.exitButton.IsRunning || player.World.HasQuit);
        player.Tap(popup.confirmButton);
        // Read straight after the tap, so confirming must quit without a delay.
        Assert.True(player.World.HasQuit);
    }

    /// <summary>A delivery that gets only as far as a test takes it, for a user who refuses mobile data.</summary>
    private sealed class SlowPacks : IPackDelivery
    {
        /// <summary>
        /// One request for the life of the delivery: Retrieve returns it for whichever pack is
        /// asked for, which lets a test steer the download from outside.
        /// </summary>
        public PackRequest Request { get; } = new();

        /// <summary>
        /// Nothing counts as present, so the launch has to go through Retrieve.
        /// </summary>
        public bool IsDownloaded(string pack) => false;
        public PackRequest Retrieve(string pack) => Request;
        public void Remove(string pack, Action<bool> done) => done(false);
        public void GetDownloadSize(string pack, Action<long?> done) => done(null);
        public void AskToUseMobileData(Action<bool> answered) => answered(false);
    }
}
