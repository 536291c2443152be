/*
 * Builds two node trees: the promotion strip at the side of home and the page of apps that it
 * opens. SideStrip is the way in. It makes the page first, because the strip's script must hold
 * the page's script, and hands both out so that the caller can place them apart. Both trees begin
 * inactive; SideAds.Init shows the strip, and its last button opens the page. References pass
 * through out variables that are filled while a tree is being built, so a node must stand before
 * whatever uses it.
 */
namespace MoreApp;

internal static class PromotionLayout
{
    private const string Sprites = "CommonScene/MoreApp/";
    private const int AppSlots = 3;
    private const float Slot = 104, SlotGap = 6, BannerHeight = 366;

    // The row of the back button and the logo stays put; below it the banners and apps scroll.
    private const float Header = 132, RowSpacing = 14, DotsHeight = 26;
    /// <summary>
    /// Serves as the grid's cell and as the size of the card made for it, so that the two stay
    /// equal.
    /// </summary>
    private static readonly Vector2 AppCard = new(196, 236);

    /// <param name="page">The page of apps, which must be placed over everything else.</param>
    public static Node SideStrip(out Node page, out SideAds strip)
    {
        page = Page(out var moreAppPage);
        // Made into an array at once, because a lazy query would build new buttons on each pass,
        // and the slots in the tree would not be the ones SideAds fills.
        ImageUrlButton[] apps = [.. Enumerable.Range(0, AppSlots).Select(_ => WebButton("app"))];
        // The height allows for the app slots and the two fixed buttons, each with its gap: (3 +
        // 2) * (104 + 6) = 550.
        return new Node("Side strip",
            new UiRect(68, -412, Slot, (AppSlots + 2) * (Slot + SlotGap), Anchor.TopLeft), active: false)
        {
            new Node("Slots", new UiRect(0, 0, Slot, 0, Anchor.Top) { Pivot = Anchor.Top })
            {
                new RowLayout { IsVertical = true, Spacing = SlotGap },
                WebButton("video").As(out var video).Node,
                apps.Select(app => app.Node),
                Widgets.PictureButton("More apps", new UiRect(0, 0, Slot, Slot), Sprites + "more", out var more),
            },
            (strip = new SideAds { moreAppPage = moreAppPage, moreApp = more, youtube = video, apps = apps }),
        };
    }

    private static ImageUrlButton WebButton(string placeholder)
    {
        var node = Widgets.PictureButton(placeholder, new UiRect(0, 0, Slot, Slot), "Common/rounded_lip", out _);
        // The picture goes under the first child that PictureButton made, so this line depends on
        // the order of children there.
        node.Children[0].Add(Picture(UiRect.Fill(10).At(0, 3), placeholder, out var picture));
        // Added to the button's own node, because ImageUrlButton.Init looks for the UiButton on
        // the node it sits on.
        return node.Add(new ImageUrlButton { image = picture });
    }

    private static Node Picture(UiRect rect, string placeholder, out UiImage image) =>
        new("Picture", rect) { (image = new UiImage(Sprites + placeholder) { KeepsShape = true }) };

