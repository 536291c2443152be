/*
 * Each StepOn call notes where the app stands, then repeats Try until that changes, and Try picks
 * the one tap or drag that suits the screen in front. Try heads for Goal, which is worked out
 * afresh from _visits; StepOn raises that count on arrival in an item scene, so later calls spread
 * over the items. TryTheItem works within an item scene and leaves the navigation to StepOn. Both
 * measure their deadlines on the world's clock and end in a PlaytestFailure.
 */
using MoreApp;
using Vorna.Module.CommonScene;
using Vorna.Module.Popup;

namespace Talumi.Playtest;

/// <summary>Finds the way to the least visited item by pointer alone. A screen that does not react fails.</summary>
internal sealed class GrownUp(Player player, Dice dice)
{
    // A button ignores a second press within a second.
    private const float RetrySeconds = 1.1f, Patience = 25, GamePatience = 240;

    /// <summary>
    /// Item is a record and compares by value, so the fresh objects that Items builds on each call
    /// still find their counts here.
    /// </summary>
    private readonly Dictionary<Item, int> _visits = [];

    public static IEnumerable<Item> Items =>
        from content in Enumerable.Range(0, GameData.ContentCount)
        from index in Enumerable.Range(0, GameData.Instance.GetContentLength(content))
        select new Item(content, index, GameData.Instance.SceneIndexToString(content, index));

    /// <summary>
    /// The scene's total comes before the item's own count. If A and B share a scene and A was
    /// played twice, a C played once elsewhere goes before the unplayed B. Ties go to the first in
    /// Items order, and locked items are left out.
    /// </summary>
    private Item Goal => Items.Where(item => UserControl.ConfirmUnLock(item.Content, item.Index))
        .MinBy(item => (VisitsTo(item.Scene), _visits.GetValueOrDefault(item)))!;

    private PopupBase? Popup => player.All<PopupBase>().LastOrDefault();
    private bool IsLoading => DSceneLoadManager.Instance.IsSceneLoading;
    private double Now => player.World.Clock.RealTime;

    /// <summary>Gets one screen further: a popup closed, a load begun or ended, a scene changed.</summary>
    public void StepOn()
    {
        var (start, deadline) = (Whereabouts(), Now + Patience);
        while (Whereabouts() == start)
        {
            if (Now > deadline)
                throw Stuck(Popup is { } popup ? $"the popup {popup.Node.Name} never clears" : "the screen no longer reacts");
            Try();
            // Waits in tenths of a second, so that a change ends the wait early, while a press
            // that did nothing is repeated only once the button would take it.
            for (var retry = Now + RetrySeconds; Now < retry && Whereabouts() == start;) player.Wait(0.1f);
        }

        // Only a change of root scene that ends in a running item scene counts as a visit; a
        // closed popup or the start of a load does not.
        if (player.World.Scenes.Root == start.Scene || player.All<DGameScene>() is []) return;
        var item = Items.Single(it => (it.Content, it.Index) == (UserControl.CurrentContentIndex, UserControl.CurrentGameIndex));
        _visits[item] = _visits.GetValueOrDefault(item) + 1;
    }

    /// <summary>A game must still count a catch or come to its end; anything else must answer a touch with a sound.</summary>
    public void TryTheItem(DGameScene item)
    {
        // The loop ends once GamePercent rises above share. After completion a rise no longer ends
        // it, only a popup, a load or the end of the scene.
        var (share, deadline) = (item.GamePercent, Now + (item is MiniGameScene ? GamePatience : Patience));
        while (!item.IsDestroyed && !IsLoading && Popup is null && (item.Completed || item.GamePercent <= share))
        {
            if (Now > deadline) throw Stuck("the item no longer reacts");
            // Follows a fall in progress, so that the next rise counts: from 50 down to 20, a step
            // to 30 is enough.
            share = Math.Min(share, item.GamePercent);
            player.Heard.Clear();
            player.Press(Sight.Touchables(player, withUi: false) is { Count: > 0 } places ? dice.Pick(places) : Anywhere());
            for (var strokes = dice.Pick([0, 0, 1, 8]); strokes > 0; strokes--) player.SlideTo(Anywhere(), 0.15f);
            player.Lift();
            if (item is not MiniGameScene && player.Heard.Count > 0) return;
            player.Wait(0.2f);
        }
    }

    private int VisitsTo(string scene) => _visits.Where(it => it.Key.Scene == scene).Sum(it => it.Value);

    private Vector2 Anywhere() => new(dice.Between(-5, 5), dice.Between(-3, 3));

    /// <summary>
    /// StepOn compares these tuples part by part, so whatever should count as a step forward has to
    /// be one of the parts.
    /// </summary>
    private (Node Scene, bool, PopupBase?, int) Whereabouts() =>
        (player.World.Scenes.Root, IsLoading, Popup, player.All<MoreAppPage>().Count);

    private PlaytestFailure Stuck(string what) => new($"in {player.Scene} at {player.World.ScreenSize}: {what}");

    /// <summary>
    /// Whatever lies on top is dealt with first, since it would take the tap meant for the screen
    /// beneath. The last branch goes back, also from an item list that does not hold the goal.
    /// </summary>
    private void Try()
    {
        if (IsLoading) return;
        // A popup without a running exit button has to be a ConfirmPopup, or the cast throws.
        if (Popup is { } popup) Tap(popup.exitButton.IsRunning ? popup.exitButton : ((ConfirmPopup)popup).confirmButton);
        else if (player.All<MoreAppPage>() is [var page]) Tap(page.closeButton);
        else if (player.All<PrivacyPolicyPopup>() is [var form]) Consent(form);
        else if (player.All<HomeScene>() is [var home]) Tap(home.playButton);
        else if (player.All<ContentSelectScene>() is [var stage] && UserControl.IsInitialized)
            Tap(stage._characters[Goal.Content].userInput);
        else if (player.All<GameSelectUI>() is [var items] && Goal.Content == UserControl.CurrentContentIndex)
            Choose(items._list[Goal.Index]);
        else if (player.All<DSceneBase>() is [var scene]) Tap(scene._backBtn!);
    }

    /// <summary>
    /// Try can come here several times for one form, so a box that is already on is left alone.
    /// </summary>
    private void Consent(PrivacyPolicyPopup form)
    {
        if (!form.service.IsOn) Tap(form.service);
        if (!form.policy.IsOn) Tap(form.policy);
        Tap(form.btnOk);
    }

    /// <summary>
    /// A card out of view is only dragged nearer, and a later Try taps it. For a card at X = 7 the
    /// finger goes from 2 to -2, for one at -7 the other way.
    /// </summary>
    private void Choose(GameSelectUIItem card)
    {
        var place = Player.MiddleOf(card);
        if (Sight.Shows(player, place)) Tap(card);
        else player.Drag(place with { X = 2 * Math.Sign(place.X) }, place with { X = -2 * Math.Sign(place.X) }, 0.5f);
    }

    /// <summary>
    /// A target out of view is passed over without a word; if it stays there, StepOn runs out of
    /// patience and fails.
    /// </summary>
    private void Tap(Component target)
    {
        if (Sight.Shows(player, Player.MiddleOf(target))) player.Tap(target);
    }

    public sealed record Item(int Content, int Index, string Scene);
}
