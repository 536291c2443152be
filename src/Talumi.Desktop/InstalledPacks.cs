/*
 * Answers pack requests by looking for the bundle's folder among the assets, so nothing is
 * downloaded and callbacks run before the call returns.
 */
namespace Talumi.Desktop;

/// <summary>Pack delivery on a desktop: every language bundle comes with the install, and stays there.</summary>
internal sealed class InstalledPacks : IPackDelivery
{
    public bool IsDownloaded(string pack) => Open(pack) is not null;
    public void Remove(string pack, Action<bool> done) => done(false);
    /// <summary>
    /// Zero means nothing is left to fetch; null means there is no such bundle.
    /// </summary>
    public void GetDownloadSize(string pack, Action<long?> done) => done(IsDownloaded(pack) ? 0 : null);
    public void AskToUseMobileData(Action<bool> answered) => answered(true);

    /// <summary>
    /// A missing bundle is also Done, and only Error tells it apart.
    /// </summary>
    public PackRequest Retrieve(string pack) => Open(pack) is { } bundle
        ? new PackRequest { Status = PackStatus.Done, Progress = 1, Bundle = bundle }
        : new PackRequest { Status = PackStatus.Done, Error = PackError.BundleUnavailable };

    private static Assets? Open(string pack) => World.Current.Assets.Folder("Bundles/" + pack);
}
