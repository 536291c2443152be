using Vorna.Module.Server;

namespace MoreApp;

/// <summary>The apps as cards on its own node, each page in its own order after the last.</summary>
internal sealed class MoreAppList : Script
{
    public List<UiButton> appList { get; } = [];

    internal required Template itemTemplate { get; init; }

    public bool Init(IReadOnlyList<App> apps) => AddApps(apps);

    /// <summary>Adds a card for each app that has none yet, and tells whether there was any.</summary>
    public bool AddApps(IReadOnlyList<App> apps)
    {
        var listed = appList.Select(card => card.Node.Name).ToHashSet();
        var count = appList.Count;
        appList.AddRange(
            from app in apps
            where OtherApps.IsOther(app.package_name) && listed.Add(app.package_name)
            orderby app.view_order
            select OtherApps.Card(itemTemplate, Node, app.package_name, app.img_url, app.ad_name, OnClickApp).Get<UiButton>());
        return appList.Count > count;
    }

    public void Clear() => appList.DestroyAll();

    private static void OnClickApp(string package) => OtherApps.Visit(package, list: 1);
}

/// <summary>One dot for each banner, with the shown one lit.</summary>
internal sealed class DotNavigation : Script
{
    private readonly List<Toggle> _toggleList = [];

    internal required Template<Toggle> dotTemplate { get; init; }

    public void Init(int count)
    {
        for (var i = 0; i < count; i++) _toggleList.Add(dotTemplate.Create(Node));
        On(0);
    }

    public void On(int idx)
    {
        foreach (var (index, dot) in _toggleList.Index()) dot.IsOn = index == idx;
    }

    public void Clear() => _toggleList.DestroyAll();
}

/// <summary>Keeps its rectangle the size of another.</summary>
internal sealed class FollowRectTransformSize : Script
{
    internal required UiRect target { get; init; }
    internal bool followWidth { get; init; } = true;
    internal bool followHeight { get; init; } = true;

    private UiRect _myRectTransform => Node.Rect;

    protected override void OnFrame() => _myRectTransform.Size =
        new Vector2((followWidth ? target : _myRectTransform).Area.Width, (followHeight ? target : _myRectTransform).Area.Height);
}
