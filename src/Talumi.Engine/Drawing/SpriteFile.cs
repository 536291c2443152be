using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace Talumi.Engine;

/// <summary>
/// A baked sprite: a header, then runs of pixels. Flat drawings shrink well this way,
/// and a backdrop unpacks in a fraction of the time that a PNG would take.
/// </summary>
public static class SpriteFile
{
    public const string Extension = ".sprite";
    private const int HeaderWords = 6;

    /// <summary>Beyond this a header is damaged. The largest drawing is under 3000 pixels a side.</summary>
    internal const int LargestSide = 8192;

    // Kept for the process, as the files do not change under it. A scene opens the drawings of its rigs each time
    // it is entered, hundreds of them, and each file took a few system calls.
    private static readonly ConcurrentDictionary<string, Header> Headers = [];

    public static byte[] Encode(Sprite sprite)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write(sprite.Texture.Width);
        writer.Write(sprite.Texture.Height);
        foreach (var number in new[] { sprite.PixelsPerUnit, sprite.Pivot.X, sprite.Pivot.Y, sprite.Border })
            writer.Write(number);

        // A positive count repeats the next pixel; a negative one is followed by that many pixels.
        ReadOnlySpan<int> rest = MemoryMarshal.Cast<Pixel, int>(sprite.Texture.Pixels.AsSpan());
        while (!rest.IsEmpty)
        {
            var same = rest.IndexOfAnyExcept(rest[0]) is >= 0 and var end ? end : rest.Length;
            var mixed = 0;
            while (mixed < rest.Length && (mixed + 2 >= rest.Length || rest[mixed] != rest[mixed + 1] || rest[mixed] != rest[mixed + 2]))
                mixed++;
            writer.Write(mixed > 0 ? -mixed : same);
            writer.Write(MemoryMarshal.AsBytes(rest[..Math.Max(mixed, 1)]));
            rest = rest[(mixed > 0 ? mixed : same)..];
        }

        return stream.ToArray();
    }

    /// <summary>Reads only the header: the pixels wait until the sprite is first drawn.</summary>
    public static Sprite Open(string file)
    {
        var (width, height, pixelsPerUnit, pivot, border) =
            Headers.GetOrAdd(file, static path => DamagedFileException.Reading(path, ReadHeader));
        return new Sprite(Path.GetFileNameWithoutExtension(file), new Texture(width, height, file), pixelsPerUnit, pivot, border);
    }

    /// <summary>Unpacks a file's pixels into a band, handing it on each time it is full and once at the end.</summary>
    /// <param name="take">Is given the pixels and the index of the first of them.</param>
    internal static void ReadPixels(string file, int count, Span<Pixel> band, RowsAction take)
    {
        using var mapped = DamagedFileException.Reading(file, static path => new MappedFile(path));
        try
        {
            Unpack(MemoryMarshal.Cast<byte, int>(mapped.Bytes)[HeaderWords..], count, band, take);
        }
        catch (Exception failure) when (failure is ArgumentException or IndexOutOfRangeException)
        {
            throw DamagedFileException.Damaged(file, "holds runs of pixels that do not add up to its size");
        }
    }

    private static Header ReadHeader(string file)
    {
        // The pixels are checked with the rest of the file when they are first drawn.
        using var handle = BakedFile.OpenForPart(file);
        var length = RandomAccess.GetLength(handle);
        Span<int> words = stackalloc int[HeaderWords];
        if (length < HeaderWords * sizeof(int) || RandomAccess.Read(handle, MemoryMarshal.AsBytes(words), 0) < words.Length * 4)
            throw DamagedFileException.Damaged(file, "ends inside its header");
        if (length == HeaderWords * sizeof(int)) throw DamagedFileException.Damaged(file, "holds no pixels");
        if (length % sizeof(int) != 0) throw DamagedFileException.Damaged(file, "does not end on a whole pixel");
        var numbers = MemoryMarshal.Cast<int, float>(words);
        var header = new Header(words[0], words[1], numbers[2], new(numbers[3], numbers[4]), numbers[5]);
        if (header is not { Width: > 0 and <= LargestSide, Height: > 0 and <= LargestSide })
            throw DamagedFileException.Damaged(file, $"claims a size of {header.Width} x {header.Height} pixels");
        if (header.PixelsPerUnit is not > 0 || !float.IsFinite(header.PixelsPerUnit) || !float.IsFinite(header.Pivot.X)
            || !float.IsFinite(header.Pivot.Y) || header.Border is not >= 0 || !float.IsFinite(header.Border))
            throw DamagedFileException.Damaged(file, "has a scale, pivot or border that is no number");
        return header;
    }

    private static void Unpack(ReadOnlySpan<int> words, int count, Span<Pixel> pixels, RowsAction take)
    {
        var band = MemoryMarshal.Cast<Pixel, int>(pixels);
        var (done, filled) = (0, 0);
        while (!words.IsEmpty)
        {
            // Each run is held to what is left of the picture and of the file before anything is filled: a damaged
            // count could otherwise ask for billions of pixels, or for the one number that has no opposite.
            var run = words[0];
            var size = Math.Abs((long)run);
            if (size > count - (long)done - filled || (run > 0 ? words.Length < 2 : size > words.Length - 1))
                throw new ArgumentException("A run of pixels goes past the picture or the file.");
            var left = (int)size;
            var mixed = run > 0 ? default : words.Slice(1, -run);
            while (left > 0)
            {
                var part = Math.Min(left, band.Length - filled);
                if (run > 0) band.Slice(filled, part).Fill(words[1]);
                else
                {
                    mixed[..part].CopyTo(band[filled..]);
                    mixed = mixed[part..];
                }

                (left, filled) = (left - part, filled + part);
                if (filled < band.Length) continue;
                Hand(pixels);
            }

            words = words[(run > 0 ? 2 : 1 - run)..];
        }

        if (filled > 0) Hand(pixels[..filled]);
        if (done != count) throw new ArgumentException("The pixels are too many or too few.");

        void Hand(Span<Pixel> full)
        {
            take(full, done);
            (done, filled) = (done + filled, 0);
        }
    }

    private readonly record struct Header(int Width, int Height, float PixelsPerUnit, Vector2 Pivot, float Border);
}
