using SkiaSharp;

namespace Talumi.Engine;

/// <summary>
/// How many pictures decode at once, and what they may hold between them. A decode counts its bytes from its picture's
/// header before it starts, and waits until they fit beside those of the others.
/// </summary>
public static class DecodeTurns
{
    private static readonly object Turns = new();
    private static long _bytesHeld;
    private static int _running;

    /// <summary>What the decodes under way may hold at once, over and above the files they read.</summary>
    public static long Budget { get; set; } = 96 << 20;

    public static int AtOnce { get; set; } = 2;

    /// <summary>The most that have decoded at once since this was last set.</summary>
    public static int MostAtOnce { get; set; }

    /// <summary>The most bytes that decodes have counted on holding at once since this was last set.</summary>
    public static long MostHeld { get; set; }

    /// <summary>Waits for room; null, at once, when these bytes alone are more than the budget.</summary>
    /// <returns>What gives the room back when disposed of.</returns>
    internal static IDisposable? Take(long bytes)
    {
        lock (Turns)
        {
            if (bytes > Budget) return null;
            while (_running >= AtOnce || _bytesHeld + bytes > Budget) Monitor.Wait(Turns);
            (_running, _bytesHeld) = (_running + 1, _bytesHeld + bytes);
            MostAtOnce = Math.Max(MostAtOnce, _running);
            MostHeld = Math.Max(MostHeld, _bytesHeld);
            return new Turn(bytes);
        }
    }

    private sealed class Turn(long bytes) : IDisposable
    {
        public void Dispose()
        {
            lock (Turns)
            {
                (_running, _bytesHeld) = (_running - 1, _bytesHeld - bytes);
                Monitor.PulseAll(Turns);
            }
        }
    }
}

/// <summary>
/// Decodes a picture straight to the size it is wanted at, without the full-sized picture in memory wherever its format
/// allows: a PNG is read a row at a time, a JPEG a band of rows at a time at the smallest size its decoder offers, and
/// a WebP at the very size. They take turns (<see cref="DecodeTurns"/>), and a picture that alone would pass the budget
/// is refused.
/// </summary>
internal static class PictureDecoding
{
    // About four megabytes of the full-sized picture at a time.
    private const int BandPixels = 1 << 20;

    /// <summary>The size that fits within a square of this side, keeping the shape, and never larger than it is.</summary>
    public static (int Width, int Height) Fitted(int width, int height, int largestSide)
    {
        var scale = Math.Min(1, (double)largestSide / Math.Max(width, height));
        return (Math.Max(1, (int)Math.Round(width * scale)), Math.Max(1, (int)Math.Round(height * scale)));
    }

    /// <summary>Null when the file is no picture that can be read, has a side of more than the largest, or costs too much.</summary>
    public static Texture? Decode(ReadOnlyMemory<byte> file, int largestSide, int largestDecodedSide)
    {
        try
        {
            if (PngRows.IsPng(file.Span)) return DecodePng(file, largestSide, largestDecodedSide);
            using var data = JpegHeader.CutShort(file.Span) is { } kept
                ? Ended(file.Span[..kept])
                : SKData.CreateCopy(file.Span);
            using var codec = SKCodec.Create(data);
            if (codec is not { Info: var info } || !Fits(info.Width, info.Height, largestDecodedSide)) return null;
            var (width, height) = Fitted(info.Width, info.Height, largestSide);
            var plan = Plan(codec, file.Span, width, height);
            using var turn = DecodeTurns.Take(plan.Bytes + data.Size + (long)width * height * 4);
            if (turn is null) return null;
            var pixels = new DecodedPixels(width * height);
            if (!Decode(codec, plan, width, height, pixels)) return null;
            Bleed(pixels.Span, width);
            return new Texture(width, height, pixels);
        }
        catch (InvalidDataException)
        {
            return null;
        }
        catch (OutOfMemoryException)
        {
            // Refused like any other; what was taken before is given back as it is let go of.
            return null;
        }
    }

    private static bool Fits(int width, int height, int largestSide) =>
        width is > 0 && height is > 0 && width <= largestSide && height <= largestSide;

