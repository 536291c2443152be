using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Vorna.Module.Native;
using Vorna.Module.Popup;
using Vorna.Module.Server;
using Promotion = Vorna.Module.Server.Popup;

namespace Vorna.Module.CommonScene;

// What the server has to say on each arrival, one popup at a time: its notice, partner events, then one promotion.
internal sealed partial class HomeScene
{
    private const string NOTICE_TIME_KEY = "notice_time";
    private const string AFFILIATE_RESET_TIME_KEY = "affilate_reset_time_key_";
    private const string AFFILIATE_LAST_SHOW_TIME = "affilate_last_show_time_";

    // Where an event whose key is too long to store is kept, under its digest. No key of the plain kind begins so.
    private const string AFFILIATE_RESET_TIME_DIGEST = "affilate_reset_time_digest_";
    private const string AFFILIATE_LAST_SHOW_DIGEST = "affilate_last_show_digest_";

    /// <summary>
    /// The longest key of an event that is stored as it is, in characters. A table's key is a number or a short name,
    /// far below it; a server could name events by keys of megabytes, two settings for each, and fill the settings
    /// until they are set aside.
    /// </summary>
    private const int LongestPlainEventKey = 256;
    private const string POPUP_RESET_TIME_KEY = "popup_reset_time_info", POPUP_APPEAR_KEY = "popup_appear_key";
    private const string VORNA_POPUP_SHOW_IDX_KEY = "popup_prev_idx";

    /// <summary>
    /// The most partner events one arrival shows, in the server's order; those due after them stay due for later
    /// arrivals. Each is a popup that a child has to close, and may first wait a whole timeout for its picture.
    /// </summary>
    private const int MostEvents = 3;

    private long NowMilliseconds => World.Clock.Now.ToUnixTimeMilliseconds();

    /// <summary>Null when it is missing or not a number.</summary>
    private long? StoredTime(string key) => long.TryParse(World.Settings.Text(key), out var time) ? time : null;

    private bool IsNewStamp(string key, long stamp) => World.Settings.Text(key, "-1") != $"{stamp}";
    private void Store(string key, long value) => World.Settings.Set(key, $"{value}");

    private void InitNotice()
    {
        hiddenBlock.Active = Server.initResponse is not null;
        if (Reply?.init?.notice_info is not { } notice || !IsShowNoticePopup(notice))
        {
            InitAffiliate();
            return;
        }

        Store(NOTICE_TIME_KEY, NowMilliseconds);
        Popups.CreateNotificationOrNull(notice.text, Text("confirm"), CloseAndGoOn, PopupManager.NoTrack, false)
            ?.SetActiveExitButton(false);

        void CloseAndGoOn(PopupBase _)
        {
            ClosePopup();
            InitAffiliate();
        }
    }

    private bool IsShowNoticePopup(NoticeInfo notice) =>
        notice.tbl_key != "" && GetPassedTimeSecFromShowNotice() > notice.interval;

    /// <summary>In milliseconds.</summary>
    private long GetPassedTimeSecFromShowNotice() => NowMilliseconds - (StoredTime(NOTICE_TIME_KEY) ?? 0);

    private void InitAffiliate() => Run(CShowAffiliatePopup(GetShowAffiliateList()));

    // The test of each event stores its new stamp; it stops at the last one taken, so that the rest keep theirs.
    private List<AffiliateEvent> GetShowAffiliateList() =>
        [.. (Reply?.init?.event_info ?? []).Where(IsAffiliateDue).Take(MostEvents)];

    private bool IsAffiliateDue(AffiliateEvent partner)
    {
        var (resetKey, shownKey) = (ResetKey(partner), ShownKey(partner));
        if (!IsNewStamp(resetKey, partner.fix_date))
            return NowMilliseconds - (StoredTime(shownKey) ?? NowMilliseconds) > partner.interval;
        World.Settings.Delete(shownKey);
        Store(resetKey, partner.fix_date);
        return true;
    }

    private static string ResetKey(AffiliateEvent partner) =>
        EventKey(partner.tbl_key, AFFILIATE_RESET_TIME_KEY, AFFILIATE_RESET_TIME_DIGEST);

    private static string ShownKey(AffiliateEvent partner) =>
        EventKey(partner.tbl_key, AFFILIATE_LAST_SHOW_TIME, AFFILIATE_LAST_SHOW_DIGEST);

