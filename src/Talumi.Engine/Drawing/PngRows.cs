/*
 * Decodes PNG files into rows of pixels with eight bits a channel. Open checks the signature and
 * walks the chunks once, noting the header, palette, clear colour and where the compressed data
 * lies, without inflating any of it. Read then joins those stretches through ChunkStream, inflates
 * them, and has Rows undo the filters and turn samples into pixels. A caller takes a step from
 * StepFor and gives the same one to WorkingBytes, GridSize and Read, so that sizes and rows agree.
 * A header that does not fit makes Open return null, while a bad filter or palette index shows
 * only as an exception during Read.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Talumi.Engine;

/// <summary>
/// Reads a PNG a row at a time, so that a large one never needs its whole size in memory. An interlaced one is read
/// only as far as the coarsest of its grids that is still as fine as the size wanted.
/// </summary>
internal sealed class PngRows
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    // Where each pass of an interlaced picture starts, and its steps across and down.
    private static readonly (int X, int Y, int Across, int Down)[] Passes =
        [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];

    /// <summary>
    /// A view of the caller's bytes, not a copy, so they must stay unchanged until the last Read is
    /// done.
    /// </summary>
    private readonly ReadOnlyMemory<byte> _file;
    /// <summary>
    /// Where the body of each IDAT chunk lies in the file, in file order; together they form one
    /// compressed stream.
    /// </summary>
    private readonly List<(int Start, int Length)> _data = [];
    private Pixel[] _palette = [];
    private int _depth, _kind, _channels;
    private bool _interlaced;
    /// <summary>
    /// One sample a channel at the picture's own depth, for greyscale and true colour only; a
    /// paletted picture keeps its alpha in the palette instead.
    /// </summary>
    private ushort[]? _clearColour;

    private PngRows(ReadOnlyMemory<byte> file) => _file = file;

    public int Width { get; private set; }
    public int Height { get; private set; }

    public static bool IsPng(ReadOnlySpan<byte> file) => file.StartsWith(Signature);

    /// <summary>Reads the chunks that say what the picture is; null when it is no PNG that can be read.</summary>
    public static PngRows? Open(ReadOnlyMemory<byte> file)
    {
        var png = new PngRows(file);
        return IsPng(file.Span) && png.ReadChunks() ? png : null;
    }

    /// <summary>The step of the grid that an interlaced picture is read on to give at least this size; 1 otherwise.</summary>
    public int StepFor(int width, int height)
    {
        // Halves the step from 8 until both sides reach the size wanted. A picture 1000 wide and
        // high, wanted at 200, gives 125 at step 8 and 250 at step 4, so 4 is the answer. A size
        // larger than the picture ends at 1.
        if (!_interlaced) return 1;
        var step = 8;
        while (step > 1 && (Across(step) < width || Down(step) < height)) step /= 2;
        return step;
    }

    /// <summary>The bytes that reading at this step holds at once, besides the picture it makes.</summary>
    public long WorkingBytes(int step) =>
        2 * RowBytes(Width) + (long)Width * 4 + (_interlaced ? (long)Across(step) * Down(step) * 4 : 0);

    /// <summary>
    /// Hands over the rows of the picture, or of its grid at that step, from the top. What a cut-short file leaves out
    /// comes clear.
    /// </summary>
    public void Read(int step, Action<int, ReadOnlySpan<Pixel>> row)
    {
        // Each call builds its streams anew and so starts from the first chunk again. The buffer
        // matters because Rows takes the filter byte of each row with a separate ReadByte.
        using var inflated = new ZLibStream(new ChunkStream(_file, _data), CompressionMode.Decompress);
        var stream = new BufferedStream(inflated, 1 << 16);
        if (!_interlaced)
        {
            var pixels = new Pixel[Width];
            var rows = new Rows(this, Width);
            for (var y = 0; y < Height; y++)
            {
                rows.Next(stream, pixels);
                // The same array serves for each row, so the callback must copy whatever it wants
                // to keep.
                row(y, pixels);
            }

            return;
        }

        var (across, down) = (Across(step), Down(step));
        using var grid = new NativeBlock<Pixel>((long)across * down);
        // After 1, 3, 5 or 7 passes the points at multiples of 8, 4, 2 or 1 are all filled, so
        // later passes need not be inflated.
        var passes = step switch { 8 => 1, 4 => 3, 2 => 5, _ => 7 };
        foreach (var (x0, y0, dx, dy) in Passes.AsSpan(0, passes))
        {
            var (width, height) = ((Width - x0 + dx - 1) / dx, (Height - y0 + dy - 1) / dy);
            // A small picture has passes with no points: one pixel wide, the second pass gives (1
            // - 4 + 7) / 8 = 0. Such a pass has no bytes in the stream, not even filter bytes, so
            // reading a row for it would put all later passes out of place.
            if (width <= 0 || height <= 0) continue;
            var pixels = new Pixel[width];
            // Filters start afresh with each pass, so each needs its own Rows, whose row above
            // begins as noughts.
            var rows = new Rows(this, width);
            for (var j = 0; j < height; j++)
            {
                rows.Next(stream, pixels);
                var gridRow = grid.Span.Slice((y0 + j * dy) / step * across, across);
                // The division is exact, since the starts and steps of the passes used are all
                // multiples of the grid's step.
                for (var i = 0; i < width; i++) gridRow[(x0 + i * dx) / step] = pixels[i];
            }
        }

        // No row can go out before all the passes are in, as neighbouring rows come from different
        // passes. The spans point into the grid, which is released on return.
        for (var y = 0; y < down; y++) row(y, grid.Span.Slice(y * across, across));
    }

    /// <summary>
    /// Divides by the step even when the picture is not interlaced, though Read then ignores it; a
    /// step from StepFor keeps the two in agreement.
    /// </summary>
    public (int Width, int Height) GridSize(int step) => (Across(step), Down(step));

    private int Across(int step) => (Width + step - 1) / step;
    private int Down(int step) => (Height + step - 1) / step;

    /// <summary>
    /// Rounds up to whole bytes, as each row starts on a new one: ten pixels of one bit take (10 +
    /// 7) / 8 = 2 bytes.
    /// </summary>
    private long RowBytes(int width) => ((long)width * _channels * _depth + 7) / 8;

    private bool ReadChunks()
    {
        var at = Signature.Length;
        var sawHeader = false;
        while (at + 8 <= _file.Length)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(_file.Span[at..]);
            var type = _file.Span.Slice(at + 4, 4);
            var start = at + 8;
            // A chunk cut short by the end of the file gives what it has.
            var body = (int)Math.Min(length, (uint)(_file.Length - start));
            var data = _file.Span.Slice(start, body);
            if (!sawHeader)
            {
                // The header must be the first chunk, since ReadClear relies on the kind and
                // channels it sets.
                if (!type.SequenceEqual("IHDR"u8) || !ReadHeader(data)) return false;
                sawHeader = true;
            }
            else if (type.SequenceEqual("PLTE"u8)) ReadPalette(data);
            else if (type.SequenceEqual("tRNS"u8)) ReadClear(data);
            else if (type.SequenceEqual("IDAT"u8)) _data.Add((start, body));
            else if (type.SequenceEqual("IEND"u8)) break;
            // Steps over the four bytes of checksum, which are not compared with anything.
            at = start + body + 4;
        }

        // A paletted picture without a palette is refused here, as none of its indexes could be
        // looked up.
        return sawHeader && _data.Count > 0 && (_kind != 3 || _palette.Length > 0);
    }

    private bool ReadHeader(ReadOnlySpan<byte> data)
    {
        if (data.Length < 13) return false;
        var (width, height) = (BinaryPrimitives.ReadUInt32BigEndian(data), BinaryPrimitives.ReadUInt32BigEndian(data[4..]));
        (_depth, _kind, _interlaced) = (data[8], data[9], data[12] == 1);
        // An unknown kind gets no channels, which the check below turns into a refusal.
        _channels = _kind switch { 0 or 3 => 1, 2 => 3, 4 => 2, 6 => 4, _ => 0 };
        var depthFits = _kind switch
        {
            0 => _depth is 1 or 2 or 4 or 8 or 16,
            3 => _depth is 1 or 2 or 4 or 8,
            _ => _depth is 8 or 16,
        };
        // The sizes are read unsigned and held to int.MaxValue, so the casts below cannot turn
        // negative.
        if (width is 0 or > int.MaxValue || height is 0 or > int.MaxValue || _channels == 0 || !depthFits) return false;
        // Only compression and filter method 0 are accepted, and interlacing of 0 or 1.
        if (data[10] != 0 || data[11] != 0 || data[12] > 1) return false;
        (Width, Height) = ((int)width, (int)height);
        return true;
    }

    private void ReadPalette(ReadOnlySpan<byte> data)
    {
        // A trailing part of an entry is dropped: 10 bytes make 3 colours. All start opaque until
        // ReadClear lowers their alpha.
        _palette = new Pixel[Math.Min(256, data.Length / 3)];
        for (var i = 0; i < _palette.Length; i++) _palette[i] = new Pixel(data[i * 3], data[i * 3 + 1], data[i * 3 + 2], 255);
    }

    private void ReadClear(ReadOnlySpan<byte> data)
    {
        // Changes entries already read, so it has an effect only when the palette came first.
        // Entries beyond the end of the data stay opaque.
        if (_kind == 3)
            for (var i = 0; i < Math.Min(data.Length, _palette.Length); i++) _palette[i] = _palette[i] with { A = data[i] };
        else if (_kind is 0 or 2 && data.Length >= _channels * 2)
        {
            _clearColour = new ushort[_channels];
            for (var c = 0; c < _channels; c++) _clearColour[c] = BinaryPrimitives.ReadUInt16BigEndian(data[(c * 2)..]);
        }
    }

    /// <summary>Unfilters one row after another of the same width, and turns each into pixels.</summary>
    private sealed class Rows(PngRows png, int width)
    {
        /// <summary>
        /// The step is the distance in bytes to the same byte of the pixel to the left, and at
        /// least 1: 3 for true colour at 8 bits, 1 for grey at 1 bit.
        /// </summary>
        private readonly int _stride = (int)png.RowBytes(width), _step = Math.Max(1, png._channels * png._depth / 8);
        private byte[] _row = new byte[png.RowBytes(width)], _above = new byte[png.RowBytes(width)];

        /// <summary>
        /// The swap makes the row just unfiltered the one above, and its older partner is
        /// overwritten. Calls must therefore follow the order of the stream.
        /// </summary>
        public void Next(Stream from, Span<Pixel> pixels)
        {
            (_row, _above) = (_above, _row);
            var filter = from.ReadByte();
            var read = filter < 0 ? 0 : from.ReadAtLeast(_row, _stride, throwOnEndOfStream: false);
            if (read < _stride)
            {
                // The rest of a cut-short picture stays clear.
                pixels.Clear();
                // A row that arrives only in part is dropped whole, so that no half-filtered bytes
                // stay behind as the row above.
                _row.AsSpan().Clear();
                return;
            }

            // A filter past the last there is makes a picture that is not the one meant.
            if (filter > 4) throw new InvalidDataException($"A row filter of {filter}.");
            Unfilter(filter);
            ToPixels(pixels);
        }

        private void Unfilter(int filter)
        {
            // Works in place from left to right, so row[i - step] is already restored when it is
            // needed. Sums wrap at 256, and filter 0 matches no case because its bytes are stored
            // as they are.
            var (row, above, step) = (_row, _above, _step);
            switch (filter)
            {
                case 1:
                    for (var i = step; i < row.Length; i++) row[i] += row[i - step];
                    break;
                case 2:
                    for (var i = 0; i < row.Length; i++) row[i] += above[i];
                    break;
                case 3:
                    // The sum is an int, so it does not wrap before it is halved: 200 and 100 give
                    // 150.
                    for (var i = 0; i < row.Length; i++) row[i] += (byte)(((i >= step ? row[i - step] : 0) + above[i]) >> 1);
                    break;
                case 4:
                    for (var i = 0; i < row.Length; i++)
                    {
                        int left = i >= step ? row[i - step] : 0, up = above[i], corner = i >= step ? above[i - step] : 0;
                        int p = left + up - corner, pa = Math.Abs(p - left), pb = Math.Abs(p - up), pc = Math.Abs(p - corner);
                        // Takes whichever neighbour is nearest to left + up - corner, and ties go
                        // to left, then up. With left 10, up 20 and corner 12 the estimate is 18,
                        // the distances are 8, 2 and 6, and up is added.
                        row[i] += (byte)(pa <= pb && pa <= pc ? left : pb <= pc ? up : corner);
                    }

                    break;
            }
        }

        private void ToPixels(Span<Pixel> pixels)
        {
            var (row, depth) = (_row, png._depth);
            var clear = png._clearColour;
            for (var x = 0; x < pixels.Length; x++)
            {
                switch (png._kind)
                {
                    case 3:
                        var index = Sample(row, x, depth);
                        pixels[x] = index < png._palette.Length
                            ? png._palette[index]
                            : throw new InvalidDataException($"An index of {index} in a palette of {png._palette.Length}.");
                        break;
                    case 0:
                        var grey = Sample(row, x, depth);
                        var g = Eight(grey, depth);
                        // The clear colour is compared before the sample is reduced, as different
                        // 16-bit greys can end in the same byte.
                        pixels[x] = new Pixel(g, g, g, clear is not null && clear[0] == grey ? (byte)0 : (byte)255);
                        break;
                    case 2:
                        int r = Sample(row, x * 3, depth), gr = Sample(row, x * 3 + 1, depth), b = Sample(row, x * 3 + 2, depth);
                        var isClear = clear is not null && clear[0] == r && clear[1] == gr && clear[2] == b;
                        pixels[x] = new Pixel(Eight(r, depth), Eight(gr, depth), Eight(b, depth), isClear ? (byte)0 : (byte)255);
                        break;
                    case 4:
                        var ga = Eight(Sample(row, x * 2, depth), depth);
                        pixels[x] = new Pixel(ga, ga, ga, Eight(Sample(row, x * 2 + 1, depth), depth));
                        break;
                    default:
                        pixels[x] = new Pixel(Eight(Sample(row, x * 4, depth), depth), Eight(Sample(row, x * 4 + 1, depth), depth),
                            Eight(Sample(row, x * 4 + 2, depth), depth), Eight(Sample(row, x * 4 + 3, depth), depth));
                        break;
                }
            }
        }

        // The nth sample of a row, as it is stored.
        private static int Sample(byte[] row, int n, int depth) => depth switch
        {
            8 => row[n],
            16 => row[n * 2] << 8 | row[n * 2 + 1],
            _ => row[n * depth / 8] >> (8 - depth - n * depth % 8) & ((1 << depth) - 1),
        };

        /// <summary>
        /// Stretches each depth over 0 to 255. Sixteen bits are rounded to the nearest, so 128
        /// gives 0 and 129 gives 1; at depth 2 the values become 0, 85, 170 and 255 exactly.
        /// </summary>
        private static byte Eight(int sample, int depth) => depth switch
        {
            8 => (byte)sample,
            16 => (byte)((sample * 255 + 32767) / 65535),
            _ => (byte)(sample * 255 / ((1 << depth) - 1)),
        };
    }

    /// <summary>The picture's compressed data, which is split among chunks, as one stream.</summary>
    private sealed class ChunkStream(ReadOnlyMemory<byte> file, List<(int Start, int Length)> parts) : Stream
    {
        /// <summary>
        /// The part being read and how far into it; Read moves both forward only.
        /// </summary>
        private int _part, _at;

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            while (_part < parts.Count && _at == parts[_part].Length) (_part, _at) = (_part + 1, 0);
            // Nought tells the reader that the data has ended, so the loop above first skips
            // finished and empty chunks. A read never crosses into the next chunk and may give
            // fewer bytes than asked.
            if (_part == parts.Count) return 0;
            var (start, length) = parts[_part];
            var count = Math.Min(buffer.Length, length - _at);
            file.Span.Slice(start + _at, count).CopyTo(buffer);
            _at += count;
            return count;
        }

        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
