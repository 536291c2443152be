/*
 * Turns the callbacks of the pack delivery into coroutines that wait frame by frame and then
 * report one answer. LoadAssetBundle only starts CLoadAssetBundleAOS, which
 * LocalizeResourceManager also runs directly. Delivery is looked up anew at each use and throws
 * when the host offers none.
 */
namespace Vorna.Module.Localize;

/// <summary>Fetches and removes language bundles through the host's <see cref="IPackDelivery"/>.</summary>
internal sealed class AssetBundleDownloader : Script
{
    private PackRequest? _bundleRequest;

    private IPackDelivery Delivery =>
        World.Host.Service<IPackDelivery>() ?? throw new InvalidOperationException("The host has no pack delivery.");

    public bool IsDownloaded(string assetBundleName) => Delivery.IsDownloaded(assetBundleName);
    public void RemoveAssetBundle(string assetBundleName, Action<bool> onResult) => Delivery.Remove(assetBundleName, onResult);

    public void LoadAssetBundle(
        string assetBundleName, Action<float>? onProgress, Action<Assets?, bundleRequestError> onResult) =>
        Run(CLoadAssetBundleAOS(assetBundleName, onProgress, onResult));

    public IEnumerator<Wait> CLoadAssetBundleAOS(
        string assetBundleName, Action<float>? onProgress, Action<Assets?, bundleRequestError> onResult)
    {
        _bundleRequest = Delivery.Retrieve(assetBundleName);
        while (_bundleRequest.Status != PackStatus.Done)
        {
            if (_bundleRequest.Status == PackStatus.WaitingForWifi)
            {
                // Null means not answered yet, so the loop below can tell waiting from a refusal.
                bool? agrees = null;
                Delivery.AskToUseMobileData(answer => agrees = answer);
                while (agrees is null) yield return Wait.NextFrame;
                // False also covers a question that was never shown; either way the program quits
                // and onResult is not called.
                if (agrees == false)
                {
                    World.Quit();
                    yield break;
                }

                while (_bundleRequest.Status == PackStatus.WaitingForWifi) yield return Wait.NextFrame;
            }

            onProgress?.Invoke(_bundleRequest.Progress);
            yield return Wait.NextFrame;
        }

        // A failed request still reaches onResult, one frame later, with its error code and
        // whatever Bundle holds, so the caller has to test the bundle for null.
        if (_bundleRequest.Error != PackError.NoError)
        {
            Log.Error($"LoadAssetBundle Error : {_bundleRequest.Error}");
            yield return Wait.NextFrame;
        }

        onResult(_bundleRequest.Bundle, new AosBundleLoadErrorInfo(_bundleRequest.Error));
    }

    /// <param name="onResult">The size in bytes, or -1.</param>
    public IEnumerator<Wait> CGetDownloadSize(string assetBundleName, Action<long> onResult)
    {
        // A null size is turned into -1 because null would keep the loop below waiting.
        long? bytes = null;
        Delivery.GetDownloadSize(assetBundleName, size => bytes = size ?? -1);
        while (bytes is null) yield return Wait.NextFrame;
        onResult(bytes.Value);
    }
}
