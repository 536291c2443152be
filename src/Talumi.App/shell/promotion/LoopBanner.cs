using Vorna.Module.Server;

namespace MoreApp;

/// <summary>A strip of banners without an end: as it is dragged, the one farthest behind goes round to the front.</summary>
internal sealed class LoopBanner : Script
{
    public const float BANNER_WIDTH = 744;
    private const float BANNER_SPACE = 38, MARGIN_OF_ERROR = 4, GlideRate = 10;
    private const float _bannerDistance = BANNER_WIDTH + BANNER_SPACE, _shiftTriggerPositionX = _bannerDistance / 2;

    private float _prevShiftDistance;
    private bool _isDraging;
    private int _autoMoveToPage;

    public Action<int>? onChangePage { get; set; }

    /// <summary>From left to right.</summary>
    public List<UiRect> bannerList { get; } = [];

    /// <summary>How many different banners there are.</summary>
    public int _contentCount { get; private set; }

    public int currentPage { get; private set; }

    /// <summary>The page in the middle, counting on past the last banner and back before the first.</summary>
    public int nakedPage => (int)float.Round(-_content.Offset.X / _bannerDistance, MidpointRounding.AwayFromZero);

    internal required ScrollView targetScroll { get; init; }
    internal required ScrollEvent scrollEvent { get; init; }
    internal required Template bannerTemplate { get; init; }

    private UiRect _content => targetScroll.Content;

    public void Init(IReadOnlyList<Banner> banners)
    {
        var shown = banners.Where(banner => OtherApps.IsOther(banner.package_name)).ToList();
        (_contentCount, targetScroll.Enabled) = (shown.Count, shown.Count > 1);

        // With only two, one side of the strip would always be bare.
        foreach (var (place, banner) in (_contentCount == 2 ? [.. shown, .. shown] : shown).Index())
        {
            var card = OtherApps.Card(
                bannerTemplate, _content.Node, banner.package_name, banner.img_url, banner.img_text, OnClickBanner);
            bannerList.Add(card.Rect.At(_bannerDistance * (_contentCount == 1 ? 1 : place), 0));
        }

        if (_contentCount > 0) BringRound(toFront: true);
        scrollEvent.onBeginDrag = OnBeginDrag;
        scrollEvent.onEndDrag = OnEndDrag;
    }

    public void Clear()
    {
        bannerList.ForEach(banner => banner.Node.Destroy());
        bannerList.Clear();
        (_prevShiftDistance, _autoMoveToPage, currentPage, _isDraging, _content.Offset) = (0, 0, 0, false, Vector2.Zero);
    }

    protected override void OnFrame()
    {
        if (bannerList.Count < 2) return;
        var travel = _content.Offset.X + _prevShiftDistance;
        if (Math.Abs(travel) >= _shiftTriggerPositionX)
        {
            BringRound(toFront: travel > 0);
            _prevShiftDistance -= Math.Sign(travel) * _bannerDistance;
        }

        var target = new Vector2(-_bannerDistance * _autoMoveToPage, 0);
        var share = Vector2.Distance(target, _content.Offset) < MARGIN_OF_ERROR ? 1 : Math.Min(1, World.Clock.Step * GlideRate);
        if (!_isDraging) _content.Offset = Vector2.Lerp(_content.Offset, target, share);

        var page = (nakedPage % _contentCount + _contentCount) % _contentCount;
        if (page != currentPage) onChangePage?.Invoke(currentPage = page);
    }

    private static void OnClickBanner(string package) => OtherApps.Visit(package, banner: 1);

    private void OnBeginDrag() => _isDraging = true;
    private void OnEndDrag() => (_isDraging, _autoMoveToPage) = (false, nakedPage);

    private void BringRound(bool toFront)
    {
        var (moved, end) = toFront ? (bannerList[^1], bannerList[0]) : (bannerList[0], bannerList[^1]);
        moved.Offset = end.Offset + new Vector2(toFront ? -_bannerDistance : _bannerDistance, 0);
        bannerList.Remove(moved);
        bannerList.Insert(toFront ? 0 : bannerList.Count, moved);
    }
}

/// <summary>Hands a drag on to a scroll view that would not get it, and tells of it.</summary>
internal class ScrollEvent : Script, IDragTarget
{
    public Action? onBeginDrag { get; set; }
    public Action? onDrag { get; set; }
    public Action? onEndDrag { get; set; }

    internal required ScrollView scrollBannerHorizontal { get; init; }

    // Static, so that no delegate is made for each frame of a drag.
    public virtual void OnBeginDrag() => Pass(static view => view.OnDragStart(), onBeginDrag);
    public virtual void OnDrag() => Pass(static view => view.OnDrag(), onDrag);
    public virtual void OnEndDrag() => Pass(static view => view.OnDragEnd(), onEndDrag);

    void IDragTarget.OnDragStart() => OnBeginDrag();
    void IDragTarget.OnDragEnd() => OnEndDrag();

    private void Pass(Action<ScrollView> toScrollView, Action? told)
    {
        if (scrollBannerHorizontal.Enabled) toScrollView(scrollBannerHorizontal);
        told?.Invoke();
    }
}
