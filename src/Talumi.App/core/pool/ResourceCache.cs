/// <summary>Resources by path, each tried only once.</summary>
internal static class ResourceCache
{
    private static readonly PerWorld<Dictionary<string, object?>> resourceCache = new(() => []);

    public static T? Load<T>(string path) where T : class
    {
        // A failed load is stored as null, so the path is neither tried nor warned about again
        // until UnLoad.
        if (!resourceCache.Value.TryGetValue(path, out var resource)
            && (resource = resourceCache.Value[path] = World.Current.Assets.Load<T>(path)) is null)
            Log.Warning("[ResourceCache] Load() load fail : " + path);
        // A resource cached as another type gives null without a warning.
        return resource as T;
    }

    public static void UnLoad(string path) => resourceCache.Value.Remove(path);
}
