/*
 * Wires three rows of test buttons to popup calls, so that a popup can be opened by hand and its
 * callbacks followed in the log. OnCreate builds one list of actions for each row, and Bind pairs
 * it with the buttons by position. The first row calls PopupManager directly, the second goes
 * through the factory methods of its Extension with NoTrack, and the third starts a chain on track
 * 0, where a callback of one popup opens the next. The scene keeps no popup itself: the manager
 * does, and OnFrame reads its count.
 */
using static Vorna.Module.Popup.PopupManager;

namespace Vorna.Module.Popup;

/// <summary>A development scene that opens every popup: bare, through its factory, and along a track.</summary>
internal sealed class SampleScene : Script
{
    /// <summary>
    /// The order here decides which simple button opens which kind: index 0 opens SimpleOneButton
    /// and index 8 Image4Button. A kind put in the middle shifts the buttons after it.
    /// </summary>
    public static readonly EType[] BareKinds =
    [
        EType.SimpleOneButton, EType.Exception, EType.Advertisement, EType.ReviewStar, EType.ReviewInput,
        EType.Kidslock, EType.Setting, EType.Home, EType.Image4Button,
    ];

    private const int Track = 0;
    private static readonly string[] ToastLines =
        ["Tiko says hello!", "Rami found a new tune.", "Jack and Bell are ready to play."];

    internal required bool isAutoHideTestButton { get; init; }
    internal required Canvas testUICanvas { get; init; }
    internal required Sprite? adsTestSpr { get; init; }
    internal required UiButton[] simpleTestButtons { get; init; }
    internal required UiButton[] extensionTestButtons { get; init; }
    internal required UiButton[] trackTestButtons { get; init; }

    private static PopupManager Popups => PopupManager.Instance;
    private static PopupExtension Open => Popups.Extension;

    public void OnClickToast()
    {
        var toast = Popups.CreateToast();
        toast.Build();
        toast.Show(World.Dice.Pick(ToastLines), null);
    }

    protected override void OnCreate()
    {
        // The nine kinds take buttons 0 to 8, so the destroy action falls to button 9. Each lambda
        // holds its own kind.
        Action[] simpleTestCallbackList = [.. BareKinds.Select(kind => (Action)(() => OpenBare(kind))), OnDestroyPopup];
        // Matched by position too: button 0 is the internet exception and button 10 the home
        // question. Keep this order in step with the buttons laid out in the scene.
        Action[] extensionTestCallbackList =
        [
            OnClickExtensionInternetException, OnClickExtensionRPCException, OnClickExtensionServiceException,
            OnClickExtensionNotification, OnClickExtensionAdvertisement, OnClickExtensionReviewStar, OnClickExtensionReviewInput,
            OnClickExtensionKidslock, OnClickExtensionSetting, OnClickExtensionAppExit, OnClickExtensionHome,
        ];
        Action[] trackTestCallbackList = [OnClickSettingTrack0];
        Bind(simpleTestButtons, simpleTestCallbackList);
        Bind(extensionTestButtons, extensionTestCallbackList);
        Bind(trackTestButtons, trackTestCallbackList);
    }

    protected override void OnFrame()
    {
        // With the flag on, this is written on each frame, so the test buttons come back once the
        // last popup is gone, and any other change to Active is overwritten. With it off, the
        // canvas is left alone.
        if (isAutoHideTestButton) testUICanvas.Node.Active = Popups.ActiveCount == 0;
    }

    private static void Bind(UiButton[] buttons, Action[] actions)
    {
        // Zip stops at the shorter of the two: with 12 buttons and 11 actions the last button does
        // nothing, and no error tells of it.
        foreach (var (button, action) in buttons.Zip(actions)) button.Clicked.Add(action);
    }

    /// <summary>
    /// Only logs. A popup given this callback is not closed by it.
    /// </summary>
    private static void Clicked(PopupBase popup) => Log.Info("clicked button");
    private static void OnDestroyPopup() => Popups.DestroyPopup();

    /// <summary>
    /// The handlers are attached inside the creation callback, where the popup is at hand. The cast
    /// gives null for the other kinds, and the null-conditional += then adds nothing, so only an
    /// Image4Button logs its picture index.
    /// </summary>
    private static void OpenBare(EType kind) => Popups.CreatePopup(kind, popup =>
    {
        Log.Info($"OnClick{kind} onCreateed");
        popup.SetExitButton(_ => Log.Info("Click exit button"));
        popup.onDestroyed += () => Log.Info($"OnClick{kind} onDestroyed");
        (popup as Image4Button)?.onClickButton += index => Log.Info($"Clicked image button {index}");
    }, NoTrack, false);

