using Vorna.Module.Native;
using Vorna.Module.Server;

namespace MoreApp;

/// <summary>The page of the maker's apps: banners above a list that loads more as it is scrolled.</summary>
internal sealed class MoreAppPage : Script
{
    private const float REQUEST_ADD_MOREAPP_DISTANCE = 1400;
    private const int REQUEST_APP_COUNT = 20;

    // However many more a server says there are, the list ends at this many pages: a thousand apps, some seventy
    // screens, is many times what a maker lists, and its cards hold about 2 MB with their pictures let go.
    private const int MOST_PAGES = 50;

    // A page that failed is asked for again as the list is scrolled, but no sooner than this, in seconds.
    private const float RETRY_AFTER = 1;

    private bool _waitInitResponse, _waitMoreResponse;

    // Whether the last page that arrived brought an app that the list lacked: one that did not ends the list.
    private bool _lastPageAdded;
    private int _pages;
    private double _retryAt;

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
        (Node.Active, _lastPage, _pages, _lastPageAdded, _retryAt) = (true, page, 1, false, 0);
        Server.LogShowRequest(0, 1, 0, 0, "", _ => { });
        if (loopBanner.Node.Active = dotNavigation.Node.Active = page?.use_banner == 1)
        {
            loopBanner.Init(page!.banners);
            dotNavigation.Init(loopBanner._contentCount);
            Server.LogShowRequest(0, 1, 1, 0, "", _ => { });
        }

        if (appList.Node.Active = page?.apps.Count > 0) _lastPageAdded = appList.Init(page!.apps);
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
        if (_waitMoreResponse || footer.Active || _lastPage is not { } asking || World.Clock.RealTime < _retryAt) return;
        if (rootScroll.Content.Height - rootScroll.Content.Offset.Y >= REQUEST_ADD_MOREAPP_DISTANCE) return;
        // An empty page, or one of apps already listed, would not move the list's end, and the next would be asked for
        // in every frame of the scroll.
        if (footer.Active = asking.last_key == "" || !_lastPageAdded || _pages == MOST_PAGES) return;
        _waitMoreResponse = true;
        Server.MoreAppRequest(REQUEST_APP_COUNT, asking.last_key, reply =>
        {
            _waitMoreResponse = false;
            if (IsDestroyed || !ReferenceEquals(_lastPage, asking)) return;
            if (reply?.data is not { } next)
            {
                _retryAt = World.Clock.RealTime + RETRY_AFTER;
                return;
            }

            (_lastPage, appList.Node.Active, _pages) = (next, true, _pages + 1);
            _lastPageAdded = appList.AddApps(next.apps);
            foreach (var layout in rootScroll.Content.Node.AllBelow<ILayout>().Reverse()) layout.Lay();
        });
    }
}
