/*
 * Plays the home scene, its popups and its page of apps against a local server whose replies each
 * test writes. A test sets the init reply, and often some stored settings, before it launches the
 * app, then taps through what appears and checks the screen, the settings or the requests the
 * server received. The replies, the clock and the settings are shared by the launches within a
 * test, so the order of arrivals matters: what one arrival stores decides what the next one shows.
 * Tests of slow downloads add a second server for the pictures alone.
 */
using System.Diagnostics;
using Talumi.Desktop.Server;
using Vorna.Module.CommonScene;
using Vorna.Module.Popup;
using Vorna.Module.Popup.Scripts.Types;
using static Talumi.Playtest.HomeTour;
using static Vorna.Module.Server.ServerManager;

namespace Talumi.Tests;

public sealed class HomeTests : IDisposable
{
    /// <summary>
    /// A successful reply that announces nothing, for tests that do not write their own.
    /// </summary>
    private const string Nothing = """{"success":"true","data":{"init":{}}}""";

    private readonly TestServer _server;
    private readonly Player _player;
    /// <summary>
    /// Reply bodies by request path. A path without an entry is answered with an empty object, not
    /// with an error.
    /// </summary>
    private readonly Dictionary<string, string> _answers = new() { [InitPath] = Nothing };
    /// <summary>
    /// The app's calendar reads this field at each call, so adding to it moves the app's time on
    /// without any waiting.
    /// </summary>
    private DateTimeOffset _now = new(2026, 6, 1, 10, 0, 0, TimeSpan.Zero);

    public HomeTests()
    {
        // The dictionary is looked up on each request, so a test can change a reply while the app
        // runs. Tests that replace the server's Answer must serve the init path themselves.
        _server = new TestServer(request => Response.Json(_answers.GetValueOrDefault(request.Path, "{}")));
        _player = new Player(new Setup { Server = _server.Address, Host = host => host with { Calendar = () => _now } });
    }

    /// <summary>
    /// Read through the player at each use rather than kept, because tests relaunch the app between
    /// reads.
    /// </summary>
    private Settings Stored => _player.World.Settings;

    public void Dispose()
    {
        // The player goes first, so that the app is not left running against a closed server.
        _player.Dispose();
        _server.Dispose();
    }

    [Fact]
    public void NoticesAndEventsComeBackAfterTheirIntervalOrWithANewStamp()
    {
        // The notice may return after 86400000 ms, which is 24 hours, and the event after 48. Only
        // the event carries a stamp.
        void Announce(int stamp) => Init($$"""
            "init":{"notice_info":{"tbl_key":"n","text":"notice","interval":86400000},
                    "event_info":[{"tbl_key":"e","btn_text":"event","interval":172800000,"fix_date":{{stamp}}}]}
            """);
        Announce(1);
        Stored.Set("review_sent", 1);
        // A stored time that cannot be read counts as never shown, so the notice still comes on
        // the first arrival.
        Stored.Set("notice_time", "not a number");
        Assert.Equal(["notice", "event"], PopupsOnArrival());
        _now += new TimeSpan(23, 59, 0);
        Assert.Empty(PopupsOnArrival());
        // Now 24 hours and 1 minute have passed since both were shown: enough for the notice, half
        // of what the event needs.
        _now += TimeSpan.FromMinutes(2);
        Assert.Equal(["notice"], PopupsOnArrival());
        // The new stamp brings the event back about a day before its interval ends, while the
        // notice, shown a moment ago, stays away.
        Announce(2);
        Assert.Equal(["event"], PopupsOnArrival());
    }

    [Fact]
    public void AnArrivalShowsAtMostThreeEventsAndLeavesTheRestForLaterArrivals()
    {
        // All 300 share a stamp and an interval of a day, and the clock stands still, so events
        // shown on the first arrival are not due on the second and the next three take their
        // place.
        var events = Enumerable.Range(0, 300)
            .Select(i => $$"""{"tbl_key":"e{{i}}","btn_text":"event {{i}}","interval":86400000,"fix_date":1}""");
        Init($$"""  "init":{"event_info":[{{string.Join(',', events)}}]}  """);
        Stored.Set("review_sent", 1);
        Assert.Equal(["event 0", "event 1", "event 2"], PopupsOnArrival());
        Assert.Equal(["event 3", "event 4", "event 5"], PopupsOnArrival());
    }