    private static Texture? DecodePng(ReadOnlyMemory<byte> file, int largestSide, int largestDecodedSide)
    {
        if (PngRows.Open(file) is not { } png || !Fits(png.Width, png.Height, largestDecodedSide)) return null;
        var (width, height) = Fitted(png.Width, png.Height, largestSide);
        var step = png.StepFor(width, height);
        var source = png.GridSize(step);
        using var turn = DecodeTurns.Take(png.WorkingBytes(step) + Shrinker.Bytes(source.Width, width) + (long)width * height * 4);
        if (turn is null) return null;
        var pixels = new DecodedPixels(width * height);
        var shrinker = new Shrinker(new SKSizeI(source.Width, source.Height), width, height, pixels);
        png.Read(step, shrinker.Add);
        shrinker.Finish();
        Bleed(pixels.Span, width);
        return new Texture(width, height, pixels);
    }

    /// <summary>A JPEG's first bytes with an end marker after them, so that its decoder ends the picture there.</summary>
    private static unsafe SKData Ended(ReadOnlySpan<byte> kept)
    {
        var data = SKData.Create(kept.Length + 2);
        var into = new Span<byte>((void*)data.Data, kept.Length + 2);
        kept.CopyTo(into);
        (into[^2], into[^1]) = (0xFF, 0xD9);
        return data;
    }

