/*
 * Rebuilds a packed sound font as a plain one. Unpack finds the sample data and the sample
 * headers, decodes every sample, lays them end to end, and corrects the headers to match before it
 * puts the lists together again. Chunks reads the RIFF structure and Chunk writes it.
 */
using System.Runtime.InteropServices;
using System.Text;
using NVorbis;

namespace Talumi.Bake;

/// <summary>Turns a sound font with Ogg samples (SF3) into a plain one (SF2), which is all that the synthesizer reads.</summary>
internal static class FontUnpacker
{
    /// <summary>
    /// The two 46s are unrelated: one is the bytes of a sample header, the other the silent samples
    /// after each wave.
    /// </summary>
    private const int HeaderSize = 46, Guard = 46, CompressedFlag = 0x10;

    /// <summary>
    /// Headers and version are changed inside the given array, so the caller should not use it
    /// afterwards.
    /// </summary>
    public static byte[] Unpack(byte[] font)
    {
        // The first 12 bytes are the RIFF header and form type. A list's body starts with its own
        // four-letter name, which is the key here and is skipped in Find.
        var lists = Chunks(font, 12, font.Length).ToDictionary(it => Encoding.ASCII.GetString(font, it.Start, 4));
        (string, int Start, int Length) Find(string list, string id) =>
            Chunks(font, lists[list].Start + 4, lists[list].Start + lists[list].Length).First(chunk => chunk.Id == id);
        var (packed, headers) = (Find("sdta", "smpl"), Find("pdta", "shdr"));
        // Start, end, loop start and loop end of a sample, as a view into the font: writing to it
        // changes the header.
        Span<int> Places(int sample) => MemoryMarshal.Cast<byte, int>(font.AsSpan(headers.Start + sample * HeaderSize + 20, 16));

        // The last header only marks the end. Order is kept so that wave i fits header i, and
        // ToList finishes all decoding before the loop overwrites the places it reads.
        var waves = Enumerable.Range(0, headers.Length / HeaderSize - 1).AsParallel().AsOrdered()
            .Select(i => Decode(new MemoryStream(font, packed.Start + Places(i)[0], Places(i)[1] - Places(i)[0]), out _))
            .ToList();
        // With waves of 100 and 50 samples, the second starts at 146 and ends at 196, and its loop
        // from 10 to 40 becomes 156 to 186.
        List<short> samples = [];
        foreach (var (i, wave) in waves.Index())
        {
            // Packed fonts count a sample's loop from its own start; plain ones count everything from the first sample.
            var places = Places(i);
            (places[0], places[1]) = (samples.Count, samples.Count + wave.Length);
            (places[2], places[3]) = (samples.Count + places[2], samples.Count + places[3]);
            font[headers.Start + i * HeaderSize + 44] &= unchecked((byte)~CompressedFlag);
            samples.AddRange(wave.Select(sample => (short)(Math.Clamp(sample, -1, 1) * short.MaxValue)));
            samples.AddRange(new short[Guard]);
        }

        font[Find("INFO", "ifil").Start] = 2;
        // Copies the list as it stands now, so all changes to the headers must come before.
        byte[] Kept(string list) => Chunk("LIST", font.AsSpan(lists[list].Start, lists[list].Length));
        var data = Chunk("LIST", [.. "sdta"u8, .. Chunk("smpl", MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(samples)))]);
        return Chunk("RIFF", [.. "sfbk"u8, .. Kept("INFO"), .. data, .. Kept("pdta")]);
    }

    /// <summary>An Ogg stream as mono samples.</summary>
    public static float[] Decode(Stream ogg, out int rate)
    {
        using var reader = new VorbisReader(ogg);
        rate = reader.SampleRate;

        // Asked for more than there is, the reader can hang.
        var samples = new float[reader.TotalSamples * reader.Channels];
        reader.ReadSamples(samples, 0, samples.Length);
        // Channels are averaged: 0.2 and 0.6 become 0.4.
        return reader.Channels == 1 ? samples : [.. samples.Chunk(reader.Channels).Select(frame => frame.Average())];
    }

    private static byte[] Chunk(string id, ReadOnlySpan<byte> body) =>
        [.. Encoding.ASCII.GetBytes(id), .. BitConverter.GetBytes(body.Length), .. body];

    private static IEnumerable<(string Id, int Start, int Length)> Chunks(byte[] file, int from, int to)
    {
        // The length is set while the chunk is yielded, before the step to the next one uses it.
        for (int length; from + 8 <= to; from += 8 + length)
            yield return (Encoding.ASCII.GetString(file, from, 4), from + 8, length = BitConverter.ToInt32(file, from + 4));
    }
}
