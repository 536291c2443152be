using Vorna.Module.Server;

namespace MoreApp;

/// <summary>The apps as cards on its own node, each page in its own order after the last.</summary>
internal sealed class MoreAppList : Script
{
    public List<UiButton> appList { get; } = [];

    internal required Template itemTemplate { get; init; }

    public void Init(IReadOnlyList<App> apps) => AddApps(apps);

    public void AddApps(IReadOnlyList<App> apps) => appList.AddRange(
        from app in apps
        where OtherApps.IsOther(app.package_name)
        orderby app.view_order
        select OtherApps.Card(itemTemplate, Node, app.package_name, app.img_url, app.ad_name, () => OtherApps.Visit(app.package_name, list: 1)).Get<UiButton>());

    public void Clear() => appList.DestroyAll();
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

    protected override void OnFrame() =>
        Node.Rect.Size = new Vector2((followWidth ? target : Node.Rect).Area.Width, (followHeight ? target : Node.Rect).Area.Height);
}
