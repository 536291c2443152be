using System.Buffers.Binary;
using System.IO.Compression;
using System.Net;
using System.Runtime.InteropServices;
using SkiaSharp;
using Talumi.Desktop.Server;

namespace Talumi.Tests.Services;

/// <summary>Pictures from outside, as the server's pictures come: read at their shown size, a few at a time.</summary>
public sealed class PictureTests
{
    public static TheoryData<string, int, bool, byte[]?> PngKinds => new()
    {
        // kind, depth, interlaced, the colour that is clear (two bytes a sample) or the palette's alphas
        { "grey", 1, false, null },
        { "grey", 4, false, [0, 5] },
        { "grey", 16, true, null },
        { "rgb", 8, false, [0, 7, 0, 9, 0, 11] },
        { "rgb", 16, true, null },
        { "palette", 2, false, [0, 128] },
        { "palette", 8, true, [255, 40, 0] },
        { "grey alpha", 8, false, null },
        { "grey alpha", 16, false, null },
        { "rgba", 8, true, null },
        { "rgba", 16, false, null },
    };

    [Theory]
    [MemberData(nameof(PngKinds))]
    public void APngOfEveryKindReadsAsThePictureLibraryReadsIt(string kind, int depth, bool interlaced, byte[]? clear)
    {
        var file = Png.Write(kind, depth, interlaced, 37, 23, clear);
        using var expected = SKBitmap.Decode(file, new SKImageInfo(37, 23, SKColorType.Rgba8888, SKAlphaType.Unpremul))!;
        var texture = Texture.Decode(file)!;
        Assert.Equal((37, 23), (texture.Width, texture.Height));
        var wrong = Enumerable.Range(0, 37 * 23).Where(i =>
        {
            var (ours, theirs) = (texture.Pixels[i], expected.GetPixel(i % 37, i / 37));
            if (ours.A == 0 && theirs.Alpha == 0) return false;
            int[] gaps = [ours.R - theirs.Red, ours.G - theirs.Green, ours.B - theirs.Blue, ours.A - theirs.Alpha];
            return gaps.Any(gap => Math.Abs(gap) > 1);
        }).ToList();
        Assert.True(wrong.Count == 0, $"{wrong.Count} pixels differ, the first at {wrong.FirstOrDefault()}");
    }

    public static TheoryData<string, byte[]> OddFiles => new()
    {
        { "no size", Png.Header(0, 0) },
        { "one pixel by a hundred thousand", Png.Header(1, 100_000) },
        { "a side past what is read", Png.Header(4097, 16) },
        { "a header and no data", Png.Header(4096, 4096, idat: false) },
        { "no picture at all", "<html>Not found</html>"u8.ToArray() },
        { "nothing", [] },
        { "a broken stream", Png.Header(64, 64, idat: true, data: [0x78, 0x9C, 0xFF, 0xFF, 0xFF, 0xFF, 0x00]) },
    };

    [Theory]
    [MemberData(nameof(OddFiles))]
    public void AFileThatIsNoPictureOrTooLargeIsRefused(string _, byte[] file) => Assert.Null(Texture.Decode(file, 1440));

    /// <summary>A file that breaks its format's rules, and the same file within them.</summary>
    public static TheoryData<string, byte[], byte[]> BrokenRules => new()
    {
        {
            "a row filter past the last there is",
            Png.Header(2, 2, data: Compressed([1, .. new byte[8], 5, .. new byte[8]])),
            Png.Header(2, 2, data: Compressed([1, .. new byte[8], 4, .. new byte[8]]))
        },
        {
            "a first row filter far past the last",
            Png.Header(2, 2, data: Compressed([255, .. new byte[8], 0, .. new byte[8]])),
            Png.Header(2, 2, data: Compressed([0, .. new byte[8], 0, .. new byte[8]]))
        },
        {
            "a palette index past the palette's end",
            Png.Header(3, 1, data: Compressed([0, 0, 1, 2]), depth: 8, kind: 3, palette: [9, 9, 9, 200, 10, 10]),
            Png.Header(3, 1, data: Compressed([0, 0, 1, 1]), depth: 8, kind: 3, palette: [9, 9, 9, 200, 10, 10])
        },
        {
            "a palette index that its few bits hold, past a short palette",
            Png.Header(4, 2, data: Compressed([0, 0b00011011, 0, 0b00010000]), depth: 2, kind: 3, palette: [.. new byte[9]]),
            Png.Header(4, 2, data: Compressed([0, 0b00011010, 0, 0b00010000]), depth: 2, kind: 3, palette: [.. new byte[9]])
        },
    };

