/*
 * Answers lookups by name from the one bundle in _assetBundle, which the loading methods replace
 * through Adopt. Nothing found is cached here, so a lookup after a change of bundle reads the new
 * one.
 */
namespace Vorna.Module.Localize;

/// <summary>Texts, pictures and clips in the device's language. Until a bundle is loaded, every lookup finds nothing.</summary>
internal sealed partial class LocalizeResourceManager : PersistentSingleton<LocalizeResourceManager>
{
    public const string DEFAULT_LANGAUGE = "english";

    private static readonly string[] Bundles =
        ["arabic", "english", "german", "indonesian", "japanese", "korean", "portuguese", "spanish"];

    private Assets? _assetBundle;

    public bool HasAssetBundle => _assetBundle is not null;

    public string? GetTextAssetByName(string fileName) => _assetBundle?.Find<string>(fileName);
    public Texture? GetTextureByName(string imgName) => _assetBundle?.Find<Sprite>(imgName)?.Texture;
    /// <summary>
    /// Builds a new Sprite from the texture at each call, so two calls with one name give separate
    /// objects.
    /// </summary>
    public Sprite? GetSpriteByName(string imgName) => GetTextureByName(imgName) is { } texture ? new Sprite(texture) : null;
    public Clip? GetAudioClipByName(string clipName) => _assetBundle?.Find<Clip>(clipName);

    /// <summary>
    /// Case is ignored: "Korean" gives "korean", while a language without a bundle, such as
    /// "French", gives "english".
    /// </summary>
    public string GetAssetBundleNameByLanguage(string language) =>
        Array.Find(Bundles, bundle => bundle.Equals(language, StringComparison.OrdinalIgnoreCase)) ?? DEFAULT_LANGAUGE;

    protected override void OnCreate()
    {
        Node.Persist();
        // BundleDownloader finds this script on the node, so it must be added before any release
        // build loads a bundle.
        Node.Add(new AssetBundleDownloader());
    }
}