    [Fact]
    public void EventsWithKeysOfAMegabyteShowOnceAndAreRememberedWithoutFillingTheSettings()
    {
        // Each arrival names two new events whose keys are a megabyte long, beside one with a key of the usual kind.
        static string Key(int round, int i) => i == 0 ? $"e{round}" : $"{round}.{i}" + new string('k', 1 << 20);
        // Event 0 of a round has a short key, such as e3, and events 1 and 2 have keys of over
        // 1048576 characters. The button texts stay short, so the popups can be told apart by
        // them.
        void Announce(int round) => Init($$"""
            "init":{"event_info":[{{string.Join(',', Enumerable.Range(0, 3).Select(i => $$"""
                {"tbl_key":"{{Key(round, i)}}","btn_text":"event {{round}}.{{i}}","interval":86400000,"fix_date":1}
                """))}}]}
            """);
        List<string> Shown(int round) => [.. Enumerable.Range(0, 3).Select(i => $"event {round}.{i}")];
        Stored.Set("review_sent", 1);
        for (var round = 0; round < 5; round++)
        {
            Announce(round);
            Assert.Equal(Shown(round), PopupsOnArrival());
            // The second arrival of a round shows nothing, which proves that the long keys were
            // remembered as well as the short one.
            Assert.Empty(PopupsOnArrival());
        }

        // Just over the interval of one day, so the last round, which the server still announces,
        // is due again.
        _now += TimeSpan.FromDays(1.01);
        Assert.Equal(Shown(4), PopupsOnArrival());
        _player.Relaunch();
        // At most 16384 bytes, though the five rounds named ten keys of a megabyte each: the keys
        // cannot have been stored as they came.
        Assert.InRange(new FileInfo(Path.Combine(_player.DataFolder, Settings.FileName)).Length, 1, 16 << 10);
        // The first round's short key still holds its stamp and the review mark is unchanged, so
        // remembering the long keys has not pushed out older settings.
        Assert.Equal((1, "1"), (Stored.Integer("review_sent"), Stored.Text("affilate_reset_time_key_e0")));
        Assert.True(Stored.Has("affilate_last_show_time_e4"));
    }

    [Fact]
    public void PromotionsTakeTurnsInTheirOrderAndNeverShowThisApp()
    {
        // The promotion with view_order 1 is listed last, so showing A first proves the sorting.
        // The entry with the app's own package name must never take a turn. The stamp belongs to B
        // alone.
        List<string> Promote(int reset, int stamp)
        {
            Init($$"""
                "init":{"use_popup":1,"reset_popup":{{reset}}},
                "popup":[{"package_name":"com.vorna.talumi"},
                         {"view_order":2,"package_name":"b","img_text":"B","fix_date":{{stamp}}},
                         {"view_order":1,"package_name":"a","img_text":"A"}]
                """);
            return PopupsOnArrival();
        }

        Stored.Set("review_sent", 1);
        // ToList runs the five launches in order, each on what the last one stored. The same reset
        // number shows nothing more, 2 moves on to B, and 3 wraps round to A. In the last pair the
        // reset number stays 3, but B's stamp changes, and the turns start again at A.
        Assert.Equal([["A"], [], ["B"], ["A"], ["A"]],
            new[] { (1, 1), (1, 1), (2, 1), (3, 1), (3, 2) }.Select(it => Promote(it.Item1, it.Item2)).ToList());
    }

    [Fact]
    public void EveryThirdLaunchAsksForStarsUntilManyAreGiven()
    {
        Init(""" "init":{"store_link":"https://example.org/store"} """);
        // From a stored count of 2 the next arrival asks nothing, and the one after it asks.
        Stored.Set("review_count", 2);
        Assert.Empty(PopupsOnArrival());
        _player.Relaunch();
        Arrive(_player);
        // Index 3 is the fourth star. That many lead to the store's page, while two stars, in the
        // next test, lead to a written review.
        _player.Tap(Await<ReviewStar>(_player).startButtons[3]);
        Assert.Equal(["/store"], _player.Browsed.Select(page => page.AbsolutePath));
        // Six is a multiple of three again, so it is the stars already given, not the count, that
        // keep the question away.
        Stored.Set("review_count", 6);
        Assert.Empty(PopupsOnArrival());
    }

