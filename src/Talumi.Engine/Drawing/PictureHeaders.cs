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

    /// <summary>
    /// How much of a JPEG that is cut short and comes in more than one scan its decoder can read, once an end marker
    /// follows: as far as its last whole table or header, or all of the scan under way. Its decoder reads every scan
    /// before it gives a row, and refuses the whole picture when the file ends first. Null for a whole picture, or one
    /// in a single scan, whose decoder gives the rows it has and leaves the rest clear.
    /// </summary>
    public static int? CutShort(ReadOnlySpan<byte> file)
    {
        if (file is not [0xFF, 0xD8, _, _, ..] || file is [.., 0xFF, 0xD9]) return null;
        var (at, scans, inScans, components) = (2, 0, false, 0);
        int? kept = null;
        while (kept is null)
        {
            while (at + 1 < file.Length && file[at] == 0xFF && file[at + 1] == 0xFF) at++;
            if (at + 4 > file.Length)
            {
                kept = at;
                break;
            }

            if (file[at] != 0xFF) return null;
            var marker = file[at + 1];
            if (marker == 0xD9) return null;
            if (marker is (>= 0xD0 and <= 0xD7) or 0x01)
            {
                at += 2;
                continue;
            }

            var end = at + 2 + BinaryPrimitives.ReadUInt16BigEndian(file[(at + 2)..]);
            if (end > file.Length)
            {
                kept = at;
                break;
            }

            if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC && end - at > 9)
                (inScans, components) = (marker is 0xC2 or 0xC6 or 0xCA or 0xCE, file[at + 9]);
            if (marker != 0xDA)
            {
                at = end;
                continue;
            }

            // A scan of fewer components than the frame has is followed by others.
            inScans |= ++scans > 1 || (end - at > 4 && file[at + 4] < components);
            at = CodedEnd(file, end);
            // The file ends within the scan: all of it but a marker's first byte, which alone says nothing.
            if (at < 0) kept = file[^1] == 0xFF ? file.Length - 1 : file.Length;
        }

        return inScans ? kept : null;
    }

    /// <summary>Where the marker after a scan's coded data starts; -1 when the file ends first.</summary>
    private static int CodedEnd(ReadOnlySpan<byte> file, int from)
    {
        for (var i = from; i + 1 < file.Length; i++)
        {
            var next = file[i..].IndexOf((byte)0xFF);
            if (next < 0) return -1;
            i += next;
            if (i + 1 < file.Length && file[i + 1] is not 0 and not (>= 0xD0 and <= 0xD7) and not 0xFF) return i;
        }

        return -1;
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