    [Theory]
    [MemberData(nameof(BrokenRules))]
    public void APictureThatBreaksItsFormatsRulesIsRefused(string _, byte[] broken, byte[] sound)
    {
        Assert.Null(Texture.Decode(broken));
        Assert.NotNull(Texture.Decode(sound));
    }

    [Fact]
    public void APictureCutShortShowsWhatItHasAndTheRestClear()
    {
        // A header that claims a large picture of which little came, and a picture cut in the middle.
        var claimed = Texture.Decode(Png.Header(4096, 4096, idat: true, data: Compressed([0, 255, 0, 0, 255])), 1440)!;
        Assert.Equal((1440, 1440), (claimed.Width, claimed.Height));
        Assert.All(claimed.Pixels, pixel => Assert.Equal(0, pixel.A));
        var file = Png.Write("rgba", 8, false, 300, 200, null);
        var (whole, half) = (Texture.Decode(file)!, Texture.Decode(file[..(file.Length / 2)])!);
        Assert.Equal(whole.Pixels[..300], half.Pixels[..300]);
        Assert.All(half.Pixels[^300..], pixel => Assert.Equal(0, pixel.A));

        // A palette picture cut short is not taken for one with indices past its palette.
        var palette = Png.Write("palette", 4, false, 300, 200, null);
        Assert.Equal(Texture.Decode(palette)!.Pixels[..300], Texture.Decode(palette[..(palette.Length / 2)])!.Pixels[..300]);
    }

    /// <summary>Where a progressive JPEG is cut, between the markers that part its scans and tables.</summary>
    public static TheoryData<string, Func<int[], int, int>> ProgressiveCuts => new()
    {
        { "its end marker missing", (_, length) => length - 2 },
        { "in the middle of a scan", (scans, _) => scans[3] + 40 },
        { "in a scan's header", (scans, _) => scans[5] + 5 },
        { "in a table between scans", (scans, _) => scans[5] - 10 },
    };

