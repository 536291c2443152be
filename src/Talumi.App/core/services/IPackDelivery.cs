namespace Vorna.Module.Localize;

/// <summary>The platform's service that hands out language bundles on demand. It calls back on the main thread.</summary>
internal interface IPackDelivery
{
    bool IsDownloaded(string pack);
    PackRequest Retrieve(string pack);

    /// <param name="done">True when the pack is gone.</param>
    void Remove(string pack, Action<bool> done);

    /// <param name="done">The size in bytes, or null when the service cannot tell.</param>
    void GetDownloadSize(string pack, Action<long?> done);

    /// <param name="answered">True only when the question was shown and the user agreed.</param>
    void AskToUseMobileData(Action<bool> answered);
}

internal enum PackStatus { Retrieving, WaitingForWifi, Done }

internal enum PackError
{
    NoError = 0,
    AppUnavailable = 1,
    BundleUnavailable = 2,
    NetworkError = 3,
    AccessDenied = 4,
    InsufficientStorage = 7,
    AssetBundleLoadingError = 8,
    Canceled = 9,
    InternalError = 10,
    PlayStoreNotFound = 11,
    NetworkUnrestricted = 12,
    AppNotOwned = 13,
}

/// <summary>How far a pack has come. The service keeps it up to date.</summary>
internal sealed class PackRequest
{
    public PackStatus Status { get; set; }
    public float Progress { get; set; }
    public PackError Error { get; set; }
    public Assets? Bundle { get; set; }
}