    /// <summary>
    /// A refusal and a reply that is not JSON must end alike: an error toast, and no mark that a
    /// review was sent.
    /// </summary>
    [Theory]
    [InlineData("""{"success":"true"}""", "thank_review", 1)]
    [InlineData("""{"success":"false"}""", "review_error", 0)]
    [InlineData("garbage", "review_error", 0)]
    public void FewStarsLeadToAReviewThatCountsOnlyIfTheServerTookIt(string answer, string toast, int sent)
    {
        _answers[ReviewPath] = answer;
        var home = Arrive(_player);
        // Goes through the settings popup, so it does not depend on the launch count. Index 1 is
        // the second star, which the form reports as 2.
        void GiveTwoStars()
        {
            _player.Tap(home.settingButton);
            _player.Tap(Await<Setting>(_player).likeButton);
            _player.Tap(Await<ReviewStar>(_player).startButtons[1]);
        }

        GiveTwoStars();
        var review = Await<ReviewInput>(_player);
        _player.Tap(review.contentsInput);
        _player.Input.Type("More drums & bells");
        _player.Frames(2);
        _player.Tap(review.confirmButton);
        Settle(_player);
        // Single also fails if the review was posted twice. The ampersand separates fields in a
        // form, so it arrives within the text only if the app escaped it.
        var form = _server.Requests.Single(request => request.Path == ReviewPath).Form;
        Assert.Equal(("2", "More drums & bells"), (form["rate_count"], form["text"]));
        // The popups are closed whether the server took the review or not.
        Assert.Equal((sent, 0), (Stored.Integer("review_sent"), PopupManager.Instance.ActiveCount));
        AssertToast(toast);

        _player.Wait(4);
        // A review that was taken makes the second try end in a toast about the interval. One that
        // failed must not, so the form opens again.
        GiveTwoStars();
        if (sent == 1) AssertToast("review_interval");
        else Await<ReviewInput>(_player);
    }

    [Fact]
    public void AnAddressThatIsNoWebPageIsNeverOpened()
    {
        // One address is a file URI and the other a bare path. Both lead to a program on the
        // machine, so handing either to the system's opener could run it.
        Init(""" "privacy_url":"file:///bin/sh","init":{"event_info":[{"tbl_key":"e","event_link":"/bin/sh"}]} """);
        var home = Arrive(_player);
        _player.Tap(Await<Affiliate>(_player).confirmButton);
        _player.Tap(home.settingButton);
        _player.Tap(Await<Setting>(_player).privacyButton);
        Assert.Empty(_player.Browsed);
    }