    private static void OnClickExtensionInternetException() =>
        Open.CreateInternetExceptionOrNull("인터넷 연결 실패", "확인", Clicked, NoTrack, false);

    private static void OnClickExtensionRPCException() =>
        Open.CreateRPCExceptionOrNull("RPC Error", "확인", Clicked, NoTrack, false);

    private static void OnClickExtensionServiceException() =>
        Open.CreateServiceExceptionOrNull("서비스 에러", "확인", Clicked, NoTrack, false);

    private static void OnClickExtensionAppExit() =>
        Open.CreateAppExitOrNull("앱 나갈꺼야?1", "네", Clicked, NoTrack, false);

    private static void OnClickExtensionNotification() =>
        Open.CreateNotificationOrNull("공지입니다 \n첫번째 ---- \n두번째 ----", "확인", Clicked, NoTrack, false);

    private void OnClickExtensionAdvertisement() =>
        Open.CreateAdvertisementOrNull(adsTestSpr, "팝업에 노출될 텍스트 내용", "앱 이동", Clicked, NoTrack, false);

    /// <summary>
    /// The index counts from zero, so the third star arrives as 2 and is logged as 3.
    /// </summary>
    private static void OnClickExtensionReviewStar() =>
        Open.CreateReviewStarOrNull("리뷰 남겨 주실꺼죠?", index => Log.Info($"start : {index + 1}"), NoTrack, false);

    private static void OnClickExtensionReviewInput() => AskForReview(NoTrack, canRewind: false);

    /// <summary>
    /// The text is not interpolated: {0}, {1} and {2} reach the factory as they stand, with the
    /// three colour words beside them. Success closes the popup from here. When the factory returns
    /// null, the destroy handler is not attached.
    /// </summary>
    private static void OnClickExtensionKidslock() =>
        Open.CreateKidslockOrNull("부모님 확인 받으세요\n[{0} → {1} → {2}]", "노랑", "초록", "파랑", _ =>
        {
            Log.Info("success");
            Popups.DestroyPopup();
        }, NoTrack, false)?.onDestroyed += () => Log.Info("destroy");

    private static void OnClickExtensionSetting() =>
        Open.CreateSettingOrNull(
            "좋아요", "개인정보", _ => Log.Info("clicked button2"), _ => Log.Info("clicked button3"), NoTrack, false);

    private static void OnClickExtensionHome() =>
        Open.CreateHomeOrNull("앱 나갈꺼야? 정말 나갈건가요?\n<size=20>(게임이 새로 시작돼요!)</size>", "", "응", Clicked, NoTrack, false);

    /// <summary>
    /// Two ways lead on from the settings popup: Like opens the stars, and a rating then opens the
    /// written review; Privacy opens a bare one-button popup. No step calls DestroyPopup, and each
    /// passes the same track. Only the stars are created with canRewind false.
    /// </summary>
    private static void OnClickSettingTrack0()
    {
        Log.Info("track 0 : setting");
        Open.CreateSettingOrNull("좋아요", "개인정보", Like, Privacy, Track, canRewind: true);

        static void Like(PopupBase setting)
        {
            Log.Info("track 0 : review star");
            Open.CreateReviewStarOrNull("리뷰 남겨 주실꺼죠?", Rated, Track, canRewind: false);
        }

        static void Rated(int index)
        {
            Log.Info($"track 0 : review input after star {index + 1}");
            AskForReview(Track, canRewind: true);
        }

        static void Privacy(PopupBase setting)
        {
            Log.Info("track 0 : one button");
            Popups.CreatePopup(EType.SimpleOneButton, null, Track, canRewind: true);
        }
    }

    /// <summary>
    /// Serves both the extension button, without a track, and the end of the track 0 chain. The
    /// typed text is read when the callback runs, not when the popup is created.
    /// </summary>
    private static void AskForReview(int track, bool canRewind) =>
        Open.CreateReviewInputOrNull("리뷰 남겨 써주실꺼죠?", "보내기", "내용입력", popup =>
        {
            Clicked(popup);
            Log.Info("send message : " + popup.inputedText);
        }, track, canRewind);
}
