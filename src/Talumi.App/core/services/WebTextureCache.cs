/// <summary>Downloads pictures and keeps them, by their exact address, for as long as the app runs.</summary>
internal sealed class WebTextureCache : PersistentSingleton<WebTextureCache>
{
    private readonly Dictionary<string, Texture> textureCacheDict = [];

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
            var call = World.Http.GetPicture(url);
            yield return call.Done;
            if (call.Reply.Picture is { } texture) textureCacheDict[url] = texture;
            else Log.Info($"{url} : {call.Reply.Error ?? "Not a picture"}");
        }

        callback?.Invoke(usedCache, textureCacheDict.GetValueOrDefault(url));
    }
}
