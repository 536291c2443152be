/*
 * Loads sprite atlases from the "Atlas/" folder on first request and keeps them per world until
 * ClearAtlas.
 */
namespace D.Manager;

/// <summary>Keeps the sprite atlases that scripts ask for by name.</summary>
internal static class DResourceControl
{
    private static readonly PerWorld<Dictionary<string, Assets>> Atlases = new(() => []);

    public static IReadOnlyDictionary<string, Assets> AtlasDictionary => Atlases.Value;

    public static Assets? GetAtlas(string key)
    {
        if (Atlases.Value.TryGetValue(key, out var atlas)) return atlas;
        // A missing atlas is reported but not stored, so the next request looks for it again.
        if ((atlas = World.Current.Assets.Folder("Atlas/" + key)) is null) Log.Fault($"Missing atlas: \"{key}\".");
        else Atlases.Value[key] = atlas;
        return atlas;
    }

    public static Sprite? GetSprite(string atlas, string name) => GetAtlas(atlas)?.Sprite(name);

    public static void ClearAtlas()
    {
        // Emptied first, so that this dictionary no longer holds the atlases when unused assets
        // are released.
        Atlases.Value.Clear();
        World.Current.Assets.ReleaseUnused();
    }
}
