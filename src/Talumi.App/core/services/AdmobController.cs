using Vorna.Module.Native;
using Vorna.Module.Server;

/// <summary>The ad policy. The server switches ads on, and says how far apart the full-screen ones must be.</summary>
internal static class AdmobController
{
    public const string LAST_INTERSTITIAL_TIME = "last_interstitial_time";

    public static bool UseAdmobBanner => Rules?.use_admob?.banner == 1;
    public static bool UseAdmobInterstitial => Rules?.use_admob?.interstitial == 1;

    private static Init? Rules => ServerManager.Instance.initResponse?.data?.init;

    public static void ShowBannerAds()
    {
        if (UseAdmobBanner) NativeManager.NativeBridge.BannerAd("on");
    }

    public static void HideBannerAds()
    {
        if (UseAdmobBanner) NativeManager.NativeBridge.BannerAd("off");
    }

    /// <param name="onEnded">Runs when the ad has closed, or at once when none is due.</param>
    public static void ShowInterstitialAds(Action? onEnded)
    {
        var (settings, now) = (World.Current.Settings, World.Current.Clock.Now.ToUnixTimeMilliseconds());
        if (!UseAdmobInterstitial
            || (long.TryParse(settings.Text(LAST_INTERSTITIAL_TIME), out var last) && now - last < Rules!.admob_interval))
        {
            onEnded?.Invoke();
            return;
        }

        NativeManager.NativeBridge.InterstitialAd("on", onEnded);
        settings.Set(LAST_INTERSTITIAL_TIME, $"{now}");
    }
}
