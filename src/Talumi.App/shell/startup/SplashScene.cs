/*
 * Leads from the splash to home or to the consent scene. Two paths run side by side: a timer that
 * keeps the splash up for a least time, and a chain in which the probe's signal starts the init
 * call, its reply starts the bundle, and the bundle's result leads to the server's notices. Each
 * path sets its flag and calls ChangeSceneIfReady, and whichever comes second loads the scene. A
 * failure, maintenance or a forced update goes to Stop instead, so the chain's flag is never set.
 */
using System.Text.Json;
using Vorna.Module.Native;
using Vorna.Module.Popup;
using Vorna.Module.Server;

namespace Vorna.Module.CommonScene;

/// <summary>
/// Goes through start-up: the probe, the init call, the language bundle, and the server's notices. A step that fails
/// ends in a popup whose only button quits.
/// </summary>
internal sealed class SplashScene : Script
{
    private const float LeastDisplaySeconds = 2;

    /// <summary>
    /// _isStart means that the least time has passed. _isBundleLoading turns true only after the
    /// bundle has loaded and no notice has stopped the start.
    /// </summary>
    private bool _isStart, _isBundleLoading;

    /// <summary>
    /// The common shape of the popup makers, so that Stop can serve them all. They may return null,
    /// and then no popup is set up.
    /// </summary>
    private delegate PopupBase? PopupFactory(string title, string button, Action<PopupBase>? callback, int track, bool canRewind);

    internal required SpriteView bg { get; init; }
    internal required Slider loadingBar { get; init; }
    internal required UiImage loadingbarBack { get; init; }
    internal required UiImage loadingbarFront { get; init; }

    /// <summary>Where to go once consent has been given.</summary>
    internal required string nextScene { get; init; }

    private static ServerManager Server => ServerManager.Instance;
    private static LocalizeResourceManager Texts => LocalizeResourceManager.Instance;
    private static PopupExtension Popups => PopupManager.Instance.Extension;

    public void Quit() => World.Quit();

    protected override void OnCreate()
    {
        // Text that lacks either colour gives null from the reader; the colouring below needs
        // both.
        var colours = World.Assets.Read("CommonScene/loadingbar_data", text =>
            JsonSerializer.Deserialize<LoadingBarData>(text) is { background: not null, bar: not null } read ? read : null)!;
        (loadingbarBack.Color, loadingbarFront.Color) = (colours.background.ToColor(), colours.bar.ToColor());
        bg.Sprite = World.Assets.Sprite("CommonScene/splash");
        Server.ShowLog = World.Host.IsDebugBuild;
        Run(CDisplayTimer());
        // Added on creation, so that the handler is in place before the probe runs on its first
        // frame.
        Node.Get<CheckInternetConnect>().onInternetConnectChecked.Add(OnInternetConnectOk);
    }

    private IEnumerator<Wait> CDisplayTimer()
    {
        yield return Wait.Seconds(LeastDisplaySeconds);
        _isStart = true;
        ChangeSceneIfReady();
    }

    /// <summary>
    /// Success is the text "true", not a boolean. The error uses the default strings because the
    /// language bundle has not been loaded yet.
    /// </summary>
    private void OnInternetConnectOk() => Server.InitRequest(reply =>
    {
        if (reply?.success == "true") Texts.LoadBundleProcess(progress => loadingBar.Value = progress, OnBundleResult);
        else Stop(Popups.CreateRPCExceptionOrNull, Texts.GetDefaultStringByKey("unknown_error"),
            Texts.GetDefaultStringByKey("confirm"));
    });

