namespace Vorna.Module.Native;

/// <summary>What the app asks of the platform.</summary>
internal interface INativeMessageBridge
{
    /// <summary>Opens the store page of another app.</summary>
    void MoreApp(string identifier);

    void ShowAppPage(string identifier);

    /// <param name="action">"on" or "off".</param>
    void BannerAd(string action);

    /// <summary>With "on", shows a full-screen ad and runs <paramref name="onClosed"/> once when it has closed.</summary>
    void InterstitialAd(string action, Action? onClosed);

    /// <summary>In world units of the main camera.</summary>
    float GetBannerHeight();

    /// <summary>In world units of a camera whose half height is <paramref name="unitHeight"/>.</summary>
    float GetBannerHeight(float unitHeight, float screenHeight);

    void OpenWebView(string url);
    void SetLocalPush(string key, string title, string contents, float duration, float renewTime, bool isTest);

    /// <summary>0 when the platform cannot give it.</summary>
    int GetVersionCode();

    void ShowYoutube(string url);
    void OpenWebAppView(string url);

    /// <summary>Its end is reported through <see cref="NativeEvent"/>.</summary>
    void ShowIntroVideo();
}

/// <summary>What the platform tells the app of its own accord.</summary>
internal abstract class NativeEvent : Script
{
    protected Signal introVideoEvent { get; } = new();

    public void AddIntroVideoListener(Action listener) => introVideoEvent.Add(listener);
    public void RemoveIntroVideoListener(Action listener) => introVideoEvent.Remove(listener);
}
