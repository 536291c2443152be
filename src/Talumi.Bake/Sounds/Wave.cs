namespace Talumi.Bake;

/// <summary>Measuring and shaping mono samples at the mixer's rate.</summary>
internal static class Wave
{
    public static int Samples(double seconds) => (int)Math.Round(seconds * Mixer.Rate);
    public static float Seconds(int samples) => (float)samples / Mixer.Rate;
    public static float Decibels(float gain) => 20 * float.Log10(gain);
    public static float Gain(float decibels) => float.Pow(10, decibels / 20);
    public static float Peak(float[] wave) => wave.Length == 0 ? 0 : wave.Max(Math.Abs);

    public static float Rms(ReadOnlySpan<float> wave)
    {
        double sum = 0;
        foreach (var sample in wave) sum += sample * sample;
        return (float)Math.Sqrt(sum / Math.Max(1, wave.Length));
    }

    /// <summary>The RMS of the window of so many seconds that starts at each millisecond, while the wave lasts.</summary>
    public static float[] Levels(float[] wave, double seconds)
    {
        var width = Samples(seconds);
        if (wave.Length < width) return [];
        var sums = new double[wave.Length + 1];
        for (var i = 0; i < wave.Length; i++) sums[i + 1] = sums[i] + (double)wave[i] * wave[i];
        var levels = new float[Math.Max(0, (int)((long)(wave.Length - width) * 1000 / Mixer.Rate) + 1)];
        for (var j = 0; j < levels.Length; j++)
        {
            var start = (int)((long)j * Mixer.Rate / 1000);
            levels[j] = (float)Math.Sqrt(Math.Max(0, sums[start + width] - sums[start]) / width);
        }

        return levels;
    }

    /// <summary>The level of the loudest fifth of a second, which is roughly how loud a short sound seems.</summary>
    public static float Loudness(float[] wave)
    {
        var (window, loudest) = (Samples(0.2), 0f);
        for (var start = 0; start < wave.Length; start += window / 4)
        {
            var part = wave.AsSpan(start, Math.Min(window, wave.Length - start));
            loudest = Math.Max(loudest, Rms(part) * float.Sqrt((float)part.Length / window));
        }

        return loudest;
    }

    /// <summary>The first sample that reaches a share of the peak.</summary>
    public static int Onset(float[] wave, float share = 0.1f)
    {
        var threshold = Peak(wave) * share;
        return Math.Max(0, Array.FindIndex(wave, sample => Math.Abs(sample) >= threshold));
    }

    public static float[] Scaled(float[] wave, float gain) => Array.ConvertAll(wave, sample => sample * gain);

    /// <summary>
    /// A share of the peak that lies under near silence however loud the sound is made later, so that cutting what is
    /// quieter from the front loses nothing that can be heard.
    /// </summary>
    public static readonly float Silent = Gain(-60);

    /// <summary>
    /// A share of a layer's peak that lies under near silence once it is mixed, since no layer's peak ends up above full
    /// scale; cutting what is quieter from a layer's front loses nothing that can be heard, and keeps the layer's place
    /// among the others.
    /// </summary>
    public static readonly float Faint = Gain(-50);

    /// <summary>Cuts what is quieter than a share of the peak from the front, and near silence from the back.</summary>
    public static float[] Trimmed(float[] wave, float share) => TrimmedFrom(wave, Onset(wave, share));

    /// <summary>Cuts from just before a sound starts, and near silence from the back.</summary>
    public static float[] TrimmedFrom(float[] wave, int onset)
    {
        var floor = Peak(wave) * 0.004f;
        var end = Array.FindLastIndex(wave, sample => Math.Abs(sample) >= floor) + 1;
        return Faded(wave[Math.Clamp(onset - Samples(0.002), 0, end)..end], 0.0015f, 0.02f);
    }

    public static float[] Faded(float[] wave, float inSeconds, float outSeconds) => Shaped(wave, i =>
        Math.Min(1, i / (inSeconds * Mixer.Rate + 1))
        * float.Pow(Math.Min(1, (wave.Length - 1 - i) / (outSeconds * Mixer.Rate + 1)), 2));

    public static float[] Shaped(float[] wave, Func<int, float> gain)
    {
        var shaped = new float[wave.Length];
        for (var i = 0; i < wave.Length; i++) shaped[i] = wave[i] * gain(i);
        return shaped;
    }

    public static float[] Mixed(float[] under, float[] over, int at)
    {
        Array.Resize(ref under, Math.Max(under.Length, at + over.Length));
        for (var i = 0; i < over.Length; i++) under[at + i] += over[i];
        return under;
    }

    /// <summary>Lays whatever rings on beyond a loop's end over its beginning, so that it closes without a seam.</summary>
    public static float[] Wrapped(float[] wave, int length)
    {
        var loop = new float[length];
        for (var i = 0; i < wave.Length; i++) loop[i % length] += wave[i];
        return loop;
    }

    /// <summary>Plays the wave at a speed that may vary with how far through it is, from 0 to 1.</summary>
    public static float[] Resampled(float[] wave, Func<float, double> speed)
    {
        List<float> played = [];
        float At(int i) => wave[Math.Clamp(i, 0, wave.Length - 1)];
        for (double place = 0; place < wave.Length - 1; place += speed((float)(place / wave.Length)))
        {
            var (i, t) = ((int)place, (float)(place % 1));
            float a = At(i - 1), b = At(i), c = At(i + 1), d = At(i + 2);
            played.Add(b + t / 2 * (c - a + t * (2 * a - 5 * b + 4 * c - d + t * (3 * (b - c) + d - a))));
        }

        return [.. played];
    }

    /// <summary>A resonant filter that may glide; <paramref name="take"/> picks from its low, band and high outputs.</summary>
    public static float[] Filtered(float[] wave, Curve frequency, float resonance, Vector3 take)
    {
        var filtered = new float[wave.Length];
        float first = 0, second = 0, g = 0;
        for (var i = 0; i < wave.Length; i++)
        {
            if (i % 16 == 0) g = float.TanPi(Math.Min(frequency((float)i / wave.Length) / Mixer.Rate, 0.45f));
            var high = (wave[i] - (1 / resonance + g) * first - second) / (1 + g / resonance + g * g);
            var band = g * high + first;
            var low = g * band + second;
            (first, second) = (g * high + band, g * band + low);
            filtered[i] = Vector3.Dot(new Vector3(low, band, high), take);
        }

        return filtered;
    }

    /// <summary>How far from a frequency, within half a semitone or so, the strongest partial lies.</summary>
    public static float CentsOff(float[] wave, double frequency)
    {
        var body = wave[..Math.Min(wave.Length, Samples(0.6))];
        body = Shaped(body, i => float.Pow(float.SinPi((float)i / body.Length), 2));
        return Enumerable.Range(-60, 121).MaxBy(cents =>
        {
            double twice = 2 * Math.Cos(Math.Tau * frequency * Math.Pow(2, cents / 1200.0) / Mixer.Rate), a = 0, b = 0;
            foreach (var sample in body) (a, b) = (sample + twice * a - b, a);
            return a * a + b * b - twice * a * b;
        });
    }
}
