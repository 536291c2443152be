/*
 * Takes the messages that the platform leaves in _mainActivity and acts on them during this
 * script's frame. They start the ad loading once the ads object reports that it is ready, keep
 * _bannerPixelHeight current for GetBannerHeight, and run the action that InterstitialAd stored
 * when the ad closes.
 */
namespace Vorna.Module.Native;

// The platform's answers, which arrive by method name.
internal sealed partial class AndroidManager
{
    /// <summary>
    /// Empties the queue in each frame, so messages that arrived together are handled in the order
    /// they are taken.
    /// </summary>
    protected override void OnFrame()
    {
        while (_mainActivity.TryTake(out var message)) Receive(message.Method, message.Text);
    }

    private void Receive(string method, string text)
    {
        switch (method)
        {
            // Ads are requested only on this answer to the "init" call made in OnCreate.
            case "OnInitAdmob":
                CallWithUnit("AddBannerAd() Call native android-method addBanner", "addBanner", BannerUnit);
                CallWithUnit(
                    "LoadInterstitialAd() Call native android-method loadInterstitial : " + NativeManager.INTERSTITIAL_ID,
                    "loadInterstitial", InterstitialUnit);
                break;
            case "OnSuccessAddBanner" or "OnAdBannerOpen":
                Log.Info($"{method} => bannerHeight : {text}");
                BannerHeight(text);
                break;
            case "BannerHeight":
                BannerHeight(text);
                break;
            // The text is a reason here, not a height, so zero is passed on and the layout keeps
            // no room for a banner.
            case "OnFailedAddBanner":
                Log.Info($"{method} => msg : {text}");
                BannerHeight("0");
                break;
            case "OnAdBannerClicked" or "OnAdBannerClosed":
                Log.Info($"{method} => msg : {text}");
                break;
            case "OpenInterstitial":
                Log.Info("OpenInterstitial() Called by native android :" + text);
                break;
            // This releases whatever waits for the ad to end, so it must run the action even
            // though the text is only logged.
            case "ClosedInterstitial":
                Log.Info("ClosedInterstitial() Called by native android :" + text);
                if (_interstitialAdClosed is null) Log.Info("_interstitialAdClosed event null");
                RunCloseAction();
                break;
            case "OnIntroVideoFinished":
                introVideoEvent.Raise();
                break;
            // A new platform message needs its own case above, or it is logged as a fault and
            // dropped.
            default:
                Log.Fault($"The native part sent the unknown message \"{method}\".");
                break;
        }
    }

    private void BannerHeight(string text)
    {
        Log.Info("BannerHeight() Called by native android");
        Log.Info("Banner Height : " + text);
        // Text that is no whole number counts as no banner: "150" gives 150, "abc" gives 0.
        _bannerPixelHeight = int.TryParse(text, out var height) ? height : 0;
    }
}
