/*
 * Walks the app from its home scene outwards, as a player whose consent is already stored.
 * HomeTour holds the shared steps: Arrive launches and waits for home, Await waits for a popup to
 * open, and Settle waits for the network to fall quiet. WholeRoadTour goes through every content
 * with the default setup and ends by quitting. PromotionTour runs with the example server, so that
 * popups follow one another and the side strip and its page of apps have something to show.
 */
using MoreApp;
using Vorna.Module.CommonScene;
using Vorna.Module.Popup;
using Vorna.Module.Popup.Scripts.Types;
using static Talumi.Playtest.Player;

namespace Talumi.Playtest;

internal abstract class HomeTour : Tour
{
    public const string Home = "3.Home";

    /// <summary>Launches as someone who has consented before.</summary>
    public static HomeScene Arrive(Player player)
    {
        // Has to be stored before Start, so that the launch goes on to home as it does for a
        // returning player.
        player.World.Settings.Set("privacy_policy_scene_player_prefabs_id", 1);
        player.Start();
        player.ArriveAt(Home);
        return player.Find<HomeScene>();
    }

    /// <summary>Waits for a popup of a kind to have opened fully.</summary>
    public static T Await<T>(Player player) where T : PopupBase
    {
        player.Until(() => player.All<T>().Count > 0, what: $"the popup {typeof(T).Name}");
        player.Wait(0.3f);
        return player.Find<T>();
    }

    public static void Settle(Player player)
    {
        // Ten idle frames in a row are needed: a busy one sets the count back to 0, so a short gap
        // between one request and the next does not end the wait.
        for (var calm = 0; calm < 10; player.Frames(1)) calm = player.World.Http.IsBusy ? 0 : calm + 1;
    }
}

/// <summary>The whole road with no set-up: from home into each content and back, and out by the exit question.</summary>
internal sealed class WholeRoadTour : HomeTour
{
    public override string Name => Home;

    protected override void Play(Player player)
    {
        var home = Arrive(player);
        player.Wait(1.6f);
        player.Shot("");
        Expect(PopupManager.Instance.ActiveCount == 0 && !home.sideAds.Node.Active, "no notice, promotion or strip by default");
        Expect(player.Heard.Contains("narr_title"));
        player.Tap(home.playButton);
        player.ArriveAt(GameData.Instance.ContentSelectScene);
        player.Wait(4);
        Expect(player.Heard.Count(clip => clip == "bgm_home") == 1, "the theme to play on from home");

        for (var content = 0; content < GameData.ContentCount; content++)
        {
            player.Tap(player.Find<ContentSelectScene>()._characters[content].userInput);
            player.ArriveAt(GameData.Instance.GameSelectScene);
            player.Until(() => player.Find<GameSelectUI>().canvasGroup.TakesPointer);
            // Visiting the third item is enough progress for the fifth, index 4, to open on the
            // way back.
            player.Tap(player.Find<GameSelectUI>()._list[2]);
            player.ArriveAt(GameData.Instance.SceneIndexToString(content, 2));
            player.Wait(3);
            player.GoBack();
            player.Until(() => player.Find<GameSelectUI>()._list[4]._unlock, what: "the fifth item to open");
            player.HitKey(Key.Escape);
            player.ArriveAt(GameData.Instance.ContentSelectScene);
        }

        player.HitKey(Key.Escape);
        player.ArriveAt(Home);
        player.HitKey(Key.Escape);
        // The first Escape raises the exit question, which must be fully open before the second
        // one takes it back.
        Await<SimpleOneButton>(player);
        player.HitKey(Key.Escape);
        Expect(PopupManager.Instance.ActiveCount == 0 && !player.World.HasQuit, "a second Escape to take the question back");
        player.Tap(player.Find<HomeScene>().backButton);
        player.Tap(Await<SimpleOneButton>(player).confirmButton);
        Expect(player.World.HasQuit);
    }
}

/// <summary>With the example server: the arrival chain, the side strip, and the page of apps to its end.</summary>
internal sealed class PromotionTour : HomeTour
{
    public override string Name => Home + " promotions";

    protected override Setup Adjust(Setup setup) => setup with { ServerData = "example" };

    protected override void Play(Player player)
    {
        var home = Arrive(player);
        player.Tap(Await<SimpleOneButton>(player).confirmButton);
        var partner = Await<Affiliate>(player);
        player.Shot("1 partner");
        player.Tap(partner.confirmButton);
        Await<Affiliate>(player);
        player.HitKey(Key.Escape);
        var promotion = Await<Advertisement>(player);
        player.Shot("2 promotion");
        player.Tap(promotion.confirmButton);
        Settle(player);
        player.Shot("3 strip");
        player.Tap(home.sideAds.youtube);
        player.Tap(home.sideAds.apps[1]);
        var visited = player.Browsed.Select(page => page.Query + page.Fragment);
        // Query and fragment are joined because each page here is told by one or the other.
        // Comparing the sequence also checks that the pages opened in the order of the taps.
        Expect(visited.SequenceEqual(["#events", "?id=com.example.dinodance", "#videos", "?id=com.example.rocketride"]));

        player.Tap(home.sideAds.moreApp);
        Settle(player);
        player.Shot("4 page");
        Browse(player, home.sideAds.moreAppPage);

        player.Relaunch();
        Arrive(player);
        // Popups can depend on server replies, so their absence means something only once the
        // requests have ended.
        Settle(player);
        Expect(PopupManager.Instance.ActiveCount == 0, "nothing to be due again so soon");
    }

    private static void Browse(Player player, MoreAppPage page)
    {
        var strip = MiddleOf(page.loopBanner);
        // Each swipe runs leftwards and moves on by one banner: from 0 the five give 1, 2, 3, 0,
        // 1, which also crosses the wrap from the last to the first.
        for (var swipe = 0; swipe < 5; swipe++)
        {
            player.Drag(strip + new Vector2(3, 0), strip - new Vector2(3, 0), 0.2f);
            player.Wait(0.8f);
        }

        // Emptied so that the list pattern below sees the banner's page alone.
        player.Browsed.Clear();
        player.Tap(strip);
        Expect(page.loopBanner.currentPage == 1 && player.Browsed is [{ Query: "?id=com.example.rocketride" }],
            "five swipes to go round four banners to the second");
        Expect(player.All<Toggle>().FindIndex(dot => dot.IsOn) == 1);

        for (var turn = 0; turn < 12; turn++)
        {
            player.Input.Wheel(-2);
            player.Wait(0.5f);
        }

        Settle(player);
        player.Shot("5 end");
        Expect(page.footer.Active && page.appList.appList.Count > 40, "every page to have been fetched");
        player.HitKey(Key.Escape);
        // If home had taken the same Escape, its exit question would be counted here.
        Expect(!page.Node.Active && PopupManager.Instance.ActiveCount == 0, "Escape to close only the page");
    }
}
