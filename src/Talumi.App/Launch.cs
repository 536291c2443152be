namespace Talumi.App;

/// <summary>How a host starts the app.</summary>
internal static class Launch
{
    // Layouts and template sets are found rather than listed, so that a new scene touches no shared file.
    private static readonly Type[] Types = typeof(Launch).Assembly.GetTypes();

    public static IReadOnlyList<ISceneLayout> Layouts { get; } =
        [.. All<ISceneLayout>().OrderBy(layout => layout.Name, StringComparer.Ordinal)];

    /// <summary>A world that knows every scene and template, and shows none yet.</summary>
    public static World NewWorld(Host host)
    {
        var world = new World(host);
        foreach (var layout in Layouts) world.Scenes.Register(layout);
        foreach (var template in All<ITemplateSet>().SelectMany(set => set.Templates)) world.Assets.Register(template);
        return world;
    }

    /// <summary>Starts at the logo.</summary>
    public static void Start() => World.Current.Scenes.Load(Vorna.Module.CommonScene.LogoLayout.SceneName);

    /// <summary>Opens a scene as if the child had come all the way to it. For item selection, the item is the content.</summary>
    public static void OpenDirectly(string scene, int item = 0)
    {
        var (world, catalogue, language) = (World.Current, GameData.Instance, LocalizeResourceManager.Instance);
        world.Scenes.Root.Add(new DataInitializer());
        FirebaseManager.Instance.Init();
        language.LoadLocalBundle(language.GetAssetBundleNameByLanguage(world.Host.Language));
        language.LoadTextDataFromBundle(LocalizeResourceManager.StringTable);
        UserControl.Init();
        if (scene == catalogue.GameSelectScene) UserControl.SetContentIndex(item);
        foreach (var (content, game) in Places(scene, item).Take(1))
        {
            UserControl.SetContentIndex(content);
            UserControl.SetContentGameIndex(game);
        }

        world.Scenes.Load(scene);
    }

    /// <summary>How many different items a scene can open on.</summary>
    public static int ItemCount(string scene) =>
        scene == GameData.Instance.GameSelectScene ? GameData.ContentCount : Math.Max(1, Places(scene, 0).Count());

    private static IEnumerable<(int Content, int Item)> Places(string scene, int firstItem) =>
        from content in Enumerable.Range(0, GameData.ContentCount)
        from item in Enumerable.Range(0, GameData.Instance.GetContentLength(content))
        where item >= firstItem && GameData.Instance.SceneIndexToString(content, item) == scene
        select (content, item);

    private static IEnumerable<T> All<T>() =>
        Types.Where(type => !type.IsAbstract && type.IsAssignableTo(typeof(T)))
            .Select(type => (T)Activator.CreateInstance(type)!);
}
