using System.Runtime.InteropServices;

namespace Talumi.Engine;

/// <summary>A baked sound: a WAV file of 16-bit mono at the mixer's rate, mapped into memory when it is first heard.</summary>
public sealed class Clip(string file)
{
    public const string Extension = ".wav";
    internal const int HeaderBytes = 44;

    // Held only by the voices that play it, so music does not pile up in memory.
    private readonly WeakReference<MappedSamples?> _samples = new(null);

    public string Name { get; } = Path.GetFileNameWithoutExtension(file);
    public int SampleCount { get; } = (int)(new FileInfo(file).Length - HeaderBytes) / sizeof(short);
    public float Length => (float)SampleCount / Mixer.Rate;

    public static byte[] Encode(ReadOnlySpan<float> samples)
    {
        using var stream = new MemoryStream();
        using var wav = new BinaryWriter(stream);
        wav.Write("RIFF"u8);
        wav.Write(HeaderBytes - 8 + samples.Length * 2);
        wav.Write("WAVEfmt "u8);
        const int pcmMono = 1 | 1 << 16, twoBytesOfSixteenBits = 2 | 16 << 16;
        foreach (var word in new[] { 16, pcmMono, Mixer.Rate, Mixer.Rate * 2, twoBytesOfSixteenBits }) wav.Write(word);
        wav.Write("data"u8);
        wav.Write(samples.Length * 2);
        foreach (var sample in samples) wav.Write((short)float.Round(Math.Clamp(sample, -1, 1) * short.MaxValue));
        return stream.ToArray();
    }

    /// <summary>A copy of the samples, for looking at them.</summary>
    public short[] ReadSamples()
    {
        var samples = new short[SampleCount];
        using var handle = File.OpenHandle(file);
        RandomAccess.Read(handle, MemoryMarshal.AsBytes(samples.AsSpan()), HeaderBytes);
        return samples;
    }

    /// <summary>The samples to play, shared by the voices that play them at the time.</summary>
    internal MappedSamples Map()
    {
        if (_samples.TryGetTarget(out var samples)) return samples;
        _samples.SetTarget(samples = new MappedSamples(file, SampleCount));
        return samples;
    }
}
