using System.Runtime.InteropServices;

namespace Talumi.Playtest;

/// <summary>Finds pitch by how a wave repeats itself, which is not how the bake tunes it.</summary>
internal static class Ear
{
    /// <summary>The frequency of a pitch such as C4, F#4 or Bb3.</summary>
    public static double Frequency(string pitch) =>
        440 * Math.Pow(2, ("C.D.EF.G.A.B".IndexOf(pitch[0]) + Accidental(pitch[1]) - 9) / 12.0 + (pitch[^1] - '4'));

    private static int Accidental(char sign) => sign switch { '#' => 1, 'b' => -1, _ => 0 };

    /// <summary>How far the sound is from a pitch; infinite when it has no partial there to speak of.</summary>
    public static double CentsOff(ReadOnlySpan<float> wave, string pitch)
    {
        // Shifted down by the expected frequency and smoothed over whole periods, what is left turns at the difference.
        var expected = Frequency(pitch);
        var (period, length) = (Mixer.Rate / expected, Math.Min(wave.Length, Mixer.Rate * 6 / 10));
        var window = (int)(period * 4);
        Complex turn = 0, previous = 0;
        double partialPower = 0, power = 0;
        for (var start = 0; start + window <= length; start += window / 2)
        {
            Complex sum = 0;
            for (var i = start; i < start + window; i++)
            {
                sum += Complex.FromPolarCoordinates(wave[i] * (1 - Math.Cos(Math.Tau * (i - start) / window)),
                    -Math.Tau * i / period) / window;
                power += wave[i] * wave[i] / window;
            }

            turn += sum * Complex.Conjugate(previous);
            partialPower += 2 * sum.Magnitude * sum.Magnitude;
            previous = sum;
        }

        return partialPower > 0.01 * power
            ? 1200 * Math.Log2(1 + turn.Phase / Math.Tau * period / (window / 2))
            : double.PositiveInfinity;
    }

    public static void ExpectLastNote(string recording, string pitch)
    {
        float[] wave =
            [.. MemoryMarshal.Cast<byte, float>(File.ReadAllBytes(recording).AsSpan()).ToArray().Where((_, i) => i % 2 == 0)];
        var start = Array.FindLastIndex(wave, sample => Math.Abs(sample) > 0.05f);
        Player.Expect(start >= 0, "a sound in the recording");
        for (var i = start; i >= 0 && i > start - Mixer.Rate / 10; i--)
            if (Math.Abs(wave[i]) > 0.01f) start = i;
        var cents = CentsOff(wave.AsSpan(start), pitch);
        Player.Expect(Math.Abs(cents) <= 10, $"{pitch}, but the sound is {cents:0} cents from it");
    }
}