    [Fact]
    public void ThePageOfAppsRecoversFromEveryBadReply()
    {
        // The view order falls as the index rises: for "b", "a" it is 0 and -1, so the page must
        // sort them to a, b. Of the two banners only x may remain, as the other is this app. An
        // empty key marks the last page.
        static string Page(string key, params string[] names) => $$$"""
            {"data":{"last_key":"{{{key}}}","use_banner":1,"banners":[{"package_name":"x"},{"package_name":"com.vorna.talumi"}],
                     "apps":[{{{string.Join(',', names.Select((name, i) => $$"""{"package_name":"{{name}}","view_order":{{-i}}}"""))}}}]}}
            """;
        Init(""" "init":{"use_mores":{"youtube":1,"more_apps":1}} """);
        var strip = Arrive(_player).sideAds;
        var page = strip.moreAppPage;
        // The reply switches the video on but gives no link or picture for it, so its place in the
        // strip stays hidden.
        Assert.False(strip.youtube.Node.Active);
        void Answer(string reply, Action act)
        {
            // The reply has to be in place before the act, which may send the request at once.
            _answers[MoreAppPath] = reply;
            act();
            // A page that failed is asked for again only a second later.
            _player.Wait(2);
            Settle(_player);
        }

        void Scroll() => _player.Drag(new(0, -3), new(0, -2), 0.1f);
        // A reply that succeeds but has no data still opens the page, only without its banners.
        Answer("""{"success":"true"}""", () => _player.Tap(strip.moreApp));
        Assert.False(page.loopBanner.Node.Active);
        Answer("{}", () => _player.Tap(page.vornaLogo));
        _player.HitKey(Key.Escape);

        // After two useless replies and a close, opening the page again must ask afresh and show
        // what comes.
        Answer(Page("2", "b", "a"), () => _player.Tap(strip.moreApp));
        Assert.Equal((true, 1), (page.loopBanner.Node.IsLive, _player.All<Toggle>().Count));
        Assert.Equal(Vector2.Zero, page.loopBanner.bannerList.Single().Offset);
        // A bad reply between two good ones must cost nothing: the app asks again with the key it
        // had, and c follows a and b. The last bad reply comes after the list has ended, and must
        // not disturb it.
        Answer("garbage", Scroll);
        Answer(Page("", "c"), Scroll);
        Answer("garbage", Scroll);
        Assert.Equal(["a", "b", "c"], page.appList.appList.Select(card => card.Node.Name));
        Assert.True(page.footer.Active);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1560, 720)]
    public void ThePageOfAppsShowsWholeCardsBelowTheBackButtonAtBothEndsOfItsScroll(int width, int height)
    {
        // Thirty cards are more than any of the three windows shows at once, which leaves
        // something to scroll.
        var apps = string.Join(',', Enumerable.Range(0, 30).Select(i => $$"""{"package_name":"app{{i}}"}"""));
        _answers[MoreAppPath] = $$$"""{"data":{"last_key":"","use_banner":1,"banners":[{"package_name":"x"}],"apps":[{{{apps}}}]}}""";
        Init(""" "init":{"use_mores":{"more_apps":1}} """);
        // The window is set when a player is made, so this test needs its own. It is disposed as
        // the method ends, before the server closes.
        using var player = new Player(new Setup { Server = _server.Address, Window = new(width, height) });
        var strip = Arrive(player).sideAds;
        player.Tap(strip.moreApp);
        player.Wait(1);
        Settle(player);

        var page = strip.moreAppPage;
        // The content's parent is the frame through which it is seen, while the content itself is
        // as long as the list.
        var view = page.rootScroll.Content.Node.Parent!.Rect.WorldArea;
        Assert.True(view.Max.Y <= page.closeButton.Node.Rect.WorldArea.Min.Y, "the apps to scroll below the back button");
        // Gives the share of each card's area inside the view, and fails on a card that is cut.
        // One that is half scrolled out has a share of 0.5, while the margins of 0.001 only absorb
        // rounding.
        List<float> Shown()
        {
            var shown = page.appList.appList.Select(card => card.Node.Rect.WorldArea).Select(card =>
            {
                var seen = view.Overlap(card);
                return seen.Width * seen.Height / (card.Width * card.Height);
            }).ToList();
            Assert.All(shown, share => Assert.True(share is < 0.001f or > 0.999f, $"a card {share:P0} in sight"));
            return shown;
        }

        // Fewer than five would mean a view that is too small, and all thirty that nothing is left
        // to scroll.
        Assert.InRange(Shown().Count(share => share > 0.5f), 5, 29);

        // The pointer has to be over the list for the wheel to reach it.
        player.MoveTo(view.Centre);
        for (var turn = 0; turn < 12; turn++)
        {
            player.Input.Wheel(-2);
            player.Wait(0.5f);
        }

        Settle(player);
        // Progress is near 0 at the bottom of the list, not at its top.
        Assert.True(page.footer.Active && page.rootScroll.Progress < 0.001f, "the list to have been scrolled to its end");
        Assert.True(Shown()[^1] > 0.5f, "the last card to be in sight at the end");
        var last = page.appList.appList[^1].Node.Rect.WorldArea;
        // Measured from the last card's lower edge to the footer's upper edge, as Y grows upwards.
        // Half a card is the most empty space allowed there.
        var gap = last.Min.Y - page.footer.Rect.WorldArea.Max.Y;
        Assert.True(gap < last.Height / 2, $"a gap of {gap / last.Height:F1} cards above the footer at the end");
    }

    [Fact]
    public void ThePageTakesNoMoreAppsThanAPageAsksForAndHoldsOnlyThePicturesNearItsView()
    {
        using var bitmap = new SkiaSharp.SKBitmap(8, 8);
        bitmap.Erase(SkiaSharp.SKColors.Red);
        // An 8 by 8 picture. Its size is how the test later tells a downloaded picture from the
        // placeholder.
        var picture = bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100).ToArray();
        // Every page lists far more apps than were asked for, and the strip has many banners.
        string Page(int key) => $$$"""
            {"data":{"last_key":"{{{(key < 5 ? $"{key + 1}" : "")}}}","use_banner":1,
                     "banners":[{{{string.Join(',', Enumerable.Range(0, 60).Select(i => $$"""{"package_name":"b{{i}}","img_url":"{{_server.Address}}/b{{i}}.png"}"""))}}}],
                     "apps":[{{{string.Join(',', Enumerable.Range(0, 50).Select(i => $$"""{"package_name":"{{key}}.{{i}}","view_order":{{i}},"img_url":"{{_server.Address}}/{{key}}.{{i}}.png"}"""))}}}]}}
            """;
        // This replaces the whole handler, so it falls back on the dictionary for the init reply.
        // The key is parsed as a number, which the first request has to carry as well.
        _server.Answer = request => request.Path.EndsWith(".png")
            ? new Response(System.Net.HttpStatusCode.OK, "image/png", picture)
            : request.Path == MoreAppPath
                ? Response.Json(Page(int.Parse(request.Form["last_key"]!)))
                : Response.Json(_answers.GetValueOrDefault(request.Path, "{}"));
        Init(""" "init":{"use_mores":{"more_apps":1}} """);
        var strip = Arrive(_player).sideAds;
        var page = strip.moreAppPage;
        _player.Tap(strip.moreApp);
        _player.Wait(1);
        Settle(_player);
        // The reply lists 50 apps, of which only the first 20 are taken.
        Assert.Equal(20, page.appList.appList.Count);

        // The limit on turns lets a list that never ends fail at the count below instead of
        // hanging the test.
        for (var turns = 0; !page.footer.Active && turns < 300; turns++)
        {
            page.rootScroll.OnWheel(-20);
            _player.Wait(0.2f);
        }

        Settle(_player);
        _player.Frames(2);
        // Keys 0 to 5 make six pages of 20 each, since the page for key 5 names no next one.
        Assert.Equal(120, page.appList.appList.Count);
        var view = _player.World.Camera!.View;
        (bool Held, float Screens) Picture(Node card)
        {
            // A card's own node may bear the same name as the image inside it, so the card itself
            // is passed over.
            var image = card.Tree().First(node => node.Name == "Picture" && node != card).Get<UiImage>();
            var area = image.Node.Rect.WorldArea;
            // The distance from the view on each axis, measured in screens, and 0 where the two
            // overlap. With a view 10 high, a picture that begins 25 beyond its edge is 2.5
            // screens away.
            var gap = Vector2.Max(Vector2.Max(view.Min - area.Max, area.Min - view.Max), Vector2.Zero) / view.Size;
            // The placeholder is not a picture from the server.
            return (image.Sprite?.Texture is { Width: 8, Height: 8 }, MathF.Max(gap.X, gap.Y));
        }

        var pictures = page.appList.appList.Select(card => Picture(card.Node))
            .Concat(page.loopBanner.bannerList.Select(banner => Picture(banner.Node))).ToList();
        // Pictures from just outside the view up to two screens away may be held or not, which
        // leaves the app room to load ahead.
        Assert.All(pictures.Where(it => it.Screens == 0), it => Assert.True(it.Held, "a picture in view to be shown"));
        Assert.All(pictures.Where(it => it.Screens > 2), it => Assert.False(it.Held, "a picture far off to be let go"));
        // A bound on the total, since the two checks above say nothing of how many are held in
        // between.
        Assert.InRange(pictures.Count(it => it.Held), 5, 60);

        // Back at the top, the first cards show their pictures again.
        page.rootScroll.Content.Offset = Vector2.Zero;
        _player.Frames(2);
        Settle(_player);
        _player.Frames(2);
        Assert.True(Picture(page.appList.appList[0].Node).Held);
    }

    /// <summary>
    /// An empty page or one with only this app ends the list at once, and a repeated page ends it
    /// at the second request, which brings nothing new. With failures, one good page is followed by
    /// about one request a second. Endless new apps stop at 50 pages of 20, or 1000 apps.
    /// </summary>
    [Theory]
    [InlineData("every page empty, and another to come", 1, 1)]
    [InlineData("every page the same", 2, 2)]
    [InlineData("only this app", 1, 1)]
    [InlineData("a failure after the first page: asked again once a second", 4, 7)]
    [InlineData("new apps in every page without end", 50, 50)]
    public void AListWithoutEndEndsAndAFailedPageIsNotAskedForInEveryFrame(string kind, int fewestPages, int mostPages)
    {
        static string Page(string key, IEnumerable<string> names) => $$$"""
            {"data":{"last_key":"{{{key}}}","apps":[{{{string.Join(',', names.Select(name => $$"""{"package_name":"{{name}}"}"""))}}}]}}
            """;
        var pages = 0;
        _server.Answer = request =>
        {
            if (request.Path != MoreAppPath) return Response.Json(_answers.GetValueOrDefault(request.Path, "{}"));
            var key = int.Parse(request.Form["last_key"]!);
            // Counted atomically, as requests may be answered on another thread than the test's.
            Interlocked.Increment(ref pages);
            // The first five characters tell the kinds apart. Two begin with "every", so the empty
            // one has to be matched first, and the endless list falls to the last case.
            return kind[..5] switch
            {
                "every" when kind.Contains("empty") => Response.Json(Page("1", [])),
                "every" => Response.Json(Page("1", ["a", "b", "c"])),
                "only " => Response.Json(Page("1", ["com.vorna.talumi"])),
                "a fai" when key > 0 => Response.Empty(System.Net.HttpStatusCode.InternalServerError),
                "a fai" => Response.Json(Page("1", ["a", "b", "c"])),
                _ => Response.Json(Page($"{key + 1}", Enumerable.Range(0, 20).Select(i => $"{key}.{i}"))),
            };
        };
        Init(""" "init":{"use_mores":{"more_apps":1}} """);
        var strip = Arrive(_player).sideAds;
        var page = strip.moreAppPage;
        _player.Tap(strip.moreApp);
        _player.Until(() => page.Node.Active);

        // The child scrolls down for five seconds, or on to the end of a long list.
        for (var frame = 0; frame < 300 || (mostPages > 2 && !page.footer.Active && frame < 3000); frame++)
        {
            // The failing list counts as a long one too, as its most pages are 7, so it is
            // scrolled until its footer shows or for 3000 frames. At 60 frames a second that is 50
            // seconds, in which a request every second would far exceed 7.
            page.rootScroll.OnWheel(-2);
            _player.Frames(1);
        }

        Settle(_player);
        Assert.InRange(pages, fewestPages, mostPages);
        if (mostPages == 50) Assert.Equal((true, 1000), (page.footer.Active, page.appList.appList.Count));
    }

    [Fact]
    public void LongTextsFromTheServerAreCutToTheirBoxesWithAnEllipsis()
    {
        // 27 characters repeated 120 times make 3240, far more than a box can hold.
        var text = string.Concat(Enumerable.Repeat("Tiko sings along with you. ", 120));
        Init($$"""
            "init":{"use_popup":1,"reset_popup":1,"use_mores":{"more_apps":1},
                    "notice_info":{"tbl_key":"n","text":"{{text}}"},
                    "event_info":[{"tbl_key":"e","btn_text":"{{text}}","fix_date":1}]},
            "popup":[{"package_name":"a","img_text":"{{text}}"}]
            """);
        _answers[MoreAppPath] = $$$"""
            {"data":{"use_banner":1,"banners":[{"package_name":"b","img_text":"{{{text}}}"}],
                     "apps":[{"package_name":"c","ad_name":"{{{text}}}"}]}}
            """;
        Stored.Set("review_sent", 1);
        List<Label> cut = [];
        var strip = Arrive(_player).sideAds;
        for (Settle(_player); PopupManager.Instance.ActiveCount > 0; Settle(_player))
        {
            var popup = Await<PopupBase>(_player);
            // A label keeps its whole text even when it is cut, so it can be found by that text.
            // What is drawn is in its block.
            cut.Add(popup.Node.AllBelow<Label>().Single(label => label.Text == text));
            _player.Tap(((ConfirmPopup)popup).confirmButton);
        }

        _player.Tap(strip.moreApp);
        _player.Wait(1);
        Settle(_player);
        cut.AddRange(_player.All<Label>().Where(label => label.Text == text && label.Node.IsLive));
        // Three from the popups, for the notice, the event and the promotion, and two from the
        // page, for the banner and the app.
        Assert.Equal(5, cut.Count);
        foreach (var label in cut)
        {
            var area = label.Node.Rect.Area;
            // A label that sizes itself has an area that follows its text, which would prove
            // nothing, so it is held to its largest allowed size instead.
            var room = new Vector2(label.SizesWidth ? label.MaxSize.X : area.Width, label.SizesHeight ? label.MaxSize.Y : area.Height);
            var block = label.Block!;
            Assert.True(block.LeavesOut && block.Runs.Last().EndsWith('…'), label.Node.Parent!.Name);
            Assert.True(block.Size.X <= room.X + 1 && block.Size.Y <= room.Y, $"{block.Size} in {room}");
        }
    }

    [Fact]
    public void APictureThatComesAByteAtATimeHoldsNoTapLongerThanOneTimeoutFromWhenItWasAskedFor()
    {
        using var slow = new SlowServer(new byte[100_000]);
        var timeout = TimeSpan.FromSeconds(3);
        // Set before the start, so that it holds for the first picture asked for.
        _player.World.Http.Timeout = timeout;
        // The strip's four pictures take every turn to download, and the event's picture waits behind them.
        Init(Strip(slow.Address, more: true, events: $$"""
            [{"tbl_key":"e","btn_text":"event","fix_date":1,"img_url":"{{slow.Address}}/event.png"}]
            """));
        _answers[MoreAppPath] = """{"data":{"last_key":"","apps":[{"package_name":"b"}]}}""";
        Stored.Set("review_sent", 1);
        Stored.Set("privacy_policy_scene_player_prefabs_id", 1);
        _player.Start();
        _player.Until(() => _player.Scene == HomeTour.Home);
        // One clock runs for both waits below, so the page of apps and the settings must both have
        // answered within 4.5 seconds of the home's appearing, one and a half timeouts.
        var asked = Stopwatch.StartNew();
        var home = _player.Find<HomeScene>();
        void TapUntil(Component button, Func<bool> answered)
        {
            while (!answered())
            {
                Assert.True(asked.Elapsed < timeout * 1.5, $"no answer {asked.Elapsed.TotalSeconds:F1} s after the picture was asked for");
                // The child closes the event's popup as soon as it comes, and taps on.
                if (_player.All<Affiliate>() is [var partner])
                    _player.Tap(partner.exitButton.IsRunning ? partner.exitButton : partner.confirmButton);
                else _player.Tap(button);
            }
        }

        TapUntil(home.sideAds.moreApp, () => home.sideAds.moreAppPage.Node.Active);
        _player.HitKey(Key.Escape);
        TapUntil(home.settingButton, () => _player.All<Setting>().Count > 0);
        // Its time ran out before its turn came.
        Assert.DoesNotContain("/event.png", slow.Asked);
    }

    [Theory]
    [InlineData("the home is left")]
    [InlineData("the page of apps is closed")]
    public void APictureLetGoOfGivesUpItsTurnAndItsDownload(string how)
    {
        using var slow = new SlowServer(new byte[100_000]);
        // Longer than both limits checked below, so a download that merely ran into its timeout
        // cannot pass for one that was let go.
        _player.World.Http.Timeout = TimeSpan.FromSeconds(5);
        var leavesHome = how == "the home is left";
        string Apps(string name, int count) =>
            string.Join(',', Enumerable.Range(0, count).Select(i => $$"""{"package_name":"{{name}}{{i}}","img_url":"{{slow.Address}}/{{name}}{{i}}.png"}"""));
        Init(leavesHome
            ? Strip(slow.Address, more: false, events: $$"""
                [{"tbl_key":"e","btn_text":"event","fix_date":1,"img_url":"{{slow.Address}}/event.png"}]
                """)
            : """ "init":{"use_mores":{"more_apps":1}} """);
        // Twelve pictures for four places: b0 to b3 are being fetched when the page closes, and
        // the other eight still wait.
        _answers[MoreAppPath] = $$$"""{"data":{"last_key":"","apps":[{{{Apps("b", 12)}}}]}}""";
        Stored.Set("review_sent", 1);
        var home = Arrive(_player);
        if (leavesHome) _player.Tap(home.playButton);
        else
        {
            _player.Tap(home.sideAds.moreApp);
            // Closing any earlier could find fewer than four downloads under way, and the list of
            // requests below would differ.
            _player.Until(() => slow.Asked.Count == 4);
            _player.HitKey(Key.Escape);
        }

        // Every call ends at once, and none that waited for its turn is asked for. The client may read on for a moment
        // to keep a connection, but not for the rest of a picture.
        var letGo = Stopwatch.StartNew();
        while (_player.World.Http.IsBusy && letGo.Elapsed < TimeSpan.FromSeconds(30)) _player.Frames(1);
        // The loop gives up only after 30 seconds, so a slow stop is reported with its time rather
        // than hanging the test.
        Assert.True(letGo.Elapsed < TimeSpan.FromSeconds(1), $"{letGo.Elapsed.TotalSeconds:F1} s to stop");
        while (slow.Sending > 0 && letGo.Elapsed < TimeSpan.FromSeconds(30)) _player.Frames(1);
        Assert.True(letGo.Elapsed < TimeSpan.FromSeconds(4), $"{letGo.Elapsed.TotalSeconds:F1} s to stop sending");
        // Sorted, as the four may reach the server in any order. Neither the event's picture nor
        // b4 and those after it may appear.
        Assert.Equal(leavesHome ? ["/a0.png", "/a1.png", "/a2.png", "/video.png"] : ["/b0.png", "/b1.png", "/b2.png", "/b3.png"],
            slow.Asked.Order());
        if (leavesHome)
        {
            _player.ArriveAt(GameData.Instance.ContentSelectScene);
            // The event's popup must not follow the child into the next scene.
            Assert.Empty(_player.All<Affiliate>());
        }
    }

    /// <summary>The members of an init reply whose strip shows a video's picture and three apps' from a server.</summary>
    private static string Strip(string pictures, bool more, string events) => $$"""
        "init":{"use_mores":{"youtube":1,"home_apps":1,"more_apps":{{(more ? 1 : 0)}}},"event_info":{{events}}},
        "youtube":{"link":"https://example.org/videos","img":"{{pictures}}/video.png"},
        "apps":[{{string.Join(',', Enumerable.Range(0, 3).Select(i => $$"""{"package_name":"a{{i}}","img_url":"{{pictures}}/a{{i}}.png"}"""))}}]
        """;

    /// <summary>
    /// Takes the bare members of the data object, without braces around them, and replaces the
    /// whole earlier reply. A running app has already read its own, so a change shows at the next
    /// launch.
    /// </summary>
    private void Init(string members) => _answers[InitPath] = $$$"""{"success":"true","data":{ {{{members}}} }}""";

    private void AssertToast(string key) =>
        Assert.Equal(LocalizeResourceManager.Instance.GetStringByKey(key), _player.Find<Toast>().Node.FindBelow<Label>()!.Text);

    /// <summary>Launches afresh, closes each popup that comes, and tells them by their first text.</summary>
    private List<string> PopupsOnArrival()
    {
        // A relaunch keeps what is stored, which is how an arrival knows what was shown before.
        _player.Relaunch();
        Arrive(_player);
        List<string> seen = [];
        // Settles before each count, because the next popup may appear only after the last has
        // closed.
        for (Settle(_player); PopupManager.Instance.ActiveCount > 0; Settle(_player))
        {
            var popup = Await<PopupBase>(_player);
            seen.Add(popup.Node.AllBelow<Label>().First(label => label.Text != "").Text);
            // Not every popup has an exit button in use. One without it has to be a ConfirmPopup,
            // or the cast fails the test.
            _player.Tap(popup.exitButton.IsRunning ? popup.exitButton : ((ConfirmPopup)popup).confirmButton);
        }

        return seen;
    }
}
