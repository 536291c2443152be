/*
 * Tests the bridge between the game and a native ad service, using a recording part that notes
 * calls and sends messages back when Answer is called. The first tests cover ad units, banner
 * height and close actions directly. The last two launch against a test server whose init reply
 * turns ads on, then move through scenes and tabs to check when a full-screen ad is due. That
 * reply must arrive before a scene is opened, which LaunchedWith sees to.
 */
using Vorna.Module.Native;
using Vorna.Module.Server;

namespace Talumi.Tests.Services;

public sealed class NativeBridgeTests
{
    private readonly RecordingNativePart _native = new();

    private static INativeMessageBridge Bridge => NativeManager.NativeBridge;

    /// <summary>
    /// An empty banner id falls back on the sample unit, and a debug build uses samples even where
    /// own ids are set.
    /// </summary>
    [Theory]
    [InlineData(false, "own-banner", "own-banner", "own-full")]
    [InlineData(false, "", "sample-banner", "own-full")]
    [InlineData(true, "own-banner", "sample-banner", "sample-interstitial")]
    public void AdsAreLoadedWithTheirUnitsOnceTheServiceIsReady(bool debug, string bannerId, string banner, string full)
    {
        using var player = Fixtures.Launched(
            [_native, new ServiceSettings { AdBannerId = bannerId, AdInterstitialId = "own-full" }], debug);
        player.World.Scenes.Root.Add(new DataInitializer());
        // The ads may be loaded once this message has come, and the list below must hold exactly
        // one load of each kind.
        Answer(player, "OnInitAdmob");
        Assert.Equal([$"addBanner {banner}", $"loadInterstitial {full}"], _native.Calls);
        Assert.Equal((7, false), (ServerManager.Instance.VersionCode, player.World.Input.MultiTouch));
    }

    [Theory]
    [InlineData("OnAdBannerOpen", "144", 2)]
    [InlineData("BannerHeight", "tall", 0)]
    [InlineData("OnFailedAddBanner", "3", 0)]
    public void TheBannerIsAsHighAsLastReported(string message, string text, float units)
    {
        using var player = Fixtures.Launched([_native]);
        Assert.Equal(0, Bridge.GetBannerHeight(5, 720));
        Answer(player, "OnSuccessAddBanner", "100");
        // The height is the reported pixels as a share of the screen, times twice the camera's
        // half-height: 100 / 720 × 10 = 1.3889, and 144 gives 2. Text that is no number and a
        // failed banner both bring it back to 0.
        Assert.Equal(1.3889, Bridge.GetBannerHeight(5, 720), 4);
        Answer(player, message, text);
        Assert.Equal(units, Bridge.GetBannerHeight(5, 720), 4);
    }

    [Fact]
    public void EveryCloseActionRunsOnceEvenWhenAnotherAdWasAskedFor()
    {
        using var player = Fixtures.Launched([_native]);
        var ran = "";
        Bridge.InterstitialAd("on", () => ran += "a");
        // "ON" is not taken as "on", so this request is ignored and its action never runs.
        Bridge.InterstitialAd("ON", () => ran += "x");
        Bridge.InterstitialAd("on", () => ran += "b");
        Assert.Equal("", ran);
        Answer(player, "ClosedInterstitial");
        // The second closing finds no actions left, so "a" and "b" are not run again.
        Answer(player, "ClosedInterstitial");
        Assert.Equal("ab", ran);
    }

    [Fact]
    public void WithoutAnAdServiceTheCloseActionRunsAtOnce()
    {
        using var player = Fixtures.Launched([new RecordingNativePart { HasAds = false }]);
        var ran = false;
        Bridge.InterstitialAd("on", () => ran = true);
        Assert.True(ran);
    }

    [Fact]
    public void AContentShowsTheBannerAndItsLoadWaitsForAFullScreenAdThatIsDue()
    {
        using var server = AdServer(banner: 1);
        using var player = LaunchedWith(server);
        // A stored time that cannot be read as one must not keep the first ad from being shown.
        player.World.Settings.Set("last_interstitial_time", "yesterday");
        player.Open(GameData.Instance.InstrumentScene);
        player.Wait(59);
        // This comes 59 s after opening, inside the one-minute interval, so the single
        // showInterstitial noted below is the one from entering the content.
        AdmobController.ShowInterstitialAds(null);
        Assert.Equal(["showBannerView", "showInterstitial sample-interstitial"], _native.Calls);

        _native.Calls.Clear();
        // Two more seconds make 61 and pass the interval, so going back asks for another ad.
        player.Wait(2);
        player.Tap(player.Find<DSceneBase>()._backBtn!);
        player.Wait(10);
        Assert.Equal(["hideBannerView", "showInterstitial sample-interstitial"], _native.Calls);
        // Ten seconds later the scene has still not changed; the load is held until the ad reports
        // that it was closed.
        Assert.Equal("", DSceneLoadManager.Instance.prevSceneName);
        Answer(player, "ClosedInterstitial");
        Assert.Equal(GameData.Instance.InstrumentScene, DSceneLoadManager.Instance.prevSceneName);
    }

    [Fact]
    public void ATabChangeAsksForAFullScreenAdOnlyOnceItsIntervalHasPassed()
    {
        using var server = AdServer(banner: 0);
        using var player = LaunchedWith(server);
        player.Open(GameData.Instance.InstrumentScene);
        player.Wait(2);
        Assert.Equal(["showInterstitial sample-interstitial"], _native.Calls);
        Answer(player, "ClosedInterstitial");

        var tabs = player.Find<BarUI>()._buttons;
        player.Tap(tabs[1]);
        player.Wait(2);
        // Only a few seconds have passed since the first ad, so this tab change adds no call.
        Assert.Single(_native.Calls);

        // With the minute over, the next tab change is the one that asks for the second ad.
        player.Wait(60);
        player.Tap(tabs[2]);
        player.Wait(2);
        Assert.Equal(2, _native.Calls.Count(call => call.StartsWith("showInterstitial")));
    }

    /// <summary>A server that turns full-screen ads on, at most one a minute, and banners if asked.</summary>
    private static TestServer AdServer(int banner) => new(
        """{"success":"true","data":{"init":{"admob_interval":60000,"use_admob":{"banner":""" + banner
        + ""","interstitial":1}}}}""");

    private Player LaunchedWith(TestServer server)
    {
        var player = Fixtures.Launched([_native, new ServiceSettings { Server = server.Address }]);
        player.Await<InitResponse?>(ServerManager.Instance.InitRequest);
        return player;
    }

    /// <summary>
    /// Sends a message as the native side would, then plays one frame so that the game has handled
    /// it before the test goes on.
    /// </summary>
    private void Answer(Player player, string message, string text = "")
    {
        _native.Activity.SendMessage(message, text);
        player.Frames(1);
    }
}
