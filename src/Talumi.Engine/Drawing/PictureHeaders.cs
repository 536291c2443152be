using System.Buffers.Binary;

namespace Talumi.Engine;

/// <summary>What a JPEG's decoder holds, read from its frame header.</summary>
internal static class JpegHeader
{
    /// <summary>
    /// The coefficients of the whole picture, two bytes each, which its decoder keeps when the picture comes in more
    /// than one scan: progressive, or with its components one after another. Nothing for one that comes in one scan.
    /// </summary>
    public static long CoefficientBytes(ReadOnlySpan<byte> file, int width, int height)
    {
        // Unless the frame header says otherwise, three components of full size.
        var whole = (long)width * height * 3 * 2;
        var at = 2;
        while (at + 4 <= file.Length && file[at] == 0xFF)
        {
            var marker = file[at + 1];
            if (marker == 0xFF)
            {
                at++;
                continue;
            }

            var length = BinaryPrimitives.ReadUInt16BigEndian(file[(at + 2)..]);
            if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC)
            {
                var frame = file.Slice(at + 4, Math.Max(0, Math.Min(length - 2, file.Length - at - 4)));
                var inScans = marker is 0xC2 or 0xC6 or 0xCA or 0xCE || Scans(file[(at + 2 + length)..]) > 1;
                return !inScans ? 0 : frame.Length < 6 ? whole : Coefficients(frame, width, height) ?? whole;
            }

            at += 2 + length;
        }

        return whole;
    }

    private static long? Coefficients(ReadOnlySpan<byte> frame, int width, int height)
    {
        var count = frame[5];
        if (count == 0 || frame.Length < 6 + count * 3) return null;
        var (widest, tallest) = (1, 1);
        for (var i = 0; i < count; i++)
            (widest, tallest) = (Math.Max(widest, frame[7 + i * 3] >> 4), Math.Max(tallest, frame[7 + i * 3] & 15));
        long bytes = 0;
        for (var i = 0; i < count; i++)
        {
            int across = Math.Max(1, frame[7 + i * 3] >> 4), down = Math.Max(1, frame[7 + i * 3] & 15);
            var blocksAcross = RoundUp(((long)width * across + 8L * widest - 1) / (8L * widest), across);
            var blocksDown = RoundUp(((long)height * down + 8L * tallest - 1) / (8L * tallest), down);
            bytes += blocksAcross * blocksDown * 64 * 2;
        }

        return bytes;
    }

    private static long RoundUp(long value, int step) => (value + step - 1) / step * step;

    // Within coded data a marker byte is always followed by a nought or a restart, so a start of scan is never mistaken.
    private static int Scans(ReadOnlySpan<byte> rest)
    {
        var scans = 0;
        for (var i = rest.IndexOf((byte)0xFF); i >= 0 && i + 1 < rest.Length; i = NextMarker(rest, i + 1))
            if (rest[i + 1] == 0xDA && ++scans > 1) break;
        return scans;
    }

    private static int NextMarker(ReadOnlySpan<byte> rest, int from)
    {
        var next = rest[from..].IndexOf((byte)0xFF);
        return next < 0 ? -1 : from + next;
    }
}

/// <summary>What a WebP's decoder holds, read from its chunks.</summary>
internal static class WebpHeader
{
    /// <summary>
    /// A lossy picture is shrunk a few rows at a time, but a lossless or moving one is made whole first. A lossy one's
    /// separate alpha is made whole at a byte a pixel, and its decoder may read it through four bytes a pixel more: only
    /// the alpha's codes tell when a byte will do.
    /// </summary>
    public static long WorkingBytes(ReadOnlySpan<byte> file, int width, int height)
    {
        var (rows, whole) = ((long)width * 64, (long)width * height * 4);
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file[8..12].SequenceEqual("WEBP"u8)) return rows + whole;
        long bytes = rows;
        var known = false;
        for (var at = 12; at + 8 <= file.Length;)
        {
            var kind = file.Slice(at, 4);
            if (kind.SequenceEqual("VP8L"u8) || kind.SequenceEqual("ANIM"u8)) return rows + whole;
            if (kind.SequenceEqual("ALPH"u8)) bytes += (long)width * height * 5;
            known |= kind.SequenceEqual("VP8 "u8);
            var length = BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 4)..]);
            at += 8 + (int)Math.Min(length + (length & 1), (uint)file.Length);
        }

        return known ? bytes : rows + whole;
    }
}
