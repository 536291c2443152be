/*
 * Opens each popup and toast in turn over the instrument scene, checks that its texts can be read,
 * takes a picture and sees it gone before the next. Play gets the popups from a table of names and
 * openers, and builds the toasts from their text keys. Texts come through Text or Default, which
 * fail the tour when a key has none. ExpectReadable also serves the tour of the popup sample.
 */
using Vorna.Module.Popup;

namespace Talumi.Playtest;

/// <summary>Every popup with the texts that the app gives it, over a scene, each closed by the back key.</summary>
internal sealed class PopupGallery : Tour
{
    private static readonly string[] Toasts = ["thank_review", "review_interval", "review_error"];

    public override string Name => "Popup gallery";

    /// <summary>Every text of a popup or toast is there, has its letters, and fits its rectangle and the screen.</summary>
    public static void ExpectReadable(Player player, Component popup)
    {
        var panel = popup.Node.FindBelow<UiImage>()!.Node.Rect.WorldArea;
        var screen = player.World.Camera!.View;
        // An upright rectangle lies inside another when its lowest and highest corners do, so two
        // points are enough.
        Player.Expect(screen.Contains(panel.Min) && screen.Contains(panel.Max), $"{popup.Node.Name} to be on the screen");
        // Hidden and empty labels are left out, as they show nothing to read.
        foreach (var label in popup.Node.AllBelow<Label>().Where(it => it.IsRunning && it.Text != ""))
        {
            var holder = label.Node.FindAbove<UiImage>()!.Node.Rect.WorldArea;
            // The text is measured in the label's own space; the matrix takes it to world space,
            // where the panel's area is given.
            var text = label.TextArea.Through(label.Transform.WorldMatrix);
            Player.Expect(label.Block!.HasEveryGlyph, $"a letter for everything in \"{label.Text}\"");
            Player.Expect(holder.Contains(text.Min) && holder.Contains(text.Max), $"\"{label.Text}\" to keep inside its panel");
        }
    }

    protected override void Play(Player player)
    {
        player.Open(GameData.Instance.InstrumentScene);
        var popups = PopupManager.Instance;
        foreach (var (name, open) in Popups(popups.Extension, player.World.Assets.Sprite("PopupResources/sample_poster")))
        {
            open();
            player.Wait(0.6f);
            ExpectReadable(player, player.Find<PopupBase>());
            player.Shot(name);
            player.HitKey(Key.Escape);
            // With one still open, the next turn could not be sure which popup it looks at.
            Player.Expect(popups.ActiveCount == 0, $"the back key to close {name}");
        }

        foreach (var key in Toasts)
        {
            var toast = popups.CreateToast();
            toast.Build();
            toast.Show(Text(key), null);
            player.Wait(0.5f);
            ExpectReadable(player, toast);
            player.Shot("toast " + key);
            // Nothing here closes a toast: it has to vanish by itself, and the next one waits for
            // that.
            player.Until(() => toast.IsDestroyed);
        }
    }

    private static string Text(string key) => Filled(LocalizeResourceManager.Instance.GetStringByKey(key), key);
    private static string Default(string key) => Filled(LocalizeResourceManager.Instance.GetDefaultStringByKey(key), key);
    /// <summary>
    /// An empty answer counts as a missing text, so a wrong key stops the tour with its name
    /// instead of showing a blank popup.
    /// </summary>
    private static string Filled(string text, string key) =>
        text != "" ? text : throw new PlaytestFailure($"there is no text \"{key}\"");

    /// <summary>
    /// Each entry holds a delegate, so its popup opens and its texts are looked up only when Play
    /// calls it. Opening them while the table is built would break the count of 0 after each
    /// Escape.
    /// </summary>
    private static (string Name, Action Open)[] Popups(PopupExtension open, Sprite? poster) =>
    [
        ("offline", () => open.CreateInternetExceptionOrNull(Default("internet_error"), Default("confirm"), null, -1, false)),
        ("error", () => open.CreateRPCExceptionOrNull(Default("unknown_error"), Default("confirm"), null, -1, false)),
        ("maintenance", () => open.CreateServiceExceptionOrNull(
            string.Format(Text("maintenance"), 2024, "03", "05", "09", "45"), Text("confirm"), null, -1, false)),
        ("update", () => open.CreateNotificationOrNull(Text("update_latest"), Text("confirm"), null, -1, false)),
        ("exit", () => open.CreateAppExitOrNull(Text("exit_app"), Text("confirm"), null, -1, false)),
        ("other app", () => open.CreateAdvertisementOrNull(poster, Text("thank_review"), Text("goto_store"), null, -1, false)),
        ("event", () => open.CreateAffiliateOrNull(poster, Text("goto_store"), null, -1, false)),
        ("stars", () => open.CreateReviewStarOrNull(Text("app_score"), null, -1, false)),
        ("review", () => open.CreateReviewInputOrNull(Text("get_view"), Text("send"), Text("write"), null, -1, false)),
        ("settings", () => open.CreateSettingOrNull(Text("review"), Text("privacypolicy"), null, null, -1, false)),
        ("leaving", () => open.CreateHomeOrNull(Text("exit_app"), Text("thank_review"), Text("confirm"), null, -1, false)),
        ("gate", () => Parentgate.Open(null, null, -1)),
    ];
}
