using System.Runtime.InteropServices;

namespace Talumi.Engine;

/// <summary>A baked sound: a WAV file of 16-bit mono at the mixer's rate, mapped into memory when it is first heard.</summary>
public sealed class Clip
{
    public const string Extension = ".wav";
    internal const int HeaderBytes = 44;
    private const int PcmMono = 1 | 1 << 16, TwoBytesOfSixteenBits = 2 | 16 << 16;

    private readonly string _file;

    // Held only by the voices that play it, so music does not pile up in memory.
    private readonly WeakReference<MappedSamples?> _samples = new(null);

    /// <summary>Reads the header, so that a damaged file shows here and not on the sound device's thread.</summary>
    public Clip(string file)
    {
        (_file, Name) = (file, Path.GetFileNameWithoutExtension(file));
        SampleCount = DamagedFileException.Reading(file, CountSamples);
    }

    public string Name { get; }
    public int SampleCount { get; }
    public float Length => (float)SampleCount / Mixer.Rate;

    public static byte[] Encode(ReadOnlySpan<float> samples)
    {
        using var stream = new MemoryStream();
        using var wav = new BinaryWriter(stream);
        wav.Write("RIFF"u8);
        wav.Write(HeaderBytes - 8 + samples.Length * 2);
        wav.Write("WAVEfmt "u8);
        foreach (var word in new[] { 16, PcmMono, Mixer.Rate, Mixer.Rate * 2, TwoBytesOfSixteenBits }) wav.Write(word);
        wav.Write("data"u8);
        wav.Write(samples.Length * 2);
        foreach (var sample in samples) wav.Write((short)float.Round(Math.Clamp(sample, -1, 1) * short.MaxValue));
        return stream.ToArray();
    }

    /// <summary>A copy of the samples, for looking at them.</summary>
    public short[] ReadSamples()
    {
        var samples = new short[SampleCount];
        using var handle = DamagedFileException.Reading(_file, BakedFile.Open);
        RandomAccess.Read(handle, MemoryMarshal.AsBytes(samples.AsSpan()), HeaderBytes);
        return samples;
    }

    /// <summary>The samples to play, shared by the voices that play them at the time.</summary>
    internal MappedSamples Map()
    {
        if (_samples.TryGetTarget(out var samples)) return samples;
        _samples.SetTarget(samples = new MappedSamples(_file, SampleCount));
        return samples;
    }

    private static int CountSamples(string file)
    {
        // The samples are checked with the rest of the file when they are first heard.
        using var handle = BakedFile.OpenForPart(file);
        var length = RandomAccess.GetLength(handle);
        Span<int> header = stackalloc int[HeaderBytes / sizeof(int)];
        if (length < HeaderBytes || RandomAccess.Read(handle, MemoryMarshal.AsBytes(header), 0) < HeaderBytes)
            throw DamagedFileException.Damaged(file, "ends inside its header");
        ReadOnlySpan<int> expected = [BitConverter.ToInt32("RIFF"u8), 0, BitConverter.ToInt32("WAVE"u8),
            BitConverter.ToInt32("fmt "u8), 16, PcmMono, Mixer.Rate, Mixer.Rate * 2, TwoBytesOfSixteenBits,
            BitConverter.ToInt32("data"u8)];
        for (var i = 0; i < expected.Length; i++)
            if (i != 1 && header[i] != expected[i])
                throw DamagedFileException.Damaged(file, $"is not a WAV file of 16-bit mono at {Mixer.Rate} a second");
        if (header[^1] != length - HeaderBytes || header[1] != length - 8 || length % sizeof(short) != 0)
            throw DamagedFileException.Damaged(file, $"holds {length - HeaderBytes} bytes of sound where its header says {header[^1]}");
        return header[^1] / sizeof(short);
    }
}
