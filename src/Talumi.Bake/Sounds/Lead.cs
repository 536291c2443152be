namespace Talumi.Bake;

/// <summary>
/// How soon a clip is heard. A child who taps something hears it when its clip reaches -30 dBFS, so every clip but music
/// must reach that within 10 ms of its first sample.
/// </summary>
internal static class Lead
{
    public const float Allowed = 0.010f, Level = -30;

    /// <summary>
    /// What is quieter than this before a sound is near silence, and is all that is cut from its front; for a clip that is
    /// never as loud as -30 dBFS, as far under its threshold.
    /// </summary>
    public const float Silence = -50;

    /// <summary>How far a soft start may be raised unless its recipe allows more.</summary>
    public const float Lift = 12;

    /// <summary>How far the soft start of a name spoken in the place of a recording may be raised.</summary>
    public const float SpokenLift = 20;

    /// <summary>How far the peaks of a hiss or a consonant stand over its power.</summary>
    private const float Crest = 10;

    // How far over the threshold a soft start is raised, how wide the envelope looks, and how long the fade-in is.
    private const float Above = 4, Window = 0.0025f, Fade = 0.002f;

    /// <summary>-30 dBFS, or for a clip that is never that loud, 10 dB under its peak.</summary>
    public static float Threshold(float[] wave) => Math.Min(Wave.Gain(Level), Wave.Peak(wave) * Wave.Gain(-10));

    /// <summary>The samples before the first that reaches the threshold.</summary>
    public static int Length(float[] wave)
    {
        var threshold = Threshold(wave);
        var reached = Array.FindIndex(wave, sample => Math.Abs(sample) >= threshold);
        return reached < 0 ? wave.Length : reached;
    }

    /// <summary>
    /// Fails a clip that is not heard at once. One sample over the threshold is not enough: a click reaches it. So the
    /// power of a few milliseconds must reach it too, less the 10 dB by which a hiss's or a consonant's peaks stand over
    /// its power; and what comes first must not be a stray blip, which near silence parts from the sound, so that the
    /// sound itself comes later.
    /// </summary>
    public static void Check(float[] wave, string name)
    {
        var late = Wave.Seconds(Length(wave));
        if (late > Allowed)
            throw new BakeException($"{name} takes {late * 1000:0.0} ms to reach {Level} dBFS, and may take {Allowed * 1000:0}.");
        var (levels, threshold) = (Wave.Levels(wave, Opening.Window), Threshold(wave));
        var heard = Array.FindIndex(levels, level => level >= threshold * Wave.Gain(-Crest));
        if (heard < 0 || heard > Allowed * 1000)
            throw new BakeException($"{name} takes {(heard < 0 ? "longer than it lasts" : $"{heard} ms")} to be heard at "
                + $"{Level} dBFS over {Opening.Window * 1000:0} ms, and may take {Allowed * 1000:0}.");
        var quiet = threshold * Wave.Gain(Silence - Level);
        if (Opening.AfterBlip(levels, 0, quiet, levels.Max()) is var after and >= 0)
            throw new BakeException($"{name} opens with a blip, and near silence until {after} ms, where its sound starts.");
    }

    /// <summary>
    /// Cuts the near silence before a sound, and raises what is left of a soft start, such as a spoken h or f, a quiet
    /// grace note or a swell, to just over the threshold, following its envelope so that its shape is kept. Whatever can
    /// be heard is kept, even when a dip parts it from the body; a start too soft to be raised that far stays late.
    /// </summary>
    /// <param name="lift">How far, in decibels, a soft start may be raised.</param>
    public static float[] Shortened(float[] wave, float lift = Lift)
    {
        var (threshold, reached, fade) = (Threshold(wave), Length(wave), Wave.Samples(Fade));
        if (reached <= fade || reached == wave.Length) return wave;
        var silence = threshold * Wave.Gain(Silence - Level);
        var start = Math.Max(0, Array.FindIndex(wave, sample => Math.Abs(sample) >= silence) - fade);
        var envelope = Envelope(wave, reached + Wave.Samples(Window));

        // Raised up to where the sound reaches the threshold by itself, then eased back to unity.
        var gains = new float[envelope.Length - start];
        for (var i = 0; i < gains.Length; i++)
            gains[i] = start + i >= reached ? 1
                : Math.Clamp(threshold * Wave.Gain(Above) / Math.Max(envelope[start + i], 1e-9f), 1, Wave.Gain(lift));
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
