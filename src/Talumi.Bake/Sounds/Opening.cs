namespace Talumi.Bake;

/// <summary>
/// Where speech or a recording starts: its own sound, a consonant, a breath or an attack, rather than what lies ahead of
/// it. Ahead of it may lie near silence, the room a recording was made in, or a stray blip that near silence parts from
/// the sound, and all of that is cut, since whatever is kept at the front is later raised to be heard at once.
/// </summary>
/// <remarks>
/// Levels are the power of a few milliseconds, which is what is heard: one sample can reach any level in a click.
/// </remarks>
internal static class Opening
{
    /// <summary>How long a window of what is heard lasts.</summary>
    public const double Window = 0.005;

    // How long a rise must hold to be the sound rather than a flicker of the room, and how finely its place is then found.
    private const double Held = 0.005, Fine = 0.002;

    // A recording's room lies ahead of where it rises within 28 dB of its peak, which is where it is placed among the
    // other layers. It is measured over windows long enough to even out its own flicker, and is heard as a room of its own
    // once it lasts 10 ms; the first 5 ms are the recording's fade-in.
    private const float Placed = 0.04f;
    private const double RoomWindow = 0.01, RoomShortest = 0.01, FadeIn = 0.005;

    // The sound starts where it holds 6 dB over its room. A room lies at least 20 dB under the loudest window; what is
    // louder than that at the front is the sound.
    private const float OverRoom = 6, RoomUnder = 20;

    // A room holds its level, though it may wander and flicker: what grows faster than this many decibels a second, and
    // by more than this many decibels, is an attack or a swell. The breath a cat draws before it meows grows by a few
    // decibels in 80 ms; a wind note's attack grows by 60 dB in a few tenths of a second, and a cow's by 6 dB in 5 ms.
    private const float RoomRise = 100, RoomFlicker = 3;

    // A blip lasts at most 20 ms, lies 15 dB or more under the loudest window, and is parted from the sound by 25 ms or
    // more of near silence: 40 dB under the loudest window, or the room. A shorter gap, as after the burst of a spoken p,
    // is heard as part of the sound.
    private const double BlipLongest = 0.02, GapShortest = 0.025;
    private const float BlipUnder = 15, GapUnder = 40;

    /// <param name="recorded">Whether a room may lie ahead of the sound; speech is made without one.</param>
    /// <returns>The first sample of the sound.</returns>
    public static int Start(float[] wave, bool recorded)
    {
        var start = Wave.Onset(wave, Wave.Faint);
        var levels = Wave.Levels(wave, Window);
        if (levels.Length == 0) return start;
        var loudest = levels.Max();
        var quiet = loudest * Wave.Gain(-GapUnder);
        if (recorded && Room(wave) is var room and > 0 && room < loudest * Wave.Gain(-RoomUnder))
        {
            var mark = room * Wave.Gain(OverRoom);
            quiet = Math.Max(quiet, mark);
            if (Rise(levels, 0, mark) is var rise and >= 0) start = Math.Max(start, Refined(wave, rise, mark));
        }

        while (AfterBlip(levels, Millisecond(start), quiet, loudest) is var after and >= 0) start = Refined(wave, after, quiet);
        return start;
    }

    /// <summary>
    /// Where the sound rises after a blip at a window, or -1 if there is none there: a short sound well under the body,
    /// after which the level falls to near silence for a while. What is softer than near silence before it counts to its
    /// length, so that a soft sound of its own before a burst is kept.
    /// </summary>
    /// <param name="quiet">What is near silence.</param>
    /// <param name="loudest">The loudest window of the whole.</param>
    public static int AfterBlip(float[] levels, int from, float quiet, float loudest)
    {
        if (from >= levels.Length || Array.FindIndex(levels, from, level => level >= quiet) is not (>= 0 and var on)) return -1;
        var end = Array.FindIndex(levels, on, level => level < quiet);
        if (end < 0 || end - from > Milliseconds(BlipLongest)) return -1;
        if (levels.AsSpan(on, end - on).ToArray().Max() > loudest * Wave.Gain(-BlipUnder)) return -1;
        var next = Rise(levels, end, quiet);
        return next >= 0 && next - end >= Milliseconds(GapShortest) ? next : -1;
    }

    /// <summary>
    /// The level of the room a recording opens on, or 0 if it opens on its sound: what holds steady from its start, within
    /// a few decibels and without growing, for a while and ahead of where the recording is placed. A level that rises from
    /// the start, as an attack or a swell does, is the sound.
    /// </summary>
    private static float Room(float[] wave)
    {
        var levels = Wave.Levels(wave, RoomWindow);
        var (first, placed) = (Milliseconds(FadeIn), Millisecond(Wave.Onset(wave, Placed)) - Milliseconds(RoomWindow));
        var (end, lowest) = (first, float.PositiveInfinity);
        for (; end < Math.Min(levels.Length, placed + 1) && levels[end] <= lowest * Wave.Gain(OverRoom); end++)
            lowest = Math.Min(lowest, levels[end]);
        if (end <= first || end - first + Milliseconds(RoomWindow) < Milliseconds(RoomShortest)) return 0;
        var slope = Slope(levels.AsSpan(first, end - first));
        return slope > RoomRise && slope * (end - first - 1) / 1000 > RoomFlicker ? 0 : Median(levels[first..end]);
    }

    /// <summary>How fast, in decibels a second, levels a millisecond apart grow, fitted by least squares.</summary>
    private static double Slope(ReadOnlySpan<float> levels)
    {
        var (n, sumX, sumY, sumXY, sumXX) = (levels.Length, 0.0, 0.0, 0.0, 0.0);
        for (var i = 0; i < n; i++)
        {
            var y = Wave.Decibels(levels[i] + 1e-9f);
            (sumX, sumY, sumXY, sumXX) = (sumX + i, sumY + y, sumXY + i * y, sumXX + (double)i * i);
        }

        var spread = n * sumXX - sumX * sumX;
        return spread > 0 ? (n * sumXY - sumX * sumY) / spread * 1000 : 0;
    }

    private static float Median(float[] values)
    {
        Array.Sort(values);
        return values[values.Length / 2];
    }

    /// <summary>The first window from which the level holds over a mark, or -1.</summary>
    private static int Rise(float[] levels, int from, float mark)
    {
        var (held, run) = (Milliseconds(Held), 0);
        for (var i = from; i < levels.Length; i++)
        {
            run = levels[i] > mark ? run + 1 : 0;
            if (run == held) return i - held + 1;
        }

        return -1;
    }

    /// <summary>Where within a window that rises over a mark the rise is, to a couple of milliseconds.</summary>
    private static int Refined(float[] wave, int window, float mark)
    {
        var (start, width) = (Sample(window), Wave.Samples(Fine));
        for (var at = start; at < start + Wave.Samples(Window) && at + width <= wave.Length; at += Wave.Samples(0.001))
            if (Wave.Rms(wave.AsSpan(at, width)) > mark) return at;
        return start;
    }

    private static int Milliseconds(double seconds) => (int)Math.Round(seconds * 1000);
    private static int Millisecond(int sample) => (int)((long)sample * 1000 / Mixer.Rate);
    private static int Sample(int millisecond) => (int)((long)millisecond * Mixer.Rate / 1000);
}