    [Theory]
    [MemberData(nameof(ProgressiveCuts))]
    public void AProgressiveJpegCutShortShowsWhatItHas(string _, Func<int[], int, int> cut)
    {
        var file = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Pictures", "small-progressive.jpg"));
        var scans = Enumerable.Range(0, file.Length - 1).Where(i => file[i] == 0xFF && file[i + 1] == 0xDA).ToArray();
        var part = file[..cut(scans, file.Length)];
        using var data = SKData.CreateCopy(part);
        using var codec = SKCodec.Create(data);
        using var expected = new SKBitmap(new SKImageInfo(160, 96, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var read = codec.GetPixels(expected.Info, expected.GetPixels());
        Assert.True(read is SKCodecResult.Success or SKCodecResult.IncompleteInput, $"{read}");

        var texture = Texture.Decode(part);
        Assert.NotNull(texture);
        var wrong = Enumerable.Range(0, 160 * 96).Where(i =>
        {
            var (ours, theirs) = (texture.Pixels[i], expected.GetPixel(i % 160, i / 160));
            int[] gaps = [ours.R - theirs.Red, ours.G - theirs.Green, ours.B - theirs.Blue, ours.A - theirs.Alpha];
            return gaps.Any(gap => Math.Abs(gap) > 2);
        });
        // The block of 16 pixels that the file ends in, half read, may be read otherwise, and the pixels beside it that
        // its colours are smoothed into.
        var (columns, rows) = (wrong.Select(i => i % 160).ToList(), wrong.Select(i => i / 160).ToList());
        if (columns.Count > 0) Assert.InRange(Math.Max(columns.Max() - columns.Min(), rows.Max() - rows.Min()), 0, 17);
        Assert.Equal((80, 48), Texture.Decode(part, 80) is { } shrunk ? (shrunk.Width, shrunk.Height) : default);
    }

    [Fact]
    public void AProgressiveJpegCutAnywhereAfterItsFirstScanBeginsShowsWhatItHas()
    {
        var file = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Pictures", "small-progressive.jpg"));
        var firstScan = file.AsSpan().IndexOf([(byte)0xFF, (byte)0xDA]);
        var coded = firstScan + 2 + (file[firstScan + 2] << 8 | file[firstScan + 3]);
        var refused = Enumerable.Range(coded + 1, file.Length - coded - 1).Where(length => Texture.Decode(file[..length]) is null);
        Assert.Empty(refused);
    }

    [Theory]
    [InlineData("halves-interlaced-16.png", "image/png")]
    [InlineData("halves-progressive.jpg", "image/jpeg")]
    [InlineData("halves.gif", "image/gif")]
    [InlineData("halves.webp", "image/webp")]
    // What a server says a picture is does not matter: it is read as what it is.
    [InlineData("halves.gif", "image/png")]
    public void ALargePictureOfEachFormatIsReadAtItsShownSize(string name, string type)
    {
        var file = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Pictures", name));
        using var server = new TestServer(_ => new Response(HttpStatusCode.OK, type, file));
        using var player = Fixtures.Launched([new ServiceSettings { Server = server.Address }]);
        var texture = player.Await<Texture?>(done => WebTextureCache.Instance.GetTexture(server.Address + "/a", (_, t) => done(t)))!;
        Assert.Equal((WebTextureCache.LargestSide, WebTextureCache.LargestSide), (texture.Width, texture.Height));
        var middle = texture.Width * (texture.Height / 2);
        int[] columns = [0, texture.Width / 2 - 4, texture.Width / 2 + 4, texture.Width - 1];
        Assert.Equal([true, true, false, false], columns.Select(x => texture.Pixels[middle + x] is { R: > 235, B: < 20 }));
        Assert.Equal([false, false, true, true], columns.Select(x => texture.Pixels[middle + x] is { B: > 235, R: < 20 }));
    }

    // What a server says of a picture's length never makes room of that size, nor waits for it to come.
    [Theory]
    [InlineData("no length: read until the connection closes", "", true)]
    [InlineData("a length past what can be counted, taken as none", "Content-Length: 99999999999999999999\r\n", true)]
    [InlineData("a length far more than came: a failed call", "Content-Length: 900000000\r\n", false)]
    [InlineData("a length less than came: the picture cut there", "Content-Length: 100\r\n", true)]
    public void APictureIsReadAsFarAsItsBodyGoesWhateverItsLengthSays(string _, string length, bool isRead)
    {
        var picture = Png.Write("rgba", 8, false, 30, 20, null);
        using var listener = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var serving = Task.Run(async () =>
        {
            while (true)
            {
                using var client = await listener.AcceptTcpClientAsync();
                var stream = client.GetStream();
                await stream.ReadAtLeastAsync(new byte[4096], 1);
                await stream.WriteAsync(System.Text.Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\n{length}Connection: close\r\n\r\n"));
                await stream.WriteAsync(picture);
            }
        });
        using var http = new Http { Timeout = TimeSpan.FromSeconds(5) };
        var started = DateTime.UtcNow;
        var reply = http.GetPicture($"http://{listener.LocalEndpoint}/a.png", 100).Reply;
        Assert.Equal(isRead ? 30 : null, reply.Picture?.Width);
        Assert.Equal(isRead, reply.Error is null);
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(4), "it waited for the timeout");
        listener.Stop();
    }

    internal static byte[] Compressed(byte[] rows)
    {
        using var stream = new MemoryStream();
        using (var zlib = new ZLibStream(stream, CompressionLevel.Fastest)) zlib.Write(rows);
        return stream.ToArray();
    }
}

/// <summary>What a decode costs the whole program: these run alone, as memory and turns are shared by all.</summary>
[Collection(nameof(Alone))]
public sealed partial class PictureMemoryTests
{
    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Pictures", name);

    [Fact]
    public void AnInterlacedDeepPngIsReadWithoutItsWholeSizeInMemory()
    {
        var file = File.ReadAllBytes(Fixture("halves-interlaced-16.png"));
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The peak is counted afresh from here.
        File.WriteAllText("/proc/self/clear_refs", "5");
        var before = Resident("VmRSS");
        var texture = Texture.Decode(file, 1440)!;
        var grown = Resident("VmHWM") - before;
        Assert.Equal(1440, texture.Width);
        // The whole picture, at a byte a sample, would be 64 MiB; as it is stored, 96.
        Assert.True(grown < 48 << 20, $"{grown >> 20} MiB");
    }

    [Fact]
    public void AtMostTwoPicturesDecodeAtOnceAndOneThatWouldPassTheBudgetIsRefused()
    {
        var gif = File.ReadAllBytes(Fixture("halves.gif"));
        var png = File.ReadAllBytes(Fixture("halves-interlaced-16.png"));
        using var server = new TestServer(_ => new Response(HttpStatusCode.OK, "image/png", png));
        using var player = Fixtures.Launched([new ServiceSettings { Server = server.Address }]);
        DecodeTurns.MostAtOnce = 0;
        List<Texture?> done = [];
        for (var i = 0; i < 8; i++)
            WebTextureCache.Instance.GetTexture($"{server.Address}/{i}", (_, texture) => done.Add(texture));
        player.Until(() => done.Count == 8);
        Assert.All(done, Assert.NotNull);
        Assert.Equal(2, DecodeTurns.MostAtOnce);

        // A progressive JPEG of this size holds all its coefficients while it decodes: two would not fit together.
        var jpeg = File.ReadAllBytes(Fixture("halves-progressive.jpg"));
        server.Answer = _ => new Response(HttpStatusCode.OK, "image/jpeg", jpeg);
        (DecodeTurns.MostAtOnce, done) = (0, []);
        for (var i = 0; i < 3; i++)
            WebTextureCache.Instance.GetTexture($"{server.Address}/jpeg{i}", (_, texture) => done.Add(texture));
        player.Until(() => done.Count == 3);
        Assert.All(done, Assert.NotNull);
        Assert.Equal(1, DecodeTurns.MostAtOnce);

        // A GIF of this size is made whole, which costs far more than a PNG read on its grid.
        var budget = DecodeTurns.Budget;
        try
        {
            DecodeTurns.Budget = 48 << 20;
            Assert.Null(Texture.Decode(gif, 1440));
            Assert.NotNull(Texture.Decode(png, 1440));
        }
        finally
        {
            DecodeTurns.Budget = budget;
        }
    }

    [Fact]
    public void APicturesBodyIsNotLeftInTheManagedHeap()
    {
        var file = Png.Write("rgba", 8, false, 800, 800, null);
        Assert.True(file.Length > 2 << 20, $"{file.Length} bytes");
        using var server = new TestServer(_ => new Response(HttpStatusCode.OK, "image/png", file));
        using var player = Fixtures.Launched([new ServiceSettings { Server = server.Address }]);
        var before = GC.GetTotalAllocatedBytes(precise: true);
        List<Texture?> done = [];
        for (var i = 0; i < 6; i++)
            WebTextureCache.Instance.GetTexture($"{server.Address}/{i}", (_, texture) => done.Add(texture));
        player.Until(() => done.Count == 6);
        var allocated = GC.GetTotalAllocatedBytes(precise: true) - before;
        Assert.All(done, texture => Assert.Equal(800, texture?.Width));
        // The server's side of the test and the client's own buffers take some; six bodies would take 6 times the file.
        Assert.True(allocated < 2 * file.Length, $"{allocated >> 10} KiB for six bodies of {file.Length >> 10} KiB");

        // A body of the largest size is still read, and one byte more is not.
        var small = Png.Write("rgba", 8, false, 30, 20, null);
        foreach (var (size, width) in new[] { (Http.LargestBody, 30), (Http.LargestBody + 1, (int?)null) })
        {
            server.Answer = _ => new Response(HttpStatusCode.OK, "image/png", [.. small, .. new byte[size - small.Length]]);
            var texture = player.Await<Texture?>(got => WebTextureCache.Instance.GetTexture($"{server.Address}/{size}", (_, t) => got(t)));
            Assert.Equal(width, texture?.Width);
        }
    }

    // The memory for a picture's pixels is really asked for and really refused: the process may map only a little more
    // than it has, less than the pixels of the picture, which decodes when it may.
    [Theory]
    [InlineData("a PNG, read by our own reader", "png", 4096)]
    [InlineData("a GIF, read by the picture library", "gif", 1440)]
    public void APictureWhoseMemoryCannotBeHadIsRefusedAndNothingThrowsOnceItIsCollected(string _, string kind, int side)
    {
        var file = kind == "png"
            ? Png.Header(4096, 4096, idat: true, data: PictureTests.Compressed([0, 255, 0, 0, 255]))
            : File.ReadAllBytes(Fixture("halves.gif"));
        // Ahead, so that nothing is left to compile while room is short.
        Assert.Equal(side, Texture.Decode(file, side)?.Width);
        Texture? refused;
        using (AddressSpace.AtMostMore(4 << 20)) refused = Texture.Decode(file, side);
        Assert.Null(refused);
        // A half-made picture told the collector of no room that it never held, which a finalizer once tried to take back.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.Equal(side, Texture.Decode(file, side)?.Width);
    }

    public static TheoryData<string, double> Kinds => new()
    {
        // what the picture is, and how many times what it held its count may be
        { "png grey 1", 1.6 },
        { "png grey 16 interlaced", 1.6 },
        { "png rgb 8", 1.6 },
        { "png palette 8 interlaced", 1.6 },
        { "png grey alpha 16", 1.6 },
        { "png rgba 16", 1.6 },
        { "png rgba 8 interlaced", 1.6 },
        { "jpeg", 1.6 },
        { "jpeg 4:4:4", 1.6 },
        { "jpeg progressive", 1.6 },
        { "jpeg progressive 4:4:4", 1.6 },
        { "gif", 1.6 },
        { "webp lossy", 1.6 },
        { "webp lossless", 1.6 },
        { "webp lossy with alpha", 1.6 },
        // Only the alpha's codes tell that its decoder reads it a byte a pixel, rather than through four more.
        { "webp lossy with an alpha of two values", 6 },
    };

    // Every kind at 4096 pixels a side, decoded at its own size, the largest shown and that of a card. What the process
    // holds at its peak is measured on top of what it held before, by counters that lag a few pages.
    [Theory]
    [MemberData(nameof(Kinds))]
    public void WhatADecodeCountsIsAtLeastWhatItHolds(string kind, double most)
    {
        var file = Picture(kind);
        var budget = DecodeTurns.Budget;
        try
        {
            // So that those the budget refuses are measured too.
            DecodeTurns.Budget = 1L << 30;
            foreach (var side in (int[])[4096, 1440, 300])
            {
                // What else the process does meanwhile can only add to what is held, so a decode that seems to hold more
                // than it counted is measured again, up to twice, and the least is taken.
                var (held, counted) = (long.MaxValue, 0L);
                for (var tries = 0; tries < 3 && counted < held - (4 << 20); tries++)
                {
                    Settle();
                    var before = Resident("VmRSS");
                    DecodeTurns.MostHeld = 0;
                    var texture = Texture.Decode(file, side);
                    held = Math.Min(held, Resident("VmHWM") - before);
                    counted = DecodeTurns.MostHeld;
                    Assert.Equal(side, texture?.Width);
                }

                var what = $"{kind} at {side}: counted {counted / 1e6:F1} MB, held {held / 1e6:F1} MB";
                Assert.True(counted >= held - (4 << 20), what);
                Assert.True(counted <= held * most + (4 << 20), what);
            }
        }
        finally
        {
            DecodeTurns.Budget = budget;
        }
    }

    [Fact]
    public async Task TwoLossyWebpsWithAlphaTakeTurnsWithinTheBudget()
    {
        var file = File.ReadAllBytes(Fixture("halves-alpha.webp"));
        Settle();
        var before = Resident("VmRSS");
        DecodeTurns.MostAtOnce = 0;
        var textures = await Task.WhenAll(Enumerable.Range(0, 2).Select(_ => Task.Run(() => Texture.Decode(file, 1440))));
        var held = Resident("VmHWM") - before;
        Assert.All(textures, texture => Assert.Equal(1440, texture?.Width));
        Assert.Equal(1, DecodeTurns.MostAtOnce);
        // The first picture's own pixels, 8 MiB, stay beside the second's decode. Side by side they took 177 MiB.
        Assert.True(held <= DecodeTurns.Budget + (16 << 20), $"{held >> 20} MiB");
    }

    private static byte[] Picture(string kind)
    {
        string[] words = kind.Split(' ');
        return words[0] switch
        {
            "png" => Png.Write(string.Join(' ', words[1..^(kind.EndsWith("interlaced") ? 2 : 1)]),
                int.Parse(words[kind.EndsWith("interlaced") ? ^2 : ^1]), kind.EndsWith("interlaced"), 4096, 4096,
                kind.Contains("palette") ? [255, 40, 0] : null, noise: false),
            "gif" => File.ReadAllBytes(Fixture("halves.gif")),
            _ => kind switch
            {
                "jpeg progressive" => File.ReadAllBytes(Fixture("halves-progressive.jpg")),
                "jpeg progressive 4:4:4" => File.ReadAllBytes(Fixture("halves-progressive-444.jpg")),
                "webp lossy" => File.ReadAllBytes(Fixture("halves.webp")),
                "webp lossy with alpha" => File.ReadAllBytes(Fixture("halves-alpha.webp")),
                _ => Encoded(kind),
            },
        };
    }

    /// <summary>
    /// Halves of red and blue, shaded down so that there are too many colours for a palette, as the picture library
    /// writes them; the blue one clear where there is alpha.
    /// </summary>
    private static byte[] Encoded(string kind)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(4096, 4096, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var written = MemoryMarshal.Cast<byte, Pixel>(bitmap.GetPixelSpan());
        for (var y = 0; y < 4096; y++)
        {
            written.Slice(y * 4096, 2048).Fill(new Pixel(250, (byte)(y / 16), 5, 255));
            var alpha = kind.Contains("alpha") ? (byte)0 : (byte)255;
            written.Slice(y * 4096 + 2048, 2048).Fill(new Pixel(5, (byte)(y / 16), 250, alpha));
        }

        using var pixels = bitmap.PeekPixels();
        const SKJpegEncoderAlphaOption opaque = SKJpegEncoderAlphaOption.Ignore;
        using var data = kind switch
        {
            "jpeg" => pixels.Encode(new SKJpegEncoderOptions(85, SKJpegEncoderDownsample.Downsample420, opaque)),
            "jpeg 4:4:4" => pixels.Encode(new SKJpegEncoderOptions(85, SKJpegEncoderDownsample.Downsample444, opaque)),
            "webp lossless" => pixels.Encode(new SKWebpEncoderOptions(SKWebpEncoderCompression.Lossless, 75)),
            _ => pixels.Encode(new SKWebpEncoderOptions(SKWebpEncoderCompression.Lossy, 80)),
        };
        return data!.ToArray();
    }

    // What was freed goes back to the system now rather than while a decode is measured, and the C allocator maps its
    // large blocks apart, as the program has it.
    private static void Settle()
    {
        CHeap.GiveBackLargeBlocks();
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        malloc_trim(0);
        // The peak is counted afresh from here.
        File.WriteAllText("/proc/self/clear_refs", "5");
    }

    [LibraryImport("libc")]
    private static partial int malloc_trim(nuint keep);

    internal static long Resident(string line) => long.Parse(File.ReadLines("/proc/self/status")
        .First(it => it.StartsWith(line + ":")).Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries)[1]) * 1024;
}

/// <summary>Bounds what the process may map, until disposed of.</summary>
internal sealed partial class AddressSpace : IDisposable
{
    private const int Resource = 9;
    private readonly Limit _kept;

