/*
 * Checks the client side of the server protocol by running ServerManager and WebTextureCache
 * against small HTTP servers that the tests start themselves. A test typically starts a server,
 * hands its address to a launched player in ServiceSettings, and uses player.Await to turn a
 * callback into a returned value. It then compares that value with what the server recorded or
 * with what the client kept. The server must exist before the player, because its address is part
 * of the launch settings, and the using declarations dispose the two in reverse order.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using SkiaSharp;
using Talumi.Desktop.Server;
using Vorna.Module.Server;

namespace Talumi.Tests.Services;

public sealed class ServerClientTests
{
    private const string Accepted = """{"success":"true"}""";

    /// <summary>
    /// Looked up again at each use, so no test holds on to an instance from before its own player
    /// was launched.
    /// </summary>
    private static ServerManager Client => ServerManager.Instance;

    /// <summary>
    /// Compares the whole list of requests, so a missing, repeated or reordered call or form field
    /// fails. The advertise calls use their own names, "package" and "country", and carry neither
    /// version nor code.
    /// </summary>
    [Fact]
    public void EveryCallSendsItsFieldsInOrder()
    {
        using var server = new TestServer(Accepted);
        using var player = Calling(server.Address);
        // Comes back as code=7 in the three main calls below.
        Client.VersionCode = 7;
        player.Await<InitResponse?>(Client.InitRequest);
        player.Await<MoreAppResponse?>(done => Client.MoreAppRequest(20, done));
        // The text holds characters that would break a form body. "&" must arrive as %26, "=" as
        // %3D, "ü" as its two UTF-8 bytes %C3%BC, and the space as "+".
        player.Await<ReviewResponse?>(done => Client.ReviewRequest(2, "a&b=ü c", done));
        // The empty package name is still sent, as "popup_package=" with nothing after it.
        player.Await<LogResponse?>(done => Client.LogShowRequest(0, 1, 1, 0, "", done));
        player.Await<LogResponse?>(done => Client.LogClickRequest(1, 0, 0, 0, "com.example.other", done));
        player.Await<LogResponse?>(done => Client.LogEventRequest("fair", "show", done));

        const string App = "package_name=com.example.own&os=android&language=korean&version=1.2.0&code=7";
        const string Log = "package=com.example.own&os=android&country=korean";
        Assert.Equal(
        [
            $"POST /rpc/mobile/talumi/main/init/v2/ {App}",
            $"POST /rpc/mobile/talumi/main/more_app/v2/ {App}&count=20&last_key=0",
            $"POST /rpc/mobile/talumi/main/review {App}&rate_count=2&text=a%26b%3D%C3%BC+c",
            $"POST /rpc/mobile/advertise/show {Log}&home=0&list=1&banner=1&popup=0&popup_package=",
            $"POST /rpc/mobile/advertise/click {Log}&home=1&list=0&banner=0&popup=0&click_package=com.example.other",
            $"POST /rpc/mobile/advertise/event {Log}&event_name=fair&type=show",
        ], server.Requests.Select(it => $"{it.Method} {it.Path} {it.Body}"));
    }

    /// <summary>
    /// Gives an address for DevelopmentServer alone, so a request reaching this server shows which
    /// setting a debug build reads. The package name sent is then the fixed test name and not the
    /// app's own.
    /// </summary>
    [Fact]
    public void ADebugBuildCallsTheDevelopmentServerUnderATestName()
    {
        using var server = new TestServer(Accepted);
        using var player = Fixtures.Launched([new ServiceSettings { DevelopmentServer = server.Address }], debug: true);
        player.Await<InitResponse?>(Client.InitRequest);
        Assert.Equal("test.vorna.app", Assert.Single(server.Requests).Form["package_name"]);
    }

    /// <summary>
    /// "Privacy_Url" differs from privacy_url in case and is therefore ignored, like the unknown
    /// "novel". A null string becomes "", a null list becomes empty, a null element is dropped from
    /// its list, and the number missing from use_admob becomes 0.
    /// </summary>
    [Fact]
    public void AReplyIsReadByExactKeyAndNullCountsAsAbsent()
    {
        using var server = new TestServer("""
            {"success":"true","novel":1,"data":{"time":1700000000000,"Privacy_Url":"x","service_url":null,"popup":null,
             "apps":[null,{"view_order":null,"ad_name":"A"}],"init":{"force_code":null,"use_admob":{"banner":1}}}}
            """);
        using var player = Calling(server.Address);
        var data = player.Await<InitResponse?>(Client.InitRequest)!.data!;
        Assert.Equal(("", "", 0, new UseAdmob(1, 0)),
            (data.privacy_url, data.service_url, data.popup.Count, data.init!.use_admob));
        Assert.Equal([new Vorna.Module.Server.App(ad_name: "A")], data.apps);

        // The client's clock starts at the reply's time and runs on with the player's. After 2.5
        // seconds it must have gained 2500 ms, with one millisecond allowed for rounding down.
        player.Wait(2.5f);
        Assert.InRange(Client.CurrentTimeMS - 1700000000000, 2499, 2500);
    }

    [Fact]
    public void AHalfOfACharacterInAnyTextIsReadAsAReplacementCharacter()
    {
        using var server = new TestServer("""
            {"success":"true","data":{"privacy_url":"a\ud800b\udc00","service_url":"\ud83d\ude00\ud800\ud83c\udfb5\\ud800",
             "localpush":[{"text":"\ud800"}],"apps":[{"ad_name":"\udfff\ud800\"q"}]}}
            """);
        using var player = Calling(server.Address);
        var data = player.Await<InitResponse?>(Client.InitRequest)!.data!;
        Assert.Equal(("a\uFFFDb\uFFFD", "😀\uFFFD🎵\\ud800", "\uFFFD", "\uFFFD\uFFFD\"q"),
            (data.privacy_url, data.service_url, data.localpush[0].text, data.apps[0].ad_name));
        // Here the C# compiler has already turned the escapes into real lone halves, so the same
        // rule is checked without any JSON parsing.
        Assert.Equal("x\uFFFDy\uFFFD", ReplyReader.WholeCharacters("x\ud800y\udc00"));
    }

    [Theory]
    [InlineData(500, Accepted)]
    [InlineData(200, "")]
    [InlineData(200, "<html>")]
    [InlineData(200, "null")]
    [InlineData(200, """{"success":true}""")]
    [InlineData(200, """{"success":"\ud800\u00"}""")]
    [InlineData(200, """{"success":"true","success":"false"}""")]
    [InlineData(200, """{"success":"true","data":{"init":{"force_code":4294967296}}}""")]
    public void ABadAnswerIsAFailedCallAndReplacesTheKeptReply(int status, string body)
    {
        using var server = new TestServer(Accepted);
        using var player = Calling(server.Address);
        // A good call comes first so that there is a kept reply to lose. The log must be empty
        // here, or the single line expected at the end could not be tied to the failure.
        Assert.NotNull(player.Await<InitResponse?>(Client.InitRequest));
        Assert.Empty(player.Logged);

        server.Answer = _ => Response.Json(body) with { Status = (HttpStatusCode)status };
        Assert.Null(player.Await<InitResponse?>(Client.InitRequest));
        Assert.Null(Client.initResponse);
        Assert.StartsWith("<color=red>Error :</color> ", Assert.Single(player.Logged));
    }

    /// <summary>
    /// The timeout is cut to 0.3 seconds so that the test need not sit through the client's usual
    /// one. The callback must still run, with null, or Await would have nothing to return.
    /// </summary>
    [Fact]
    public void AStalledCallFailsInTheEnd()
    {
        using var server = new DeadServer(stalls: true);
        using var player = Calling(server.Address);
        player.World.Http.Timeout = TimeSpan.FromSeconds(0.3);
        Assert.Null(player.Await<MoreAppResponse?>(done => Client.MoreAppRequest(20, done)));
    }

    /// <summary>
    /// The limit is applied by the client, whatever the server lists: 20 of 20,000 are taken, all 5
    /// when fewer come than were asked for, and none when 0 were asked for.
    /// </summary>
    [Theory]
    [InlineData(20, 20_000, 20)]
    [InlineData(20, 5, 5)]
    [InlineData(0, 3, 0)]
    public void TheClientTakesNoMoreAppsThanItAskedFor(int asked, int listed, int taken)
    {
        // With two dollar signs, {{i}} is the inserted value and single braces are plain JSON. The
        // reply below needs three, because it ends in a double brace of its own.
        var apps = string.Join(',', Enumerable.Range(0, listed).Select(i => $$"""{"package_name":"app{{i}}"}"""));
        using var server = new TestServer($$$"""{"success":"true","data":{"last_key":"2","apps":[{{{apps}}}]}}""");
        using var player = Calling(server.Address);
        var page = player.Await<MoreAppResponse?>(done => Client.MoreAppRequest(asked, done))!.data!;
        Assert.Equal(Enumerable.Range(0, taken).Select(i => $"app{i}"), page.apps.Select(app => app.package_name));
        // The reply the client keeps must be cut down as well as the one passed to the callback,
        // while last_key goes through unchanged.
        Assert.Equal(("2", taken), (page.last_key, Client.moreAppResponse!.data!.apps.Count));
    }

    /// <summary>
    /// A failure is neither retried by itself nor remembered: the first call makes one request, and
    /// asking again makes the second. From then on the address is served from memory.
    /// </summary>
    [Fact]
    public void APictureIsDownloadedOnceAndAFailureOnceButTriedAgainWhenAskedAgain()
    {
        using var bitmap = new SKBitmap(30, 20);
        var picture = new Response(HttpStatusCode.OK, "image/png", bitmap.Encode(SKEncodedImageFormat.Png, 100).ToArray());
        using var server = new TestServer("no picture");
        using var player = Calling(server.Address);
        Assert.Null(player.Await<Sprite?>(done => Client.DownloadSprite(server.Address + "/a.png", done)));
        Assert.Single(server.Requests);

        server.Answer = _ => picture;
        var sprite = player.Await<Sprite?>(done => Client.DownloadSprite(server.Address + "/a.png", done))!;
        // 30 by 20 pixels become 0.3 by 0.2 units, which is 100 pixels to a unit.
        Assert.Equal(new Vector2(0.3f, 0.2f), sprite.Size);
        Texture? atOnce = null;
        // No Await here: the callback has to run before DownloadTexture returns, or atOnce would
        // still be null on the next line.
        Client.DownloadTexture(server.Address + "/a.png", texture => atOnce = texture);
        Assert.Same(sprite.Texture, atOnce);
        Assert.Equal(2, server.Requests.Count);
    }

    /// <summary>
    /// The longer side is brought down to LargestSide and the other shrinks in proportion, so 1000
    /// by 4000 becomes a quarter of LargestSide by LargestSide. A picture already within the limit,
    /// such as 300 by 200, keeps its size.
    /// </summary>
    [Theory]
    [InlineData(SKEncodedImageFormat.Png, 4096, 2048, WebTextureCache.LargestSide, WebTextureCache.LargestSide / 2)]
    [InlineData(SKEncodedImageFormat.Jpeg, 1000, 4000, WebTextureCache.LargestSide / 4, WebTextureCache.LargestSide)]
    [InlineData(SKEncodedImageFormat.Webp, 3000, 3000, WebTextureCache.LargestSide, WebTextureCache.LargestSide)]
    [InlineData(SKEncodedImageFormat.Png, 300, 200, 300, 200)]
    public void APictureIsDecodedNoLargerThanItIsShown(
        SKEncodedImageFormat format, int width, int height, int decodedWidth, int decodedHeight)
    {
        var file = Encoded(format, width, height);
        using var server = new TestServer(_ => new Response(HttpStatusCode.OK, "image/" + format, file));
        using var player = Calling(server.Address);
        var texture = player.Await<Texture?>(done => Client.DownloadTexture(server.Address + "/a", done))!;
        Assert.Equal((decodedWidth, decodedHeight), (texture.Width, texture.Height));
        // The left half is red and the right half is not, so that a smaller copy shows whether it kept its edges.
        var middle = texture.Width * (texture.Height / 2);
        // Samples the middle row at both ends and close to the colour change, skipping the two
        // columns that touch it, where scaling may blend. For a width of 300 these are 0, 148, 151
        // and 299. The right half is only required not to be red, which also suits JPEG, a format
        // without transparency.
        int[] columns = [0, texture.Width / 2 - 2, texture.Width / 2 + 1, texture.Width - 1];
        Assert.Equal([true, true, false, false], columns.Select(x => IsRed(texture.Pixels[middle + x])));
    }

    [Fact]
    public void TheCacheKeepsTheLatestPicturesWithinItsBytesAndAPictureItForgetsStaysWhole()
    {
        var file = Encoded(SKEncodedImageFormat.Png, 30, 20);
        using var server = new TestServer(_ => new Response(HttpStatusCode.OK, "image/png", file));
        using var player = Calling(server.Address);
        // Room for two pictures of 30 by 20 pixels at four bytes each, 4800 bytes in all.
        WebTextureCache.Instance.LargestBytes = 2 * 30 * 20 * 4;
        var shown = Fetched("a").Texture!;
        Fetched("b");
        // This hit also makes "a" the most recently used, so storing "c" pushes out "b".
        Assert.True(Fetched("a").UsedCache);
        Fetched("c");
        Assert.Equal(2 * 30 * 20 * 4, WebTextureCache.Instance.Bytes);
        // Each fetch changes the cache, so the order matters. "c" and "a" are hits, "b" is loaded
        // again and pushes out "c", and "c" is loaded again and pushes out "a".
        Assert.Equal([true, true, false, false], new[] { "c", "a", "b", "c" }.Select(url => Fetched(url).UsedCache));

        // "a" was forgotten on storing "c" again, while a sprite of it may still be on the screen.
        Assert.False(Fetched("a").UsedCache);
        // Gives finalizers the chance to release whatever the forgotten entry owned before the
        // pixels of the texture still held here are read.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.Equal(new Pixel(255, 0, 0, 255), shown.Pixels[0]);
        // Three first loads, then "b", "c" and "a" once more.
        Assert.Equal(6, server.Requests.Count);

        (bool UsedCache, Texture? Texture) Fetched(string url) => player.Await<(bool, Texture?)>(done =>
            WebTextureCache.Instance.GetTexture(server.Address + "/" + url, (cached, texture) => done((cached, texture))));
    }

    /// <summary>
    /// Status 307 repeats the POST with its body and 303 turns it into a GET. A null in the last
    /// column means that the target is never contacted and the call fails.
    /// </summary>
    [Theory]
    [InlineData("ftp", 307, null)]
    [InlineData("ws", 307, null)]
    [InlineData("http", 307, "POST")]
    [InlineData("http", 303, "GET")]
    public void ARedirectIsFollowedOnlyToAWebAddress(string scheme, int status, string? arrives)
    {
        using var target = new TestServer(Accepted);
        using var redirect = new Redirecting(status, target.Address.Replace("http://", scheme + "://") + "/moved");
        using var player = Calling(redirect.Address);
        var reply = player.Await<InitResponse?>(Client.InitRequest);
        Assert.Equal(arrives is null, reply is null);
        Assert.Equal(arrives, target.Requests.SingleOrDefault()?.Method);
        if (arrives == "POST") Assert.Equal("korean", target.Requests.Single().Form["language"]);
    }

    /// <summary>
    /// The margins leave room for the small colour errors of lossy formats.
    /// </summary>
    private static bool IsRed(Pixel pixel) => pixel is { R: > 245, G: < 10, B: < 10, A: > 245 };

    /// <summary>A picture whose left half is red and whose right half is clear.</summary>
    private static byte[] Encoded(SKEncodedImageFormat format, int width, int height)
    {
        using var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.DrawRect(0, 0, width / 2f, height, new SKPaint { Color = SKColors.Red });
        }

        return bitmap.Encode(format, 90).ToArray();
    }

    /// <summary>
    /// Sets Server and leaves debug unset, the counterpart of the development server test.
    /// </summary>
    private static Player Calling(string server) => Fixtures.Launched([new ServiceSettings { Server = server }]);

    /// <summary>Answers every request with a redirect to one address.</summary>
    private sealed class Redirecting : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port. Address can name the real one only once the
        /// listener has started, which the constructor sees to.
        /// </summary>
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);

        public Redirecting(int status, string location)
        {
            _listener.Start();
            var head = Encoding.ASCII.GetBytes(
                $"HTTP/1.1 {status} Moved\r\nLocation: {location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
            // Serves one connection at a time in the background until Dispose stops the listener.
            // The pending accept then throws, and the catch ends the loop quietly.
            _ = Task.Run(async () =>
            {
                try
                {
                    while (true)
                    {
                        using var client = await _listener.AcceptTcpClientAsync();
                        var stream = client.GetStream();
                        // The bytes are read and dropped, because the answer is the same for any
                        // request.
                        _ = await stream.ReadAsync(new byte[64 << 10]);
                        await stream.WriteAsync(head);
                    }
                }
                catch (Exception failure) when (failure is SocketException or ObjectDisposedException or IOException)
                {
                    // Disposed, or the client went away.
                }
            });
        }

        public string Address => $"http://{_listener.LocalEndpoint}";

        public void Dispose() => _listener.Dispose();
    }
}
