using Vorna.Module.Native;
using Vorna.Module.Server;

namespace MoreApp;

/// <summary>The page of the maker's apps: banners above a list that loads more as it is scrolled.</summary>
internal sealed class MoreAppPage : Script
{
    private const float REQUEST_ADD_MOREAPP_DISTANCE = 1400;
    private const int REQUEST_APP_COUNT = 20;

    private bool _waitInitResponse, _waitMoreResponse;

    // The last page that arrived. The server client forgets it when a call fails, and then paging could not try again.
    private MoreAppData? _lastPage;

    internal required LoopBanner loopBanner { get; init; }
    internal required DotNavigation dotNavigation { get; init; }
    internal required MoreAppList appList { get; init; }
    internal required Node footer { get; init; }
    internal required CustomUIButton closeButton { get; init; }
    internal required UiButton vornaLogo { get; init; }
    internal required ScrollView rootScroll { get; init; }

    private static ServerManager Server => ServerManager.Instance;

    public void Open()
    {
        if (_waitInitResponse) return;
        (_waitInitResponse, footer.Active) = (true, false);
        Server.MoreAppRequest(REQUEST_APP_COUNT, reply =>
        {
            if (!IsDestroyed) Show(reply?.data);
            _waitInitResponse = false;
        });
    }

    protected override void OnEnable()
    {
        closeButton.onComplete.Add(OnButtonClose);
        vornaLogo.Clicked.Add(OnButtonLogo);
        rootScroll.Scrolled.Add(OnRootScrollValueChanged);
        loopBanner.onChangePage += OnChangeTopBannerPage;
    }

    protected override void OnDisable()
    {
        closeButton.onComplete.Clear();
        vornaLogo.Clicked.Clear();
        rootScroll.Scrolled.Clear();
        loopBanner.onChangePage -= OnChangeTopBannerPage;
    }

    private void Show(MoreAppData? page)
    {
        (Node.Active, _lastPage) = (true, page);
        Server.LogShowRequest(0, 1, 0, 0, "", _ => { });
        if (loopBanner.Node.Active = dotNavigation.Node.Active = page?.use_banner == 1)
        {
            loopBanner.Init(page!.banners);
            dotNavigation.Init(loopBanner._contentCount);
            Server.LogShowRequest(0, 1, 1, 0, "", _ => { });
        }

        if (appList.Node.Active = page?.apps.Count > 0) appList.Init(page!.apps);
    }

    private void OnChangeTopBannerPage(int page) => dotNavigation.On(page);

    private void OnButtonClose()
    {
        loopBanner.Clear();
        dotNavigation.Clear();
        appList.Clear();
        (rootScroll.Content.Offset, _lastPage, Node.Active) = (Vector2.Zero, null, false);
    }

    private void OnButtonLogo()
    {
        if (_lastPage is { web_site: { Length: > 0 } site }) NativeManager.NativeBridge.OpenWebAppView(site);
    }

    private void OnRootScrollValueChanged()
    {
        if (_waitMoreResponse || footer.Active || _lastPage is not { } asking) return;
        if (rootScroll.Content.Height - rootScroll.Content.Offset.Y >= REQUEST_ADD_MOREAPP_DISTANCE) return;
        if (footer.Active = asking.last_key == "") return;
        _waitMoreResponse = true;
        Server.MoreAppRequest(REQUEST_APP_COUNT, asking.last_key, reply =>
        {
            _waitMoreResponse = false;
            if (IsDestroyed || !ReferenceEquals(_lastPage, asking) || reply?.data is not { } next) return;
            (_lastPage, appList.Node.Active) = (next, true);
            appList.AddApps(next.apps);
            foreach (var layout in rootScroll.Content.Node.AllBelow<ILayout>().Reverse()) layout.Lay();
        });
    }
}
