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
        var (width, height, pixelsPerUnit, pivot, border) = Headers.GetOrAdd(file, ReadHeader);
        return new Sprite(Path.GetFileNameWithoutExtension(file), new Texture(width, height, file), pixelsPerUnit, pivot, border);
    }

    internal static void ReadPixels(string file, Span<Pixel> destination)
    {
        using var mapped = new MappedFile(file);
        try
        {
            Unpack(MemoryMarshal.Cast<byte, int>(mapped.Bytes)[HeaderWords..], MemoryMarshal.Cast<Pixel, int>(destination));
        }
        catch (Exception failure) when (failure is ArgumentException or IndexOutOfRangeException)
        {
            throw new IOException($"{file} is damaged.");
        }
    }

    private static Header ReadHeader(string file)
    {
        using var reader =
            new BinaryReader(new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, HeaderWords * 4));
        return new Header(reader.ReadInt32(), reader.ReadInt32(), reader.ReadSingle(),
            new(reader.ReadSingle(), reader.ReadSingle()), reader.ReadSingle());
    }

    private static void Unpack(ReadOnlySpan<int> words, Span<int> pixels)
    {
        while (!words.IsEmpty)
        {
            var count = words[0];
            if (count > 0) pixels[..count].Fill(words[1]);
            else words.Slice(1, -count).CopyTo(pixels);
            words = words[(count > 0 ? 2 : 1 - count)..];
            pixels = pixels[Math.Abs(count)..];
        }
    }

    private readonly record struct Header(int Width, int Height, float PixelsPerUnit, Vector2 Pivot, float Border);
}
