/*
 * Carries the outcome of a bundle load to whoever shows it, either as a PackError code or as free
 * text. The base class gives one general message, while AosBundleLoadErrorInfo turns its code into
 * a sentence of its own. CLoadAssetBundleAOS creates the derived kind after a success too, so
 * callers tell the two apart by the empty string.
 */
namespace Vorna.Module.Localize;

/// <summary>Why a language bundle did not load, as a message.</summary>
internal class bundleRequestError
{
    protected const string errorHeader = "Failed to Load Bundle ({0}) : {1}";

    /// <summary>
    /// With no code given, aosErrorInfo stays at NoError, the enum's zero value.
    /// </summary>
    public bundleRequestError() { }
    public bundleRequestError(PackError code) => aosErrorInfo = code;
    public bundleRequestError(string text) => iosErrorInfo = text;

    public PackError aosErrorInfo { get; }
    public string iosErrorInfo { get; } = "";

    public static string GetDefaultError() => "Failed to Load Bundle";
    /// <summary>
    /// Gives "Failed to Load Bundle () : unknown" whatever code or text is stored.
    /// </summary>
    public virtual string GetErrorStringOrEmpty() => string.Format(errorHeader, "", "unknown");
}

/// <summary>An error of the delivery service.</summary>
internal sealed class AosBundleLoadErrorInfo(PackError code) : bundleRequestError(code)
{
    /// <summary>
    /// NoError has no sentence and falls to null, which GetErrorStringOrEmpty turns into "".
    /// </summary>
    private string? Reason => aosErrorInfo switch
    {
        PackError.AppUnavailable => "The requesting app is unavailable.",
        PackError.BundleUnavailable => "The requested asset pack is unavailable.",
        PackError.NetworkError => "Network error. Unable to obtain asset pack details.",
        PackError.AccessDenied =>
            "Download not permitted under current device circumstances, for example the app is running in the background.",
        PackError.InsufficientStorage => "Asset pack installation failed due to insufficient storage.",
        PackError.AssetBundleLoadingError => "AssetBundle failed to load.",
        PackError.Canceled => "The download was cancelled, likely by the user cancelling the download notification.",
        PackError.InternalError => "Unknown error retrieving asset pack.",
        PackError.PlayStoreNotFound => "The Play Store app is either not installed or not the official version.",
        PackError.NetworkUnrestricted => "no asset packs are waiting for Wi-Fi.",
        PackError.AppNotOwned =>
            "The app isn't owned by any user on this device. An app is \"owned\" if it has been acquired from the Play Store.",
        _ => null,
    };

    /// <summary>
    /// NetworkError, for example, gives "Failed to Load Bundle (NetworkError) : Network error.
    /// Unable to obtain asset pack details."
    /// </summary>
    public override string GetErrorStringOrEmpty() =>
        Reason is { } reason ? string.Format(errorHeader, aosErrorInfo, reason) : "";
}
