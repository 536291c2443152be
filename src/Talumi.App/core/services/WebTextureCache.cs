using Vorna.Module.Popup;

/// <summary>
/// Downloads pictures and keeps them by their exact address and the size they were decoded to, up to a number of bytes:
/// past it, the picture used least recently is forgotten. A forgotten picture stays whole while a sprite still shows it.
/// </summary>
internal sealed class WebTextureCache : PersistentSingleton<WebTextureCache>
{
    /// <summary>
    /// The largest side a server picture is decoded to: that of the largest place one is shown in, a popup's picture,
    /// at the one and a half times its design size that pictures are baked at.
    /// </summary>
    public const int LargestSide = (int)(PicturePopup.LargestPictureSide * BakedScale);

    private const float BakedScale = 1.5f;

    // The most recently used first.
    private readonly LinkedList<(Key Key, Texture Texture)> _byUse = [];
    private readonly Dictionary<Key, LinkedListNode<(Key Key, Texture Texture)>> textureCacheDict = [];

    /// <summary>What the kept pictures may come to; the last one stored is kept even when it alone is more.</summary>
    internal long LargestBytes { get; set; } = 64 << 20;

    internal long Bytes { get; private set; }

    /// <summary>The side to decode a picture to that is shown in a place of this size, in design pixels.</summary>
    public static int SideFor(Vector2 shown) => shown.X > 0 && shown.Y > 0
        ? Math.Min(LargestSide, (int)MathF.Ceiling(MathF.Max(shown.X, shown.Y) * BakedScale))
        : LargestSide;

    public void GetTexture(string? url, Action<bool, Texture?>? callback) => Run(CGetTexture(url, callback));

    /// <param name="largestSide">A larger picture is decoded smaller, to fit in a square of this side.</param>
    /// <param name="wanted">See <see cref="CGetTexture"/>.</param>
    public void GetSprite(string? url, Action<Sprite?>? callback, int largestSide = LargestSide, Func<bool>? wanted = null) =>
        Run(CGetTexture(url, (_, texture) => callback?.Invoke(texture is null ? null : new Sprite(texture)), largestSide, wanted));

    /// <param name="callback">Told whether no download was needed, and the picture. A failure is not remembered.</param>
    /// <param name="wanted">
    /// Asked in each frame until the picture has come: once it says no, the download gives up its turn, or stops, and the
    /// callback is not called. A scene that has been left, or a card that has been scrolled away, waits for nothing.
    /// </param>
    public IEnumerator<Wait> CGetTexture(
        string? url, Action<bool, Texture?>? callback, int largestSide = LargestSide, Func<bool>? wanted = null)
    {
        wanted ??= static () => true;
        var key = new Key(url ?? "", largestSide);
        var usedCache = key.Url == "" || textureCacheDict.ContainsKey(key);
        if (!usedCache) yield return Wait.NextFrame;

        // Another fetch may have stored the picture during that frame.
        if (!usedCache && !textureCacheDict.ContainsKey(key))
        {
            if (!wanted()) yield break;
            var call = World.Http.GetPicture(key.Url, largestSide);
            yield return Wait.Until(() => call.IsDone || !wanted());
            if (!call.IsDone)
            {
                call.GiveUp();
                yield break;
            }

            if (call.Reply.Picture is { } texture) Store(key, texture);
            else Log.Info($"{key.Url} : {call.Reply.Error ?? "Not a picture"}");
            if (!wanted()) yield break;
        }

        callback?.Invoke(usedCache, Used(key));
    }

    private static long BytesOf(Texture texture) => (long)texture.Width * texture.Height * 4;

    private Texture? Used(Key key)
    {
        if (!textureCacheDict.TryGetValue(key, out var entry)) return null;
        _byUse.Remove(entry);
        _byUse.AddFirst(entry);
        return entry.Value.Texture;
    }

    private void Store(Key key, Texture texture)
    {
        Forget(key);
        textureCacheDict[key] = _byUse.AddFirst((key, texture));
        Bytes += BytesOf(texture);
        // Only the cache lets go: the host keeps its copy on the graphics card while the picture is drawn.
        while (Bytes > LargestBytes && _byUse.Last != _byUse.First) Forget(_byUse.Last!.Value.Key);
    }

    private void Forget(Key key)
    {
        if (!textureCacheDict.Remove(key, out var entry)) return;
        _byUse.Remove(entry);
        Bytes -= BytesOf(entry.Value.Texture);
    }

    /// <summary>An exact address, and the side its picture was decoded to fit.</summary>
    private readonly record struct Key(string Url, int Side);
}
