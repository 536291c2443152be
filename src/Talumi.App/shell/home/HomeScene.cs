/*
 * Runs the title screen: it loads the pictures, fills the strip of other apps, and starts the
 * chain of arrival popups. OnEnable ties the three buttons to their handlers, and OnFirstFrame
 * does the rest once, working from whatever reply the server has given by then. The other halves
 * of the class carry on from here: InitNotice walks through the server's popups and ends in the
 * review question, which the settings popup can also open.
 */
using MoreApp;
using Vorna.Module.Native;
using Vorna.Module.Popup;
using Vorna.Module.Server;

namespace Vorna.Module.CommonScene;

/// <summary>The title screen: start, settings, the question before quitting, and the strip of other apps.</summary>
internal sealed partial class HomeScene : Script
{
    private const float BUTTON_LOOP_INTERVAL = 1.6f;
    /// <summary>
    /// Shared by the settings, star and review input popups, which follow one another. The quit
    /// question and the arrival's notices use NoTrack.
    /// </summary>
    private const int SettingsTrack = 0;

    /// <summary>
    /// Set once play is pressed and not reset. Pictures still on their way for the arrival popups
    /// are then no longer wanted.
    /// </summary>
    private bool _isMovingToNextScene;

    internal required SpriteView bg { get; init; }
    internal required Rig bgSpine { get; init; }
    internal required UiImage playImage { get; init; }
    internal required UiButton playButton { get; init; }
    internal required UiButton settingButton { get; init; }
    internal required CustomUIButton backButton { get; init; }
    internal required SideAds sideAds { get; init; }

    /// <summary>Keeps the grown-ups' buttons from opening popups in the middle of the arrival chain.</summary>
    internal required Node hiddenBlock { get; init; }

    internal required string nextSceneName { get; init; }

    private static ServerManager Server => ServerManager.Instance;
    /// <summary>
    /// Null until the server has answered, so each use must cope with a missing reply.
    /// </summary>
    private static InitData? Reply => Server.initResponse?.data;
    private static PopupExtension Popups => PopupManager.Instance.Extension;

    public void Quit() => World.Quit();

    protected override void OnEnable()
    {
        playButton.Clicked.Add(OnButtonPlay);
        settingButton.Clicked.Add(OnButtonSetting);
        backButton.onComplete.Add(OnButtonBack);
    }

    /// <summary>
    /// Emptying the lists keeps a later OnEnable from adding each handler twice.
    /// </summary>
    protected override void OnDisable()
    {
        playButton.Clicked.Clear();
        settingButton.Clicked.Clear();
        backButton.onComplete.Clear();
    }

    protected override void OnFirstFrame()
    {
        InitHomeResources();
        InitSideAds(canRetry: true);
        // Uses the reply present now. An answer to the retry made by InitSideAds fills only the
        // strip and does not start this chain again.
        InitNotice();
        Server.LogShowRequest(1, 0, 0, 0, "", _ => { });
        playButton.Transform.ScaleTo(0.9f, BUTTON_LOOP_INTERVAL).Eased(Ease.Linear)
            .Looped(Tween.Forever, Looping.BackAndForth).Tagged(playButton);
    }

    private static string Text(string key) => LocalizeResourceManager.Instance.GetStringByKey(key);
    private static void ClosePopup() => PopupManager.Instance.DestroyPopup();

    private void InitHomeResources()
    {
        bg.Sprite = World.Assets.Sprite("CommonScene/home_back");
        playImage.Sprite = World.Assets.Sprite("CommonScene/button_start");
        // The skeleton comes first, since the animations named below belong to it. The drift runs
        // on track 1, beside the wave.
        bgSpine.ChangeSkeletonDataAsset("CommonScene/home_spine/home_SkeletonData");
        bgSpine.SetSkeletonAnimation("appear-wave", loop: true);
        bgSpine.SetAnimation(1, "drift", loop: true);
    }

    /// <summary>
    /// Without a reply the strip is hidden and one new request is made. Its callback passes
    /// canRetry false, so a second miss ends the matter instead of asking forever.
    /// </summary>
    private void InitSideAds(bool canRetry)
    {
        if (Reply is not { } reply)
        {
            sideAds.Node.Active = false;
            if (!canRetry) return;
            Server.ShowLog = true;
            Server.InitRequest(_ =>
            {
                // The answer may come after the child has left, when the strip is gone with the
                // scene.
                if (!IsDestroyed) InitSideAds(canRetry: false);
            });
        }
        else if (reply.init?.use_mores is (0, 0, 0))
        {
            // Reached only when all three switches are 0; (0, 1, 0) goes on to sideAds.Init. A
            // reply without switches changes nothing.
            Log.Info("홈화면 좌측 보르나광고 비활성화");
            sideAds.Node.Active = false;
        }
        else if (reply.init?.use_mores is { } switches) sideAds.Init(switches, reply.youtube, reply.apps);
    }

    private void OnButtonPlay()
    {
        // Set before the load begins, so that a picture arriving meanwhile opens no popup over the
        // change of scene.
        _isMovingToNextScene = true;
        World.Scenes.Load(nextSceneName);
    }

    /// <summary>
    /// Send closes the review input at once; ClosePopup, given as onSend, closes once more when the
    /// server's reply arrives.
    /// </summary>
    private void OnButtonSetting() => Popups.CreateSettingOrNull(
        Text("review"), Text("privacypolicy"),
        _ => ShowReviewStarPopup(onSend: ClosePopup), _ => OpenPrivacyPolicy(), SettingsTrack, canRewind: true);

    private void OpenPrivacyPolicy()
    {
        // With no address, or an empty one, the button does nothing.
        if (Reply is { privacy_url: { Length: > 0 } address }) NativeManager.NativeBridge.OpenWebView(address);
    }

    private void OnButtonBack()
    {
        Log.Info("OnButtonBack");
        Popups.CreateAppExitOrNull(Text("exit_app"), Text("confirm"), _ => Quit(), PopupManager.NoTrack, false);
    }
}
