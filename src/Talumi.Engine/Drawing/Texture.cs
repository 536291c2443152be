namespace Talumi.Engine;

/// <summary>One pixel, with straight alpha.</summary>
public readonly record struct Pixel(byte R, byte G, byte B, byte A);

/// <summary>Writes a texture's pixels, row by row from the top, into what it is given.</summary>
internal delegate void PixelSource(Span<Pixel> destination);

/// <summary>Takes a band of whole rows; the first is counted from the top.</summary>
public delegate void RowsAction(ReadOnlySpan<Pixel> rows, int firstRow);

/// <summary>
/// Pixels, row by row from the top. A baked texture stays on disk, and text or a decoded picture outside the
/// managed heap, until someone looks at it: most are only ever copied by the host, and need no array of their own.
/// </summary>
public sealed class Texture
{
    private const int LargestDecodedSide = 4096;

    private readonly string? _file;
    private readonly PixelSource? _source;
    private readonly DecodedPixels? _decoded;
    private Pixel[]? _pixels;

    /// <summary>A blank texture to write in memory.</summary>
    public Texture(int width, int height) => (Width, Height) = (width, height);

    internal Texture(int width, int height, string file) : this(width, height) => _file = file;

    internal Texture(int width, int height, PixelSource source) : this(width, height) => _source = source;

    internal Texture(int width, int height, DecodedPixels decoded) : this(width, height) => _decoded = decoded;

    public int Width { get; }
    public int Height { get; }

    /// <summary>Counts the uploads, so that a host knows when its copy is stale.</summary>
    public int Version { get; private set; }

    /// <summary>The pixels to read or change; a change shows after <see cref="Upload"/>.</summary>
    public Pixel[] Pixels
    {
        get
        {
            if (_pixels is not null) return _pixels;
            var pixels = new Pixel[Width * Height];
            if (_file is not null) SpriteFile.ReadPixels(_file, pixels.Length, pixels, static (_, _) => { });
            else if (_decoded is not null) _decoded.Span.CopyTo(pixels);
            else _source?.Invoke(pixels);
            return _pixels = pixels;
        }
    }

    /// <summary>
    /// Reads a PNG, JPEG or the like; null when it is none, breaks its format's rules, is oversized, or would take too much
    /// memory to read. One that is only cut short shows what it has.
    /// </summary>
    /// <param name="largestSide">A larger picture is made smaller to fit in a square of this side, keeping its shape.</param>
    public static Texture? Decode(ReadOnlyMemory<byte> file, int largestSide = LargestDecodedSide) =>
        PictureDecoding.Decode(file, largestSide, LargestDecodedSide);

    public void Upload() => Version++;

    /// <summary>Copies the pixels out without keeping them in memory.</summary>
    public void CopyTo(Span<Pixel> destination) => CopyInBands(destination[..(Width * Height)], static (_, _) => { });

    /// <summary>
    /// Copies the pixels out through one buffer, as many whole rows at a time as it holds, without keeping them in memory.
    /// A large picture then never needs its whole size in memory twice.
    /// </summary>
    public void CopyInBands(Span<Pixel> buffer, RowsAction take)
    {
        var band = buffer[..(buffer.Length / Width * Width)];
        if (band.IsEmpty) throw new ArgumentException("The buffer cannot hold a row.", nameof(buffer));
        if (_pixels is null && _file is not null)
        {
            SpriteFile.ReadPixels(_file, Width * Height, band, (rows, first) => take(rows, first / Width));
            return;
        }

        if (_pixels is null && _decoded is not null)
        {
            InBands(_decoded.Span, band, take);
            GC.KeepAlive(_decoded);
            return;
        }

        // Text is written whole: into the band when it fits, as it mostly does, and else into room lent for the copy.
        if (_pixels is null && _source is not null)
        {
            if (band.Length >= Width * Height)
            {
                var whole = band[..(Width * Height)];
                _source(whole);
                take(whole, 0);
                return;
            }

            using var lent = new NativeBlock<Pixel>((long)Width * Height);
            _source(lent.Span);
            InBands(lent.Span, band, take);
            return;
        }

        InBands(Pixels, band, take);
    }

    private void InBands(ReadOnlySpan<Pixel> pixels, Span<Pixel> band, RowsAction take)
    {
        for (var first = 0; first < pixels.Length; first += band.Length)
        {
            var rows = band[..Math.Min(band.Length, pixels.Length - first)];
            pixels.Slice(first, rows.Length).CopyTo(rows);
            take(rows, first / Width);
        }
    }
}