    private void OnBundleResult(bool isLoaded, bundleRequestError? error)
    {
        // The bar goes away whether or not the bundle loaded.
        loadingbarBack.Node.Active = loadingbarFront.Node.Active = false;
        if (!isLoaded)
        {
            Stop(Popups.CreateRPCExceptionOrNull,
                error?.GetErrorStringOrEmpty() ?? bundleRequestError.GetDefaultError(), "confirm");
            return;
        }

        // Must come before the notices, whose wording is looked up by key. Maintenance is tested
        // first, so within its window no update is asked for.
        Texts.LoadTextDataFromBundle(LocalizeResourceManager.StringTable);
        var data = Server.initResponse?.data;
        if (data?.init is { maintenance: 1, maintenance_info: { } window } && IsWithin(window)) ShowMaintenance(window.end_date);
        else if (data?.init is { } rules && MustUpdate(rules)) ShowForcedUpdate(rules.store_link);
        else
        {
            // Entries whose key is empty or "0" are left out, and without data there is nothing to
            // set.
            foreach (var push in data?.localpush.Where(push => push.tbl_key is not ("" or "0")) ?? [])
                NativeManager.NativeBridge.SetLocalPush(
                    push.tbl_key, push.title, push.text, push.duration, push.renew_time, isTest: false);
            _isBundleLoading = true;
            ChangeSceneIfReady();
        }
    }

    /// <summary>
    /// The start belongs to the window and the end does not: from 100 to 200, both 100 and 199 are
    /// inside and 200 is outside.
    /// </summary>
    private static bool IsWithin(MaintenanceInfo window) =>
        window.start_date <= Server.CurrentTimeMS && Server.CurrentTimeMS < window.end_date;

    /// <summary>
    /// Either test is enough. Versions compare number by number, so 1.9 is below 1.10. If one of
    /// the two cannot be parsed, the version code alone decides.
    /// </summary>
    private static bool MustUpdate(Init rules) =>
        (Version.TryParse(Server.AppVersion, out var own) && Version.TryParse(rules.force_version, out var least) && own < least)
        || NativeManager.NativeBridge.GetVersionCode() < rules.force_code;

    private void ShowMaintenance(long endDate)
    {
        // A server may well write "until further notice" as a date that no calendar has.
        endDate = Math.Clamp(endDate, 0, DateTimeOffset.MaxValue.ToUnixTimeMilliseconds());
        var end = DateTimeOffset.FromUnixTimeMilliseconds(endDate).ToLocalTime();
        var wording = Texts.GetStringByKey("maintenance");
        // The wording gets year, month, day, hour and minute in this order, in local time. All but
        // the year have two digits, so 9:07 gives 09 and 07; MM is the month and mm the minute.
        var title = string.Format(wording, end.Year, $"{end:MM}", $"{end:dd}", $"{end:HH}", $"{end:mm}");
        Stop(Popups.CreateServiceExceptionOrNull, title, Texts.GetStringByKey("confirm"));
    }

    /// <summary>
    /// The store page is passed as the step before quitting, so it is opened while the program
    /// still runs.
    /// </summary>
    private void ShowForcedUpdate(string storeLink) =>
        Stop(Popups.CreateNotificationOrNull, Texts.GetStringByKey("update_latest"), Texts.GetStringByKey("confirm"), () =>
        {
            Log.Info("<color=red>todo : 스토어로 이동</color>");
            World.OpenPage(storeLink);
        });

    /// <summary>
    /// The exit button is hidden and rewinding is off, which leaves the one button as the way on.
    /// </summary>
    private void Stop(PopupFactory open, string title, string button, Action? beforeQuitting = null)
    {
        open(title, button, OnButton, PopupManager.NoTrack, canRewind: false)?.SetActiveExitButton(false);

        void OnButton(PopupBase _)
        {
            beforeQuitting?.Invoke();
            Quit();
        }
    }

    /// <summary>
    /// Does nothing until both flags are set, so either caller may come first. A stored consent of
    /// 0 leads to the consent scene, anything else straight to nextScene.
    /// </summary>
    private void ChangeSceneIfReady()
    {
        if (_isStart && _isBundleLoading)
            World.Scenes.Load(World.Settings.Integer(PrivacyPolicyScene.Id) == 0 ? PrivacyPolicyLayout.SceneName : nextScene);
    }
}
