using Vorna.Module.Popup;

/// <summary>
/// Downloads pictures and keeps them by their exact address, up to a number of bytes: past it, the picture used least
/// recently is forgotten. A forgotten picture stays whole for as long as a sprite still shows it.
/// </summary>
internal sealed class WebTextureCache : PersistentSingleton<WebTextureCache>
{
    /// <summary>
    /// The largest side a server picture is decoded to: that of the largest place one is shown in, a popup's picture,
    /// at the one and a half times its design size that pictures are baked at.
    /// </summary>
    public const int LargestSide = (int)(PicturePopup.LargestPictureSide * 1.5f);

    // The most recently used first.
    private readonly LinkedList<(string Url, Texture Texture)> _byUse = [];
    private readonly Dictionary<string, LinkedListNode<(string Url, Texture Texture)>> textureCacheDict = [];

    /// <summary>What the kept pictures may come to; the last one stored is kept even when it alone is more.</summary>
    internal long LargestBytes { get; set; } = 64 << 20;

    internal long Bytes { get; private set; }

    public void GetTexture(string? url, Action<bool, Texture?>? callback) => Run(CGetTexture(url, callback));

    public void GetSprite(string? url, Action<Sprite?>? callback) =>
        GetTexture(url, (_, texture) => callback?.Invoke(texture is null ? null : new Sprite(texture)));

    /// <param name="callback">Told whether no download was needed, and the picture. A failure is not remembered.</param>
    public IEnumerator<Wait> CGetTexture(string? url, Action<bool, Texture?>? callback)
    {
        url ??= "";
        var usedCache = url == "" || textureCacheDict.ContainsKey(url);
        if (!usedCache) yield return Wait.NextFrame;

        // Another fetch may have stored the picture during that frame.
        if (!usedCache && !textureCacheDict.ContainsKey(url))
        {
            var call = World.Http.GetPicture(url, LargestSide);
            yield return call.Done;
            if (call.Reply.Picture is { } texture) Store(url, texture);
            else Log.Info($"{url} : {call.Reply.Error ?? "Not a picture"}");
        }

        callback?.Invoke(usedCache, Used(url));
    }

    private static long BytesOf(Texture texture) => (long)texture.Width * texture.Height * 4;

    private Texture? Used(string url)
    {
        if (!textureCacheDict.TryGetValue(url, out var entry)) return null;
        _byUse.Remove(entry);
        _byUse.AddFirst(entry);
        return entry.Value.Texture;
    }

    private void Store(string url, Texture texture)
    {
        Forget(url);
        textureCacheDict[url] = _byUse.AddFirst((url, texture));
        Bytes += BytesOf(texture);
        // Only the cache lets go: the host keeps its copy on the graphics card while the picture is drawn.
        while (Bytes > LargestBytes && _byUse.Last != _byUse.First) Forget(_byUse.Last!.Value.Url);
    }

    private void Forget(string url)
    {
        if (!textureCacheDict.Remove(url, out var entry)) return;
        _byUse.Remove(entry);
        Bytes -= BytesOf(entry.Value.Texture);
    }
}
