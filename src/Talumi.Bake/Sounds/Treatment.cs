namespace Talumi.Bake;

/// <summary>The options that change a sound once it is made, whatever made it.</summary>
internal static class Treatment
{
    private const float Flat = 0.7f, Resonant = 4, DecayKnee = 0.05f, Evened = 9;
    private static readonly Vector3 Low = Vector3.UnitX, High = Vector3.UnitZ, Vowel = new(0.15f, 1, 0);

    /// <param name="anchor">Where the sound was once cut from, which <c>length</c> counts from; moved as it is bent.</param>
    public static (float[] Wave, int Anchor) Apply(float[] wave, Line layer, int anchor)
    {
        if (layer.Option("bend") is { } bend) (wave, anchor) = Bent(wave, Line.Glide(bend), anchor);
        if (layer.Option("vibrato")?.Split(',') is [var rate, var depth])
        {
            var (cycles, reach) = (float.Parse(rate) * Wave.Seconds(wave.Length), float.Parse(depth));
            (wave, anchor) = Bent(wave, t => reach * float.SinPi(2 * cycles * t), anchor);
        }

        wave = Driven(wave, layer);
        if (layer.Option("lowpass") is { } low) wave = Wave.Filtered(wave, Line.Glide(low), Flat, Low);
        if (layer.Option("highpass") is { } high) wave = Wave.Filtered(wave, Line.Glide(high), Flat, High);
        if (layer.Option("formant") is { } formant) wave = Wave.Filtered(wave, Line.Glide(formant), Resonant, Vowel);
        var tremolo = layer.Option("tremolo", 0);
        if (tremolo > 0) wave = Wave.Shaped(wave, i => 0.55f + 0.45f * float.CosPi(2 * tremolo * Wave.Seconds(i)));
        return (Cut(wave, layer, anchor), anchor);
    }

    /// <summary>Applies the options <c>decay</c>, <c>length</c> and <c>fade</c>.</summary>
    /// <param name="from">Where the length is counted from.</param>
    public static float[] Cut(float[] wave, Line line, int from = 0)
    {
        if (line.Option("decay")?.Split(',') is [var rate, .. var knee])
            wave = Decayed(wave, float.Parse(rate), knee is [var setIn] ? float.Parse(setIn) : DecayKnee);
        var (length, fade) = (line.Option("length", 0), line.Option("fade", 0));
        if (length + fade <= 0) return wave;
        if (length > 0) wave = wave[..Math.Min(wave.Length, from + Wave.Samples(length))];
        return Wave.Faded(wave, 0, fade > 0 ? fade : Math.Min(0.3f, length / 3));
    }

    /// <summary>
    /// Softens a held sound by so many decibels a second, as a held breath does, so that notes played one after another
    /// are heard one after another rather than as a chord (<c>decay=DB</c> or <c>decay=DB,SECONDS</c>). The sound's own
    /// slow rises and falls after its attack are evened out first, by at most a few decibels, so that every note of an
    /// instrument softens alike; a vibrato, which is quicker, is kept. The fall starts gently, so that the attack is kept.
    /// </summary>
    /// <param name="setIn">About how long the fall takes to set in, in seconds.</param>
    public static float[] Decayed(float[] wave, float decibelsPerSecond, float setIn)
    {
        if (decibelsPerSecond <= 0 || wave.Length == 0) return wave;
        var (step, reach) = (Wave.Samples(0.01), Wave.Samples(0.1));
        var levels = new float[wave.Length / step + 1];
        for (var j = 0; j < levels.Length; j++)
        {
            var from = Math.Max(0, j * step - reach);
            var part = wave.AsSpan(from, Math.Min(wave.Length, j * step + reach) - from);
            levels[j] = Wave.Decibels(Wave.Rms(part) + 1e-9f);
        }

        var attack = levels.AsSpan(0, Math.Min(levels.Length, Wave.Samples(0.1) / step + 1));
        var peak = attack.IndexOf(attack.ToArray().Max());
        var gains = new float[levels.Length + 1];
        for (var j = 0; j < gains.Length; j++)
        {
            var (seconds, evened) = (Wave.Seconds(j * step), j > peak && j < levels.Length ? levels[peak] - levels[j] : 0);
            gains[j] = Math.Min(evened, Evened) - decibelsPerSecond * seconds * seconds / (seconds + setIn);
        }

        return Wave.Shaped(wave, i =>
        {
            var (j, within) = (i / step, (float)(i % step) / step);
            return Wave.Gain(float.Lerp(gains[j], gains[j + 1], within));
        });
    }

    /// <summary>
    /// Rounds off the peaks, as an overdriven speaker does. A short low sound has little body behind its first swing,
    /// so this lets it be played as loud as a held note, and its overtones carry on a small speaker.
    /// </summary>
    public static float[] Driven(float[] wave, Line line)
    {
        if (!(line.Option("drive", 0) is var drive and > 0)) return wave;
        var scale = Wave.Gain(drive) / Wave.Peak(wave);
        return Array.ConvertAll(wave, sample => float.Tanh(sample * scale));
    }

    private static (float[] Wave, int Anchor) Bent(float[] wave, Curve semitones, int anchor)
    {
        Func<float, double> speed = t => Math.Pow(2, semitones(t) / 12);
        var moved = 0;
        for (double place = 0; place < anchor; place += speed((float)(place / wave.Length))) moved++;
        return (Wave.Resampled(wave, speed), moved);
    }
}
