using System.Runtime.InteropServices;
using SkiaSharp;

namespace Talumi.Engine;

/// <summary>
/// Pixels decoded outside the managed heap, freed once no texture holds them. The collector is told of their size,
/// so that pictures that are no longer shown do not wait long to be freed.
/// </summary>
internal sealed unsafe class DecodedPixels
{
    private readonly Pixel* _first;

    public DecodedPixels(int count)
    {
        _first = (Pixel*)NativeMemory.AllocZeroed((nuint)count, (nuint)sizeof(Pixel));
        Count = count;
        GC.AddMemoryPressure(Bytes);
    }

    ~DecodedPixels()
    {
        NativeMemory.Free(_first);
        GC.RemoveMemoryPressure(Bytes);
    }

    public int Count { get; }
    public nint Address => (nint)_first;
    public Span<Pixel> Span => new(_first, Count);
    private long Bytes => (long)Count * sizeof(Pixel);

    public void CopyTo(Span<Pixel> destination) => Span.CopyTo(destination);
}

/// <summary>Decodes a picture straight to the size it is wanted at, reading a larger one a band of rows at a time.</summary>
internal static unsafe class PictureDecoding
{
    // About four megabytes of the full-sized picture at a time.
    private const int BandPixels = 1 << 20;

    /// <summary>The size that fits within a square of this side, keeping the shape, and never larger than it is.</summary>
    public static (int Width, int Height) Fitted(int width, int height, int largestSide)
    {
        var scale = Math.Min(1, (double)largestSide / Math.Max(width, height));
        return (Math.Max(1, (int)Math.Round(width * scale)), Math.Max(1, (int)Math.Round(height * scale)));
    }

    /// <returns>False when the picture cannot be read.</returns>
    public static bool Decode(SKCodec codec, int width, int height, DecodedPixels into)
    {
        var full = codec.Info.Size;
        if (full.Width == width && full.Height == height) return Read(codec.GetPixels(Info(full), into.Address));

        // Most formats can be read a band at a time, so that the full-sized picture is never in memory whole.
        var shrinker = new Shrinker(full, width, height, into);
        if (codec.StartScanlineDecode(Info(full)) == SKCodecResult.Success)
        {
            var rows = Math.Clamp(BandPixels / full.Width, 1, full.Height);
            using var band = new Band(rows * full.Width);
            for (var first = 0; first < full.Height; first += rows)
            {
                var count = Math.Min(rows, full.Height - first);
                var read = Math.Max(0, codec.GetScanlines(band.Address, count, full.Width * sizeof(Pixel)));
                // What a cut-short file leaves out stays clear.
                if (read < count) band.Span[(read * full.Width)..].Clear();
                for (var row = 0; row < count; row++)
                    shrinker.Add(codec.GetOutputScanline(first + row), band.Span.Slice(row * full.Width, full.Width));
            }

            shrinker.Finish();
            return true;
        }

        // The others are read whole, at the smallest size that their decoder offers and that is no smaller than wanted.
        var offered = codec.GetScaledDimensions(Math.Max((float)width / full.Width, (float)height / full.Height));
        if (offered.Width < width || offered.Height < height) offered = full;
        using var whole = new Band(offered.Width * offered.Height);
        if (!Read(codec.GetPixels(Info(offered), whole.Address))) return false;
        shrinker = new Shrinker(offered, width, height, into);
        for (var row = 0; row < offered.Height; row++) shrinker.Add(row, whole.Span.Slice(row * offered.Width, offered.Width));
        shrinker.Finish();
        return true;
    }

    private static SKImageInfo Info(SKSizeI size) =>
        new(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);

    // A file that is cut short still shows what it has.
    private static bool Read(SKCodecResult result) => result is SKCodecResult.Success or SKCodecResult.IncompleteInput;

    private sealed class Band(int pixels) : IDisposable
    {
        private readonly Pixel* _first = (Pixel*)NativeMemory.AllocZeroed((nuint)pixels, (nuint)sizeof(Pixel));

        public nint Address => (nint)_first;
        public Span<Pixel> Span => new(_first, pixels);

        public void Dispose() => NativeMemory.Free(_first);
    }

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

        private static byte Mean(long sum, long count) => (byte)((sum + count / 2) / count);
    }
}
