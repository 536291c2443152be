/*
 * Forwards the app's requests to a utility object and an ads object, both obtained from the host
 * in OnCreate. Most calls go through Call, which does nothing and gives null when its object is
 * missing, so each method with a result supplies its own fallback. Answers come back later through
 * _mainActivity, which is handed over at "init" and emptied in OnFrame. An interstitial therefore
 * spans both directions: InterstitialAd stores the action, and the closing message runs it.
 */
namespace Vorna.Module.Native;

/// <summary>
/// Turns each operation into a call by name on one of the platform's two objects, either of which may be missing.
/// </summary>
internal sealed partial class AndroidManager : NativeEvent, INativeMessageBridge
{
    private readonly NativeActivity _mainActivity = new();
    private INativeObject? _utilInstance, _admobManagerInstance;
    /// <summary>
    /// Actions waiting for an interstitial to close; RunCloseAction runs and clears them together.
    /// </summary>
    private Action? _interstitialAdClosed;
    /// <summary>
    /// In screen pixels; zero until the platform reports a banner, and again after a failure.
    /// </summary>
    private int _bannerPixelHeight;

    public void MoreApp(string identifier) => _utilInstance?.Call("moreApp", identifier);
    public void ShowAppPage(string identifier) => _utilInstance?.Call("showAppPage", identifier);
    public void ShowYoutube(string url) => _utilInstance?.Call("showYoutube", url);
    public void OpenWebAppView(string url) => _utilInstance?.Call("openWebAppView", url);
    /// <summary>
    /// Unlike the calls above, this one and the intro video log an error when the utility object is
    /// missing.
    /// </summary>
    public void OpenWebView(string url) => RequireUtil()?.Call("openWebView", url);
    public void ShowIntroVideo() => RequireUtil()?.Call("showIntroVideo");

    /// <summary>
    /// Needs a camera in the world.
    /// </summary>
    public float GetBannerHeight() => GetBannerHeight(World.Camera!.HalfHeight, World.ScreenSize.Y);
    /// <summary>
    /// Turns pixels into world units by the banner's share of the full view height. With a half
    /// height of 3.6, a screen of 1080 and a banner of 150 pixels, the result is 7.2 * 150 / 1080 =
    /// 1.
    /// </summary>
    public float GetBannerHeight(float unitHeight, float screenHeight) => 2 * unitHeight * (_bannerPixelHeight / screenHeight);

    public void BannerAd(string action)
    {
        if (action == "on")
            Call(_admobManagerInstance, "ShowBannerAd() Call native android-method ShowBannerAd", "showBannerView");
        if (action == "off")
            Call(_admobManagerInstance, "HideBannerAd() Call native android-method HIdeBanner", "hideBannerView");
    }

    public void InterstitialAd(string action, Action? onClosed)
    {
        // For any other action, onClosed is neither stored nor run.
        if (action != "on") return;

        // An earlier action still runs: it may be a scene load, which would otherwise never end.
        _interstitialAdClosed += onClosed;
        // Without the ads object no closing message will come, so the waiting actions run at once.
        if (_admobManagerInstance is null)
        {
            Log.Error(">> _admobManagerInstance is Null");
            RunCloseAction();
            return;
        }

        CallWithUnit(">> ShowInterstitialAd() Call native android-method showInterstitial", "showInterstitial", InterstitialUnit);
    }

    public void SetLocalPush(string key, string title, string contents, float duration, float renewTime, bool isTest)
    {
        var json = new PushData(key, title, contents, duration, renewTime, isTest).SaveToJson();
        Log.Info("Json Data >> " + json);
        _utilInstance?.Call("setLocalPush", json);
    }

    public int GetVersionCode()
    {
        // A missing object, or an answer that is no int, gives version 0.
        var code = Call(_utilInstance, "GetVersionCode() Call native android-method getVersion", "getVersion") as int? ?? 0;
        Log.Info("version : " + code);
        return code;
    }

    public string GetCountry() =>
        Call(_utilInstance, "GetCountry() Call native android-method getContury", "getContury") as string ?? "AOS";

    /// <summary>
    /// Only a true from the platform counts; a missing object reads as no Wi-Fi.
    /// </summary>
    public bool IsWifiConnected() =>
        Call(_utilInstance, "IsWifiConnected() Call native android-method isWifiConnected", "isWifiConnected") is true;

    public void ShowCompanyPage() =>
        Call(_utilInstance, "ShowCompanyPage() Call native android-method showCompanyPage", "showCompanyPage");
    public void ShowAppPage() => Call(_utilInstance, "ShowAppPage() Call native android-method showAppPage", "showAppPage");
    public void OpenSetting() => Call(_utilInstance, "OpenSetting() Call native android-method openSetting", "openSetting");

    protected override void OnCreate()
    {
        Log.Info("_____ AndroidManager Init()");
        // Both objects must be set before the "init" calls below, which hand them the activity
        // they send their messages to.
        var part = World.Host.Service<INativePart>();
        (_utilInstance, _admobManagerInstance) = (part?.GetInstance(INativePart.Util), part?.GetInstance(INativePart.Ads));
        Call(_utilInstance, "UtilInit() Call native android-method Init", "init", _mainActivity);
        Call(_admobManagerInstance, "AdmobInit() Call android-native method Init", "init", _mainActivity, false);
    }

    private static string BannerUnit => UnitOr(NativeManager.BANNER_ID, Constant.AosAdmob.BANNER_ID_FOR_TEST);
    private static string InterstitialUnit => UnitOr(NativeManager.INTERSTITIAL_ID, Constant.AosAdmob.INTERSTITIAL_FOR_TEST);

    /// <summary>
    /// A debug build uses the sample unit even when a real one is set; a release build does so only
    /// when its own is empty.
    /// </summary>
    private static string UnitOr(string unit, string sample) => World.Current.Host.IsDebugBuild || unit == "" ? sample : unit;

    /// <summary>
    /// Logs only calls that are really made. The null result for a missing object is what the
    /// callers' fallbacks rest on.
    /// </summary>
    private static object? Call(INativeObject? target, string logLine, string method, params object[] arguments)
    {
        if (target is not null) Log.Info(logLine);
        return target?.Call(method, arguments);
    }

    private void CallWithUnit(string logLine, string method, string unit)
    {
        if (_admobManagerInstance is null) return;
        Log.Info(logLine);
        // The unit is passed as the log line as well, so the log shows the description first and
        // then the unit in use.
        Call(_admobManagerInstance, unit, method, unit);
    }

    private INativeObject? RequireUtil()
    {
        if (_utilInstance is null) Log.Error("_utilInstance is Null");
        return _utilInstance;
    }

    private void RunCloseAction()
    {
        var action = _interstitialAdClosed;
        // Cleared before the call, so an action that asks for another interstitial can store its
        // own without losing it here, and a second closing message does not repeat the old one.
        _interstitialAdClosed = null;
        action?.Invoke();
    }
}
