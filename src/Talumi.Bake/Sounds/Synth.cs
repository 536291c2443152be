namespace Talumi.Bake;

/// <summary>Tones and noises with envelopes, as layers of an effect.</summary>
internal static class Synth
{
    /// <summary>"tone shape hertz seconds", where hertz may glide.</summary>
    public static float[] Tone(Line line)
    {
        // Built from partials, so that a high note does not fold back into whistles.
        Func<int, float> partial = line.Words[0] switch
        {
            "sine" => n => n == 1 ? 1 : 0,
            "triangle" => n => n % 2 * (n % 4 == 1 ? 1f : -1f) / (n * n),
            "square" => n => n % 2 / (float)n,
            "saw" => n => 1f / n,
            var other => throw new BakeException($"There is no tone \"{other}\"."),
        };
        var partials = Enumerable.Range(1, 24).Select(n => (Number: n, Level: partial(n))).Where(it => it.Level != 0).ToList();
        var (hertz, wave) = (Line.Glide(line.Words[1]), new float[Wave.Samples(float.Parse(line.Words[2]))]);
        double phase = 0;
        for (var i = 0; i < wave.Length; i++)
        {
            var now = hertz((float)i / wave.Length);
            phase += Math.Tau * now / Mixer.Rate;
            foreach (var (number, level) in partials)
                if (number * now < Mixer.Rate * 0.4) wave[i] += level * (float)Math.Sin(number * phase);
        }

        return Enveloped(wave, line);
    }

    /// <summary>"noise hertz seconds": a band of noise around hertz, or with <c>crackle</c> that many ticks a second.</summary>
    public static float[] Noise(Line line)
    {
        var (random, crackle) = (new Random((int)line.Option("seed", 1)), line.Option("crackle", 0));
        var wave = new float[Wave.Samples(float.Parse(line.Words[1]))];
        var tick = 0f;
        for (var i = 0; i < wave.Length; i++)
        {
            tick = crackle == 0 ? 1 : random.NextSingle() < crackle / Mixer.Rate ? 0.3f + random.NextSingle() : tick * 0.992f;
            wave[i] = (random.NextSingle() * 2 - 1) * tick;
        }

        return Enveloped(Wave.Filtered(wave, Line.Glide(line.Words[0]), line.Option("q", 1), Vector3.UnitY), line);
    }

    /// <summary>Rises over <c>attack</c>, stays for <c>hold</c> and dies away over the rest.</summary>
    private static float[] Enveloped(float[] wave, Line line)
    {
        var attack = Math.Max(1, Wave.Samples(line.Option("attack", 0.004f)));
        var decayStart = attack + Wave.Samples(line.Option("hold", 0));
        return Wave.Shaped(wave, i => i < attack ? (float)i / attack
            : i < decayStart ? 1 : float.Pow(1 - (float)(i - decayStart) / (wave.Length - decayStart), 2.5f));
    }
}