    /// <summary>
    /// ScrollView and PageFit come after the content because they take rects and a grid that its
    /// initializer fills in.
    /// </summary>
    private static Node Page(out MoreAppPage page) => new("More apps page", UiRect.Fill(), active: false)
    {
        new UiImage(Sprites + "back") { Covers = true },
        new Node("View", new UiRect(0, -Header, 0, 0, Anchor.Top) { Pivot = Anchor.Top }.As(out var view))
        {
            new UiImage { Color = Color.Clear },
            new ClipArea(),
            new Node("Content", new UiRect(0, 0, 0, 0, Anchor.Top) { Pivot = Anchor.Top }.As(out var content))
            {
                new RowLayout { IsVertical = true, Spacing = RowSpacing, Padding = RowSpacing },
                Banners(view, out var banners),
                new Node("Dots", new UiRect(0, 0, 0, DotsHeight))
                {
                    new RowLayout { Spacing = 12 }, new DotNavigation { dotTemplate = new("Dot", Dot) }.As(out var dots),
                },
                new Node("Apps", new UiRect(0, 0, 0, 0))
                {
                    new GridLayout { CellSize = AppCard, Spacing = new(20, 20), Padding = new(0, 8) }.As(out var grid),
                    new MoreAppList { itemTemplate = new("App", () => Card(new UiRect(0, 0, AppCard.X, AppCard.Y), 60, 22)) }.As(out var list),
                },
                new Node("Rest", new UiRect(0, 0, 0, 0).As(out var rest)),
                new Node("Footer", new UiRect(0, 0, 620, 190)) { new UiImage(Sprites + "footer") }.As(out var footer),
            },
            new ScrollView(content).As(out var scroll),
            new PageFit(view, content, grid, rest),
        },
        Widgets.PictureButton("Logo", new UiRect(0, -Header / 2, 350, 100, Anchor.Top), Sprites + "logo", out var logo),
        Widgets.BackButton(out var close),
        (page = new MoreAppPage
        {
            loopBanner = banners, dotNavigation = dots, appList = list, footer = footer,
            closeButton = close, vornaLogo = logo, rootScroll = scroll,
        }),
    };

    /// <summary>
    /// The row takes its width from the view and keeps its own height, as followHeight is off.
    /// Strip is made before the ScrollView that moves it, and the one ScrollView goes to both
    /// ScrollEvent and LoopBanner, so that drags and steering act on the same strip.
    /// </summary>
    private static Node Banners(UiRect view, out LoopBanner banners) => new("Banners", new UiRect(0, 0, 0, BannerHeight))
    {
        new FollowRectTransformSize { target = view, followHeight = false },
        new UiImage { Color = Color.Clear },
        new Node("Strip", new UiRect(0, 0, 0, 0).As(out var strip)),
        new Node("Scrolling") { new ScrollView(strip) { IsHorizontal = true, IsSteered = true }.As(out var scroll) },
        new ScrollEvent { scrollBannerHorizontal = scroll }.As(out var drags),
        (banners = new LoopBanner
        {
            targetScroll = scroll, scrollEvent = drags,
            bannerTemplate = new("Banner", () => Card(new UiRect(0, 0, LoopBanner.BANNER_WIDTH, BannerHeight), 52, 28)),
        }),
    };

    /// <summary>
    /// The picture fills what the caption leaves free. An app card of 196 by 236 with a caption of
    /// 60 gets a picture of 168 by 152, raised by 28: it ends 14 below the card's top and meets the
    /// caption 70 above its bottom. Changing one of these offsets alone opens a gap or an overlap.
    /// </summary>
    private static Node Card(UiRect rect, float captionHeight, float fontSize) => new("Card", rect)
    {
        new UiImage("Common/rounded_lip"),
        Picture(new UiRect(0, (captionHeight - 4) / 2, rect.Width - 28, rect.Height - captionHeight - 24), "app", out _),
        new Node("Caption", new UiRect(0, captionHeight / 2 + 10, rect.Width - 20, captionHeight, Anchor.Bottom))
        {
            Forms.Fitted("", fontSize),
        },
        new UiButton().As(out var button),
        new DUIButton { button = button, scale = 0.96f, Interaction = true },
    };

    /// <summary>
    /// The lit image has an inset of -2, which makes it 26 wide, so it covers the unlit dot of 22
    /// when the toggle shows it.
    /// </summary>
    private static Node Dot() => new("Dot", new UiRect(0, 0, 22, 22))
    {
        new UiImage("Effect/dot") { Color = Color.Hex(0xDCCBB0), TakesPointer = false },
        new Node("Lit", UiRect.Fill(-2))
        {
            new UiImage("Effect/dot") { Color = Palette.Red, TakesPointer = false },
        }.As(out var lit),
        new Toggle(lit),
    };
}