    /// <summary>
    /// Gives each clear pixel beside a drawn one the colour of its drawn neighbours, weighted by their alpha. Textures
    /// hold straight alpha and are filtered, which blends a clear pixel's colour into the edge beside it: the black that
    /// a clear pixel is otherwise left with would rim every picture darkly against what lies behind it.
    /// </summary>
    private static void Bleed(Span<Pixel> pixels, int width)
    {
        var height = pixels.Length / width;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                if (pixels[y * width + x].A > 0) continue;
                // Those bled already are still clear, and so lend nothing.
                long r = 0, g = 0, b = 0, alpha = 0;
                var (left, right) = (Math.Max(0, x - 1), Math.Min(width - 1, x + 1));
                for (var near = Math.Max(0, y - 1); near <= Math.Min(height - 1, y + 1); near++)
                {
                    foreach (var pixel in pixels.Slice(near * width + left, right - left + 1))
                        (r, g, b, alpha) = (r + pixel.R * pixel.A, g + pixel.G * pixel.A, b + pixel.B * pixel.A, alpha + pixel.A);
                }

                if (alpha > 0) pixels[y * width + x] = new Pixel(Mean(r, alpha), Mean(g, alpha), Mean(b, alpha), 0);
            }
        }
    }

    private static byte Mean(long sum, long count) => (byte)((sum + count / 2) / count);

    /// <summary>How a picture is read, at what size, and the bytes that takes besides the picture it makes.</summary>
    private readonly record struct Way(bool InBands, SKSizeI Size, long Bytes);

    private static Way Plan(SKCodec codec, ReadOnlySpan<byte> file, int width, int height)
    {
        var full = codec.Info.Size;
        var (pixels, shrinking) = ((long)full.Width * full.Height, Shrinker.Bytes(full.Width, width));
        var offered = codec.GetScaledDimensions(Math.Max((float)width / full.Width, (float)height / full.Height));
        if (offered.Width < width || offered.Height < height) offered = full;
        switch (codec.EncodedFormat)
        {
            case SKEncodedImageFormat.Jpeg:
                // A progressive JPEG holds all of its coefficients until its last scan.
                var band = (long)Math.Clamp(BandPixels / offered.Width, 1, offered.Height) * offered.Width * 4;
                return new Way(true, offered, band + Shrinker.Bytes(offered.Width, width) + JpegHeader.CoefficientBytes(file, full.Width, full.Height));
            case SKEncodedImageFormat.Webp:
                // Its decoder shrinks a lossy picture as it goes, but a lossless one is first made whole.
                var whole = offered.Width == width && offered.Height == height ? 0 : (long)offered.Width * offered.Height * 4;
                return new Way(false, offered, whole + WebpHeader.WorkingBytes(file, full.Width, full.Height));
        }

        // Some formats can be read a row at a time. The rest are made whole, straight into the picture when it is of the
        // size offered and else beside it; their decoder holds a byte a pixel of its own, and the whole picture at four
        // more when it makes it smaller.
        if (codec.StartScanlineDecode(Info(full)) == SKCodecResult.Success)
            return new Way(true, full, (long)Math.Clamp(BandPixels / full.Width, 1, full.Height) * full.Width * 4 + shrinking);
        var own = offered == full ? pixels : pixels * 5;
        var isDirect = offered.Width == width && offered.Height == height;
        return new Way(false, offered, own + (isDirect ? 0 : (long)offered.Width * offered.Height * 4 + shrinking));
    }

    /// <returns>False when the picture cannot be read.</returns>
    private static bool Decode(SKCodec codec, Way way, int width, int height, DecodedPixels into)
    {
        var size = way.Size;
        if (size.Width == width && size.Height == height && !way.InBands)
            return Read(codec.GetPixels(Info(size), into.Address));

        var shrinker = new Shrinker(size, width, height, into);
        if (way.InBands && codec.StartScanlineDecode(Info(size)) == SKCodecResult.Success)
        {
            var rows = Math.Clamp(BandPixels / size.Width, 1, size.Height);
            using var band = new NativeBlock<Pixel>((long)rows * size.Width);
            for (var first = 0; first < size.Height; first += rows)
            {
                var count = Math.Min(rows, size.Height - first);
                var read = Math.Max(0, codec.GetScanlines(band.Address, count, size.Width * 4));
                // What a cut-short file leaves out stays clear.
                if (read < count) band.Span[(read * size.Width)..].Clear();
                for (var row = 0; row < count; row++)
                    shrinker.Add(codec.GetOutputScanline(first + row), band.Span.Slice(row * size.Width, size.Width));
            }

            shrinker.Finish();
            return true;
        }

        if (way.InBands) return false;
        using var whole = new NativeBlock<Pixel>((long)size.Width * size.Height);
        if (!Read(codec.GetPixels(Info(size), whole.Address))) return false;
        for (var row = 0; row < size.Height; row++) shrinker.Add(row, whole.Span.Slice(row * size.Width, size.Width));
        shrinker.Finish();
        return true;
    }

    private static SKImageInfo Info(SKSizeI size) =>
        new(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);

    // A file that is cut short still shows what it has.
    private static bool Read(SKCodecResult result) => result is SKCodecResult.Success or SKCodecResult.IncompleteInput;

    /// <summary>
    /// Averages each box of source pixels into one, weighting colours by their alpha so that clear pixels lend none.
    /// Rows come one at a time, in order from the top or from the bottom.
    /// </summary>
    private sealed class Shrinker
    {
        private readonly int _sourceHeight, _width, _height;
        private readonly DecodedPixels _into;
        private readonly int[] _columnOf, _columnWidths;
        private readonly long[] _sums;
        private int _row = -1, _rowsIn;

        /// <summary>What one holds, shrinking rows of this width to that.</summary>
        public static long Bytes(int sourceWidth, int width) => sourceWidth * 4L + width * 36L;

        public Shrinker(SKSizeI source, int width, int height, DecodedPixels into)
        {
            (_sourceHeight, _width, _height, _into) = (source.Height, width, height, into);
            (_columnOf, _columnWidths, _sums) = (new int[source.Width], new int[width], new long[width * 4]);
            for (var x = 0; x < source.Width; x++) _columnWidths[_columnOf[x] = (int)((long)x * width / source.Width)]++;
        }

        public void Add(int sourceRow, ReadOnlySpan<Pixel> pixels)
        {
            var row = (int)((long)sourceRow * _height / _sourceHeight);
            if (row != _row) Finish();
            _row = row;
            _rowsIn++;
            for (var x = 0; x < pixels.Length; x++)
            {
                var (pixel, sum) = (pixels[x], _columnOf[x] * 4);
                _sums[sum] += pixel.R * pixel.A;
                _sums[sum + 1] += pixel.G * pixel.A;
                _sums[sum + 2] += pixel.B * pixel.A;
                _sums[sum + 3] += pixel.A;
            }
        }

        /// <summary>Writes the row under way.</summary>
        public void Finish()
        {
            if (_rowsIn == 0) return;
            var row = _into.Span.Slice(_row * _width, _width);
            for (var x = 0; x < _width; x++)
            {
                var sums = _sums.AsSpan(x * 4, 4);
                var count = (long)_columnWidths[x] * _rowsIn;
                var alpha = sums[3];
                row[x] = alpha == 0
                    ? default
                    : new Pixel(Mean(sums[0], alpha), Mean(sums[1], alpha), Mean(sums[2], alpha), Mean(alpha, count));
            }

            Array.Clear(_sums);
            _rowsIn = 0;
        }
    }
}