    private AddressSpace(long more)
    {
        if (getrlimit(Resource, out _kept) != 0) throw new InvalidOperationException("No limit to read");
        var bounded = _kept with { Current = (ulong)(PictureMemoryTests.Resident("VmSize") + more) };
        if (setrlimit(Resource, bounded) != 0) throw new InvalidOperationException("No limit set");
    }

    public static AddressSpace AtMostMore(long bytes) => new(bytes);

    public void Dispose() => setrlimit(Resource, _kept);

    private readonly record struct Limit(ulong Current, ulong Most);

    [LibraryImport("libc")]
    private static partial int getrlimit(int resource, out Limit limit);

    [LibraryImport("libc")]
    private static partial int setrlimit(int resource, in Limit limit);
}

[CollectionDefinition(nameof(Alone), DisableParallelization = true)]
public sealed class Alone;

/// <summary>Writes PNGs of every kind, with every filter, from samples that follow no pattern.</summary>
internal static class Png
{
    private static readonly (int X, int Y, int Across, int Down)[] Passes =
        [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];

    /// <param name="noise">Else a smooth pattern, which compresses well enough for a picture of thousands of pixels.</param>
    public static byte[] Write(string kind, int depth, bool interlaced, int width, int height, byte[]? clear, bool noise = true)
    {
        var (code, channels) = kind switch
        {
            "grey" => (0, 1),
            "rgb" => (2, 3),
            "palette" => (3, 1),
            "grey alpha" => (4, 2),
            _ => (6, 4),
        };
        var random = new Random(depth * 31 + code);
        var largest = (1 << depth) - 1;
        var samples = new int[noise ? width * height * channels : channels];
        for (var i = 0; i < samples.Length; i++) samples[i] = random.Next(largest + 1);
        int Sample(int x, int y, int c) =>
            noise || x + y == 0 ? samples[(y * width + x) * channels + c] : (x * (c + 1) + y * 3) / (c + 2) & largest;
        // Make sure the clear colour turns up.
        if (clear is not null && code != 3)
            for (var c = 0; c < channels; c++) samples[c] = BinaryPrimitives.ReadUInt16BigEndian(clear.AsSpan(c * 2));

        using var rows = new MemoryStream();
        var filter = 0;
        foreach (var (x0, y0, dx, dy) in interlaced ? Passes : [(0, 0, 1, 1)])
        {
            var (passWidth, passHeight) = ((width - x0 + dx - 1) / dx, (height - y0 + dy - 1) / dy);
            if (passWidth <= 0 || passHeight <= 0) continue;
            var above = new byte[(passWidth * channels * depth + 7) / 8];
            for (var j = 0; j < passHeight; j++)
            {
                var row = new byte[above.Length];
                for (var i = 0; i < passWidth; i++)
                    for (var c = 0; c < channels; c++)
                        Put(row, i * channels + c, depth, Sample(x0 + i * dx, y0 + j * dy, c));
                rows.WriteByte((byte)(filter = (filter + 1) % 5));
                rows.Write(Filtered(row, above, filter, Math.Max(1, channels * depth / 8)));
                above = row;
            }
        }

        using var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        Chunk(file, "IHDR", HeaderData(width, height, depth, code, interlaced));
        if (code == 3)
        {
            var palette = new byte[(largest + 1) * 3];
            random.NextBytes(palette);
            Chunk(file, "PLTE", palette);
        }

        if (clear is not null) Chunk(file, "tRNS", clear);
        Chunk(file, "IDAT", PictureTests.Compressed(rows.ToArray()));
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>A PNG's header, and any data after it, as it came.</summary>
    public static byte[] Header(
        int width, int height, bool idat = true, byte[]? data = null, int depth = 8, int kind = 6, byte[]? palette = null)
    {
        using var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        Chunk(file, "IHDR", HeaderData(width, height, depth, kind, false));
        if (palette is not null) Chunk(file, "PLTE", palette);
        if (idat) Chunk(file, "IDAT", data ?? PictureTests.Compressed([0, 1, 2, 3, 4]));
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static byte[] HeaderData(int width, int height, int depth, int code, bool interlaced)
    {
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        (header[8], header[9], header[12]) = ((byte)depth, (byte)code, (byte)(interlaced ? 1 : 0));
        return header;
    }

    private static void Put(byte[] row, int n, int depth, int sample)
    {
        if (depth == 16) (row[n * 2], row[n * 2 + 1]) = ((byte)(sample >> 8), (byte)sample);
        else if (depth == 8) row[n] = (byte)sample;
        else row[n * depth / 8] |= (byte)(sample << (8 - depth - n * depth % 8));
    }

    private static byte[] Filtered(byte[] row, byte[] above, int filter, int step)
    {
        var result = new byte[row.Length];
        for (var i = 0; i < row.Length; i++)
        {
            int left = i >= step ? row[i - step] : 0, up = above[i], corner = i >= step ? above[i - step] : 0;
            int p = left + up - corner, pa = Math.Abs(p - left), pb = Math.Abs(p - up), pc = Math.Abs(p - corner);
            var guess = filter switch
            {
                1 => left,
                2 => up,
                3 => (left + up) / 2,
                4 => pa <= pb && pa <= pc ? left : pb <= pc ? up : corner,
                _ => 0,
            };
            result[i] = (byte)(row[i] - guess);
        }

        return result;
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        file.Write(number);
        byte[] typed = [.. System.Text.Encoding.ASCII.GetBytes(type), .. data];
        file.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc(typed));
        file.Write(number);
    }

    private static uint Crc(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc >> 1) ^ (0xEDB88320u & (uint)-(int)(crc & 1));
        }

        return ~crc;
    }
}
