using System.Buffers;
using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Text;
using Microsoft.Win32.SafeHandles;
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Talumi.Engine;

/// <summary>A typeface. The characters it lacks are taken from the fonts in <see cref="FallbackFolder"/>.</summary>
public sealed class Font
{
    public const string FallbackFolder = "FallbackFonts";

    // Fonts are large and never change, so all worlds share them.
    private static readonly ConcurrentDictionary<string, Font> Opened = [];
    private static readonly PerWorld<string[]> Fallbacks = new(() => [.. World.Current.Assets.List<Font>(FallbackFolder)]);

    // The shaper's buffer for texts up to this long is kept, one a thread, with the memory it grew to: a fresh one grew
    // again and again while a long text was copied into it.
    private const int KeptBufferLength = 1 << 17;

    [ThreadStatic]
    private static HarfBuzzSharp.Buffer? t_buffer;

    private readonly Lazy<SKShaper> _shaper;
    private readonly SKFont _probe;

    // What the typeface is read from, for as long as it lives.
    private readonly SKData _bytes;

    private unsafe Font(string file)
    {
        Name = Path.GetFileNameWithoutExtension(file);

        // Read once, through one handle, checked from the very bytes that were read, and handed on as bytes: the
        // typeface reader would open the file again by its path. It says only that it failed, and takes a font cut
        // short without a word, so the tables are checked first.
        using (var handle = BakedFile.OpenForPart(file))
        {
            var length = CheckTables(file, handle);
            _bytes = SKData.Create(length);
            var bytes = new Span<byte>((void*)_bytes.Data, (int)length);
            for (var at = 0; at < length;)
                at += RandomAccess.Read(handle, bytes[at..], at) is > 0 and var read ? read : throw new EndOfStreamException();
            BakedFile.CheckWhole(handle, file, bytes);
        }

        Face = SKTypeface.FromData(_bytes) ?? throw DamagedFileException.Damaged(file, "is no font");
        _probe = new SKFont(Face);
        _shaper = new(() => new SKShaper(Face));
    }

    public string Name { get; }

    internal SKTypeface Face { get; }

    public bool Has(int codePoint)
    {
        lock (_probe) return _probe.ContainsGlyph(codePoint);
    }

    internal static Font Open(string file) =>
        Opened.GetOrAdd(file, static path => DamagedFileException.Reading(path, static path => new Font(path)));

    /// <summary>
    /// Throws unless the font's table directory, and every table that it lists, lies within the file. The typeface
    /// reader takes a font cut short without a word, and then draws no letters with it.
    /// </summary>
    /// <returns>The file's length.</returns>
    private static long CheckTables(string file, SafeFileHandle handle)
    {
        const int HeaderBytes = 12, RecordBytes = 16;
        const uint Outlines = 0x00010000, CompactOutlines = 0x4F54544F, OlderOutlines = 0x74727565;
        var length = RandomAccess.GetLength(handle);
        if (length > int.MaxValue) throw DamagedFileException.Damaged(file, "is too large to be ours");
        Span<byte> header = stackalloc byte[HeaderBytes];
        var read = RandomAccess.Read(handle, header, 0);
        if (read < 4 || BinaryPrimitives.ReadUInt32BigEndian(header) is not (Outlines or CompactOutlines or OlderOutlines))
            throw DamagedFileException.Damaged(file, "is no font");
        if (length < HeaderBytes || read < HeaderBytes) throw DamagedFileException.Damaged(file, "ends inside its header");
        var tables = BinaryPrimitives.ReadUInt16BigEndian(header[4..]);
        if (tables == 0) throw DamagedFileException.Damaged(file, "lists no tables");
        var records = new byte[tables * RecordBytes];
        if (length - HeaderBytes < records.Length || RandomAccess.Read(handle, records, HeaderBytes) < records.Length)
            throw DamagedFileException.Damaged(file, $"ends inside its list of {tables} tables");
        for (var i = 0; i < records.Length; i += RecordBytes)
        {
            var record = records.AsSpan(i, RecordBytes);
            var start = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var size = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            var tag = record[..4].ContainsAnyExceptInRange((byte)' ', (byte)'~')
                ? $"{i / RecordBytes + 1}"
                : Encoding.ASCII.GetString(record[..4]);
            if ((ulong)start + size > (ulong)length) throw DamagedFileException.Damaged(file, $"ends inside its table \"{tag}\"");
        }

        return length;
    }

    /// <summary>This font, or the first fallback that has the character; null when none has.</summary>
    internal Font? For(int codePoint) =>
        Has(codePoint) ? this : Fallbacks.Value.Select(World.Current.Assets.Font).FirstOrDefault(font => font!.Has(codePoint));

    /// <summary>Glyphs in visual order, with the pen's place before each and after the last when asked for.</summary>
    /// <remarks>
    /// A glyph marked as joined may change when the text is cut just before its character and shaped again. The pen and
    /// joined arrays are borrowed from the shared pool, and longer than the glyphs; the caller returns them.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal (SKShaper.Result Glyphs, float[]? Pen, bool[]? Joined) Shape(
        ReadOnlySpan<char> text, float size, bool rightToLeft, bool measures)
    {
        var keeps = text.Length <= KeptBufferLength;
        using var fresh = keeps ? null : new HarfBuzzSharp.Buffer();
        var buffer = fresh ?? (t_buffer ??= new HarfBuzzSharp.Buffer());
        buffer.Reset();
        buffer.AddUtf16(text);
        buffer.Direction = rightToLeft ? HarfBuzzSharp.Direction.RightToLeft : HarfBuzzSharp.Direction.LeftToRight;
        buffer.GuessSegmentProperties();
        using var font = new SKFont(Face, size);
        SKShaper.Result glyphs;
        lock (_probe) glyphs = _shaper.Value.Shape(buffer, font);
        if (!measures) return (glyphs, null, null);
        var infos = buffer.GetGlyphInfoSpan();
        var positions = buffer.GetGlyphPositionSpan();
        var (pen, joined) = (ArrayPool<float>.Shared.Rent(infos.Length + 1), ArrayPool<bool>.Shared.Rent(infos.Length));
        long total = 0;
        for (var i = 0; i < infos.Length; i++)
        {
            // The flags are the low bits of the mask; asking for them goes through the native library once a glyph.
            joined[i] = (infos[i].Mask & (uint)HarfBuzzSharp.GlyphFlags.UnsafeToBreak) != 0;
            total += positions[i].XAdvance;
        }

        // The pen moves in the shaper's own units, which the glyphs' width turns into pixels.
        var (scale, moved) = (total == 0 ? 0 : glyphs.Width / total, 0L);
        pen[0] = 0;
        for (var i = 0; i < infos.Length; i++) pen[i + 1] = (moved += positions[i].XAdvance) * scale;
        return (glyphs, pen, joined);
    }
}
