using Talumi.Bake;

namespace Talumi.Tests;

/// <summary>Every clip but music is heard within 10 ms of being started.</summary>
public sealed class LeadTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("talumi-lead-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>Late starts as they come: silence before a sound, a slow swell, and a soft consonant before a vowel.</summary>
    public static TheoryData<string, float, float> LateStarts => new()
    {
        { "silence", 0.03f, 0 },
        { "swell", 0.2f, -60 },
        { "consonant", 0.08f, -36 },
    };

    [Theory]
    [MemberData(nameof(LateStarts))]
    public void ALateClipFailsTheCheckAndIsShortenedWithoutAClick(string kind, float lead, float leadLevel)
    {
        var wave = Late(lead, leadLevel, swell: kind == "swell");
        var failure = Assert.Throws<BakeException>(() => Lead.Check(wave, "Sound/Test/" + kind));
        Assert.Contains("Sound/Test/" + kind, failure.Message);

        var shortened = Lead.Shortened(wave);
        Lead.Check(shortened, kind);
        var opening = shortened[..Wave.Samples(0.0005)].Max(Math.Abs);
        Assert.True(opening < Wave.Gain(-40), $"{kind} opens at {Wave.Decibels(opening):0} dBFS");

        // The body is untouched, and a consonant that can be heard is raised rather than cut.
        Assert.Equal(wave[^1000..], shortened[^1000..]);
        var kept = Wave.Seconds(shortened.Length - (wave.Length - Wave.Samples(lead)));
        Assert.InRange(kept, kind == "consonant" ? lead - 0.004f : 0, lead);
    }

    [Fact]
    public void AClipThatStartsAtOnceIsLeftAsItIs()
    {
        var wave = Late(0, 0, swell: false);
        Assert.Same(wave, Lead.Shortened(wave));
        Lead.Check(wave, "prompt");
    }

    [Fact]
    public void ALoopIsTurnedToStartWhereItSoundsAndKeepsItsSeam()
    {
        // A whole number of cycles, so that it loops without a seam, rising from silence and falling back.
        var loop = Tone(Wave.Samples(0.5), i => 0.5f * float.Pow(float.SinPi((float)i / Wave.Samples(0.5)), 4));
        Assert.Throws<BakeException>(() => Lead.Check(loop, "loop"));

        var turned = Lead.Turned(loop);
        Lead.Check(turned, "loop");
        Assert.Equal(loop.Length, turned.Length);
        Assert.Equal(loop.Sum(), turned.Sum(), 3);
        Assert.True(Math.Abs(turned[0] - turned[^1]) < 0.02f, $"the seam steps from {turned[^1]} to {turned[0]}");
    }

    [Fact]
    public void TheBakeShortensASlowAttack()
    {
        var file = Path.Combine(_folder, "a.sounds");
        File.WriteAllText(file, "table T\neffect e\n  tone sine 440 0.6 attack=0.3\n");
        var media = new Media(Path.Combine(Setup.Repository, "media"));
        using var speech = new Speech(media);
        var product = new SoundBaker(media, speech).Bake(file)
            .Single(it => it.Path.EndsWith(Clip.Extension));
        File.WriteAllBytes(Path.Combine(_folder, "e.wav"), product.Bytes);
        var wave = Array.ConvertAll(new Clip(Path.Combine(_folder, "e.wav")).ReadSamples(), sample => sample / 32768f);
        Assert.InRange(Wave.Seconds(Lead.Length(wave)), 0, Lead.Allowed);
        Assert.InRange(Wave.Seconds(wave.Length), 0.5f, 0.6f);
    }

    /// <summary>A lead of soft noise, or of a tone that swells from a level, then a tone at -6 dBFS for half a second.</summary>
    private static float[] Late(float lead, float leadLevel, bool swell)
    {
        var (body, random) = (Wave.Samples(0.5), new Random(3));
        var start = Wave.Samples(lead);
        var tone = Tone(start + body, i => i >= start ? 0.5f
            : swell ? Wave.Gain(leadLevel + (Wave.Decibels(0.5f) - leadLevel) * i / start) : 0);
        for (var i = 0; i < start && !swell; i++) tone[i] = leadLevel == 0 ? 0 : (random.NextSingle() * 2 - 1) * Wave.Gain(leadLevel);
        return tone;
    }

    /// <summary>220 Hz, which fits a whole number of cycles into any multiple of 50 ms.</summary>
    private static float[] Tone(int length, Func<int, float> level)
    {
        var wave = new float[length];
        for (var i = 0; i < length; i++) wave[i] = level(i) * float.SinPi(2 * 220f * i / Mixer.Rate);
        return wave;
    }
}
