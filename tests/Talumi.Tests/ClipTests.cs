using System.Text.RegularExpressions;

namespace Talumi.Tests;

public sealed partial class ClipTests
{
    [Fact]
    public void EveryPitchedClipIsInTuneAndStartsAtOnce()
    {
        var pitched = Directory.GetFiles(Path.Combine(Setup.BakedAssets, "Sound"), "*.wav", SearchOption.AllDirectories)
            .Select(file => new Clip(file)).Where(clip => Pitch().IsMatch(clip.Name)).ToList();
        Assert.True(pitched.Count >= 21);
        Assert.All(pitched, clip =>
        {
            var wave = Array.ConvertAll(clip.ReadSamples(), sample => sample / 32768f);
            var audible = wave.Max(Math.Abs) / 10;
            var (cents, onset) = (Ear.CentsOff(wave, Pitch().Match(clip.Name).Value), Array.FindIndex(wave, it => Math.Abs(it) >= audible) * 1000.0 / Mixer.Rate);
            Assert.True(Math.Abs(cents) <= 10 && onset <= 5, $"{clip.Name} is {cents:0.0} cents off and starts after {onset:0.0} ms");
        });
    }

    [GeneratedRegex("(?<=_)[A-G][#b]?[0-9]$")]
    private static partial Regex Pitch();
}
