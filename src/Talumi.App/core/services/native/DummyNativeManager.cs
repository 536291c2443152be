/*
 * Turns requests to the platform into log lines through Note, so the app can run on without ads,
 * pushes or store pages. Two methods do more: InterstitialAd runs its callback, and OpenWebView
 * also opens the page. The getters give 0, which means no banner height and an unknown version
 * code.
 */
namespace Vorna.Module.Native;

/// <summary>A bridge for runs without the platform's side. It only logs, and never reports the intro video's end.</summary>
internal sealed class DummyNativeManager : NativeEvent, INativeMessageBridge
{
    public void MoreApp(string identifier) => Note("MoreApp() " + identifier);
    public void ShowAppPage(string identifier) => Note("ShowAppPage() " + identifier);
    public void BannerAd(string action) => Note("BannerAd() " + action);
    public float GetBannerHeight() => 0;
    public float GetBannerHeight(float unitHeight, float screenHeight) => 0;
    public int GetVersionCode() => 0;
    public void ShowYoutube(string url) => Note($"ShowYoutube({url})");
    public void OpenWebAppView(string url) => Note($"OpenWebAppView({url})");
    public void ShowIntroVideo() => Note("ShowIntroVideo()");
    public void PopupApp(string appId) => Note($"PopupApp({appId})");

    public void SetLocalPush(string key, string title, string contents, float duration, float renewTime, bool isTest) =>
        Note("SetLocalPush()");

    public void InterstitialAd(string action, Action? onClosed)
    {
        Note("InterstitialAd() " + action);
        // Runs before this method returns, whatever the action, so a caller that waits for the ad
        // to close still goes on.
        onClosed?.Invoke();
    }

    public void OpenWebView(string url)
    {
        Note("OpenWebView() " + url);
        World.OpenPage(url);
    }

    protected override void OnCreate() => Log.Info("DummyNativeManager Init()");

    private static void Note(string call) => Log.Info("DummyNativeManager - " + call);
}