    /// <summary>The setting for an event: its key as it is, or past <see cref="LongestPlainEventKey"/>, its digest.</summary>
    private static string EventKey(string key, string plain, string digested) => key.Length <= LongestPlainEventKey
        ? plain + key
        : digested + Convert.ToHexStringLower(SHA256.HashData(MemoryMarshal.AsBytes(key.AsSpan())));

    /// <summary>A picture for the arrival is waited for only while the child is still at home.</summary>
    private bool IsStillHome() => !IsDestroyed && !_isMovingToNextScene;

    private IEnumerator<Wait> CShowAffiliatePopup(List<AffiliateEvent> due)
    {
        foreach (var partner in due)
        {
            var isClosed = false;
            Server.DownloadSprite(partner.img_url, picture =>
            {
                Server.LogEventRequest(partner.event_name, "show", _ => { });
                Popups.CreateAffiliateOrNull(picture, partner.btn_text, _ => Visit(partner), PopupManager.NoTrack, false)
                    ?.onDestroyed += () => isClosed = true;
            }, IsStillHome);
            Store(ShownKey(partner), NowMilliseconds);
            yield return Wait.Until(() => isClosed);
        }

        InitFrontAd();
    }

    private void Visit(AffiliateEvent partner)
    {
        World.OpenPage(partner.event_link);
        ClosePopup();
        Server.LogEventRequest(partner.event_name, "click", _ => { });
    }

    private void InitFrontAd()
    {
        var promotions = GetValidVornaAppPopupList();
        CheckPopUpResetTime(promotions);
        if (promotions.Count > 0 && Reply?.init is { } init && UseVornaAppPopup(init) && IsTimeToShowVornaApp(init))
            ShowVornaAppPopup(GetProperPopupInfo(promotions), init.reset_popup);
        else InitReviewInduce();
    }

    private List<Promotion> GetValidVornaAppPopupList() =>
        [.. (Reply?.popup ?? []).Where(it => it is { package_name: not "" } && it.package_name != World.Host.Identifier)];

    private void CheckPopUpResetTime(List<Promotion> promotions)
    {
        if (promotions is not [var first, ..] || !IsNewStamp(POPUP_RESET_TIME_KEY, first.fix_date)) return;
        World.Settings.Delete(POPUP_APPEAR_KEY);
        World.Settings.Delete(VORNA_POPUP_SHOW_IDX_KEY);
        Store(POPUP_RESET_TIME_KEY, first.fix_date);
    }

    private static bool UseVornaAppPopup(Init init) => init.use_popup == 1;
    private bool IsTimeToShowVornaApp(Init init) => IsNewStamp(POPUP_APPEAR_KEY, init.reset_popup);

    /// <summary>The promotions take turns.</summary>
    private Promotion GetProperPopupInfo(List<Promotion> promotions)
    {
        var stored = World.Settings.Integer(VORNA_POPUP_SHOW_IDX_KEY);
        var turn = stored >= 0 && stored < promotions.Count ? stored : 0;
        World.Settings.Set(VORNA_POPUP_SHOW_IDX_KEY, turn + 1);
        return promotions.OrderBy(it => it.view_order).ElementAt(turn);
    }

    private void ShowVornaAppPopup(Promotion promotion, long resetStamp)
    {
        var package = promotion.package_name;
        Log.Info($"{this} >> PopUp PackageName : {package} , Img URL : {promotion.img_url} , PopupTitle : {promotion.img_text}");
        Server.DownloadSprite(promotion.img_url, picture =>
        {
            if (_isMovingToNextScene) return;
            Server.LogShowRequest(0, 0, 0, 1, package, _ => { });
            Popups.CreateAdvertisementOrNull(picture, promotion.img_text, Text("goto_store"), GoToStore,
                PopupManager.NoTrack, false)?.onDestroyed += InitReviewInduce;
        }, IsStillHome);
        Store(POPUP_APPEAR_KEY, resetStamp);
        Log.Info(">>>> Show PopUp ResetTime : " + resetStamp);

        void GoToStore(PopupBase _)
        {
            NativeManager.NativeBridge.ShowAppPage(package);
            ClosePopup();
            Server.LogClickRequest(0, 0, 0, 1, package, _ => { });
        }
    }
}
