/*
 * Covers the item selection page in two tours: one follows how progress opens items, the other how
 * the list slides and scrolls. Both read their state from GameSelectUI, whose canvasGroup refuses
 * the pointer while a lock opens or the list slides, so they wait for it before going on. Each
 * relaunches partway to see what the stored progress does on the next start.
 */
using static Talumi.Playtest.Player;

namespace Talumi.Playtest;

/// <summary>A locked item rattles, an open one loads, and coming back opens the next.</summary>
internal sealed class ItemSelectionTour : Tour
{
    public override string Name => "5.GameSelect unlocking";

    protected override void Play(Player player)
    {
        player.Open("5.GameSelect");
        player.Wait(0.5f);
        var items = player.Find<GameSelectUI>()._list;
        player.Tap(items[4]);
        player.Wait(1);
        // The discard stands for the sound that came before the tap; exactly one more, the rattle,
        // may follow it.
        Expect(player.Heard is [_, "select_lock"] && !DSceneLoadManager.Instance.IsSceneLoading, "a locked item only to rattle");

        player.Tap(items[1]);
        player.Wait(1);
        player.Shot("1 loading");
        player.ArriveAt("100.Instrument");
        Expect(player.All<InstrumentModel>() is [InstrumentXylophone]);

        player.GoBack();
        var page = player.Find<GameSelectUI>();
        player.Wait(0.9f);
        player.Shot("2 opening");
        Expect(player.Heard.Contains("select_unlock") && !page.canvasGroup.TakesPointer, "the page to wait for the lock");
        player.Until(() => page.canvasGroup.TakesPointer);
        // Four items were open at first, and the visit to the one at index 1 has added a fifth.
        Expect(page._list.Count(item => item._unlock) == 5);

        player.Relaunch();
        player.Open("5.GameSelect");
        Expect(player.Find<GameSelectUI>()._list.Count(item => item._unlock) == 5, "a relaunch to remember progress");
    }
}

/// <summary>Looks at every page, locked and open, and scrolls the songs.</summary>
internal sealed class ItemPagesTour : Tour
{
    public override string Name => "5.GameSelect pages";

    protected override void Play(Player player)
    {
        player.Open("5.GameSelect", GameData.MusicContent);
        var page = player.Find<GameSelectUI>();
        bool Shows(int item) => player.World.Camera!.View.Contains(MiddleOf(page._list[item]));
        player.Wait(2.2f);
        Expect(Shows(11) && !Shows(0), "the first visit to slide to the end of the list");
        player.Until(() => page.canvasGroup.TakesPointer);
        player.Shot("music locked");

        // The drag begins on an open song, so a scene would start loading if it were taken for a
        // tap.
        player.Drag(MiddleOf(page._list[3]), MiddleOf(page._list[0]), 0.3f);
        player.Wait(2);
        Expect(!Shows(0) && !DSceneLoadManager.Instance.IsSceneLoading, "a drag across an open song to scroll, not to choose it");

        // Stored before the relaunch, so that the new start finds progress in every content and no
        // page slides as on a first visit.
        player.World.Settings.Set("talumiinstrument_contententercount", """{"0":8,"1":24,"2":8,"3":8}""");
        player.Relaunch();
        for (var content = 0; content < GameData.ContentCount; content++)
        {
            player.Open("5.GameSelect", content);
            player.Wait(0.6f);
            player.Shot(GameData.Instance.GetContentName(content)!);
            Expect(player.Find<GameSelectUI>().canvasGroup.TakesPointer, "no slide on a later visit");
        }
    }
}
