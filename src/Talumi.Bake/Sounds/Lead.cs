namespace Talumi.Bake;

/// <summary>
/// How soon a clip is heard. A child who taps something hears it when its clip reaches -30 dBFS, so every clip but music
/// must reach that within 10 ms of its first sample.
/// </summary>
internal static class Lead
{
    public const float Allowed = 0.010f, Level = -30;

    // How far a soft start may be raised, how wide the envelope looks, and how long the fade-in is.
    private const float Lift = 12, Above = 4, Window = 0.0025f, Fade = 0.002f;

    /// <summary>-30 dBFS, or for a clip that is never that loud, 10 dB under its peak.</summary>
    public static float Threshold(float[] wave) => Math.Min(Wave.Gain(Level), Wave.Peak(wave) * Wave.Gain(-10));

    /// <summary>The samples before the first that reaches the threshold.</summary>
    public static int Length(float[] wave)
    {
        var threshold = Threshold(wave);
        var reached = Array.FindIndex(wave, sample => Math.Abs(sample) >= threshold);
        return reached < 0 ? wave.Length : reached;
    }

    public static void Check(float[] wave, string name)
    {
        var late = Wave.Seconds(Length(wave));
        if (late > Allowed)
            throw new BakeException($"{name} takes {late * 1000:0.0} ms to reach {Level} dBFS, and may take {Allowed * 1000:0}.");
    }

    /// <summary>
    /// Cuts the near silence before a sound, and raises what is left of a soft start, such as a spoken h or f or a swell,
    /// to just over the threshold, following its envelope so that its shape is kept.
    /// </summary>
    public static float[] Shortened(float[] wave)
    {
        var (threshold, reached, fade) = (Threshold(wave), Length(wave), Wave.Samples(Fade));
        if (reached <= fade || reached == wave.Length) return wave;
        var envelope = Envelope(wave, reached + Wave.Samples(Window));
        var floor = threshold / Wave.Gain(Lift - Above);

        // From where the sound stays above the floor; a lone tick before it is cut too.
        var start = reached;
        while (start > 0 && envelope[start - 1] >= floor) start--;
        start = Math.Max(0, start - fade);

        // Raised up to where the sound reaches the threshold by itself, then eased back to unity.
        var gains = new float[envelope.Length - start];
        for (var i = 0; i < gains.Length; i++)
            gains[i] = start + i >= reached ? 1
                : Math.Clamp(threshold * Wave.Gain(Above) / Math.Max(envelope[start + i], 1e-9f), 1, Wave.Gain(Lift));
        gains = Smoothed(gains, Wave.Samples(Window));
        return Wave.Shaped(wave[start..], i => (i < gains.Length ? gains[i] : 1) * Math.Min(1, (float)i / fade));
    }

    /// <summary>Turns a loop round so that it begins at the zero crossing just before it first reaches the threshold.</summary>
    public static float[] Turned(float[] wave)
    {
        var reached = Length(wave);
        if (Wave.Seconds(reached) <= Allowed / 2 || reached == wave.Length) return wave;
        var start = reached;
        while (start > 0 && Math.Sign(wave[start - 1]) == Math.Sign(wave[start]) && wave[start] != 0) start--;
        return [.. wave[start..], .. wave[..start]];
    }

    /// <summary>The loudest sample within a few milliseconds of each of the first <paramref name="count"/>.</summary>
    private static float[] Envelope(float[] wave, int count)
    {
        var (reach, envelope) = (Wave.Samples(Window), new float[Math.Min(count, wave.Length)]);
        for (var i = 0; i < envelope.Length; i++)
            for (var j = Math.Max(0, i - reach); j <= Math.Min(wave.Length - 1, i + reach); j++)
                envelope[i] = Math.Max(envelope[i], Math.Abs(wave[j]));
        return envelope;
    }

    private static float[] Smoothed(float[] values, int reach)
    {
        var smoothed = new float[values.Length];
        for (var i = 0; i < values.Length; i++)
        {
            var (from, to) = (Math.Max(0, i - reach), Math.Min(values.Length - 1, i + reach));
            for (var j = from; j <= to; j++) smoothed[i] += values[j];
            smoothed[i] /= to - from + 1;
        }

        return smoothed;
    }
}
