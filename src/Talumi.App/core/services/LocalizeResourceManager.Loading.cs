/*
 * Chooses and loads the language bundle that the lookups read. A debug build takes it from the
 * install; a release build first removes the pack of an earlier language, then fetches the current
 * one. Both ways end in Adopt, which sets the shared _assetBundle, while the setting under
 * ASSET_BUNDLE_KEY remembers a bundle's name between runs.
 */
namespace Vorna.Module.Localize;

internal sealed partial class LocalizeResourceManager
{
    public const string ASSET_BUNDLE_KEY = "asset_bundle_key";

    private AssetBundleDownloader? _assetBundleDownloader;

    public bool isUseArabic { get; private set; }
    /// <summary>
    /// Relies on OnCreate having added the downloader to this node.
    /// </summary>
    public AssetBundleDownloader BundleDownloader => _assetBundleDownloader ??= Node.Get<AssetBundleDownloader>();

    public string GetPrevBundleName() => World.Settings.Text(ASSET_BUNDLE_KEY, "");
    public void SaveBundleName(string bundleName) => World.Settings.Set(ASSET_BUNDLE_KEY, bundleName);
    public bool LoadStreamingAssetDefault() => LoadAndRemember(DEFAULT_LANGAUGE);

    /// <summary>Takes a bundle straight from the install, past the delivery service.</summary>
    public bool LoadLocalBundle(string bundleName) => Adopt(bundleName, World.Assets.Folder("Bundles/" + bundleName));

    /// <summary>Loads the bundle of the device's language; a release build falls back on the English one.</summary>
    public void LoadBundleProcess(Action<float>? onProgress, Action<bool, bundleRequestError> onResult)
    {
        var bundleName = GetAssetBundleNameByLanguage(World.Host.Language);
        Log.Info($"#: Device Language : <b>{World.Host.Language}</b> => Download Bundle : <b>{bundleName}</b>");
        Log.Info($"#: isDebugBuild : <b>{World.Host.IsDebugBuild}</b>");
        if (World.Host.IsDebugBuild)
        {
            Log.Info("Load Assetbundle StreamingAssets");
            onResult(LoadAndRemember(bundleName), new bundleRequestError());
            return;
        }

        Log.Info("Load Assetbundle Android");
        var prev = GetPrevBundleName();
        // Removal is needed only when the language has changed and the old pack is still there:
        // with "korean" saved and "german" wanted, korean is removed before german is fetched.
        if (prev == bundleName || !BundleDownloader.IsDownloaded(prev)) Fetch();
        else
        {
            BundleDownloader.RemoveAssetBundle(prev, isRemoved =>
            {
                // If removal fails, the old name stays saved at this point, but the fetch goes
                // ahead all the same.
                if (isRemoved) SaveBundleName(bundleName);
                Fetch();
            });
        }

        // A null bundle makes Adopt return false, and only then is English tried. The error is
        // passed on unchanged, so onResult can receive true together with a download error.
        void Fetch() => Run(BundleDownloader.CLoadAssetBundleAOS(bundleName, onProgress, (bundle, error) =>
            onResult(Adopt(bundleName, bundle) || LoadStreamingAssetDefault(), error)));
    }

    private bool LoadAndRemember(string bundleName)
    {
        if (LoadLocalBundle(bundleName)) SaveBundleName(bundleName);
        return HasAssetBundle;
    }

    /// <summary>
    /// Replaces the current bundle even with null, so a failed load leaves none. The Arabic flag is
    /// set again each time, and falling back from Arabic to English clears it.
    /// </summary>
    private bool Adopt(string bundleName, Assets? bundle)
    {
        _assetBundle = bundle;
        isUseArabic = HasAssetBundle && bundleName == "arabic";
        return HasAssetBundle;
    }
}
