using Talumi.Bake;

namespace Talumi.Tests;

/// <summary>Every clip but music is heard within 10 ms of being started.</summary>
public sealed class LeadTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("talumi-lead-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Late starts as they come: silence before a sound, and soft sounds before the body that can be heard and must be
    /// kept, a consonant before a vowel or a quiet grace note that a short dip parts from the note.
    /// </summary>
    public static TheoryData<string, float, float> LateStarts => new()
    {
        { "silence", 0.03f, 0 },
        { "consonant", 0.08f, -36 },
        { "long consonant", 0.12f, -40 },
        { "grace note", 0.15f, -36 },
    };

    [Theory]
    [MemberData(nameof(LateStarts))]
    public void ALateClipFailsTheCheckAndIsShortenedWithoutAClick(string kind, float lead, float leadLevel)
    {
        var wave = Late(lead, leadLevel, kind == "grace note" ? Kind.Grace : Kind.Noise);
        var failure = Assert.Throws<BakeException>(() => Lead.Check(wave, "Sound/Test/" + kind));
        Assert.Contains("Sound/Test/" + kind, failure.Message);

        var shortened = Lead.Shortened(wave);
        Lead.Check(shortened, kind);
        var opening = shortened[..Wave.Samples(0.0005)].Max(Math.Abs);
        Assert.True(opening < Wave.Gain(-40), $"{kind} opens at {Wave.Decibels(opening):0} dBFS");

        // The body is untouched, and whatever can be heard before it is raised rather than cut.
        Assert.Equal(wave[^1000..], shortened[^1000..]);
        var kept = Wave.Seconds(shortened.Length - (wave.Length - Wave.Samples(lead)));
        Assert.InRange(kept, leadLevel == 0 ? 0 : lead - 0.001f, lead);
    }

    /// <summary>
    /// A start too soft to be raised to -30 dBFS within reach is kept as it is, and stays late: a swell from -60 dBFS,
    /// and a murmur at -46 dBFS before the body.
    /// </summary>
    [Theory]
    [InlineData(0.2f, -60, true)]
    [InlineData(0.1f, -46, false)]
    public void AStartTooSoftToRaiseStaysLate(float lead, float leadLevel, bool swell)
    {
        var wave = Late(lead, leadLevel, swell ? Kind.Swell : Kind.Noise);
        var shortened = Lead.Shortened(wave);
        Assert.Throws<BakeException>(() => Lead.Check(shortened, "late"));
        Assert.InRange(Wave.Seconds(shortened.Length - (wave.Length - Wave.Samples(lead))), 0, lead);
        Assert.True(shortened.Length > wave.Length - Wave.Samples(lead) + Wave.Samples(swell ? 0.1 : lead - 0.001));
    }

    [Fact]
    public void TheBakeNamesAClipWhoseSoftStartCannotBeRaisedInReach()
    {
        // A murmur some 33 dB under the body, about -46 dBFS once baked: heard, so kept, but too soft to raise in time.
        var recipe = "table T\neffect e\n  tone sine 440 0.1 hold=0.1 gain=-36\n  tone sine 440 0.5 at=0.1\n";
        var thrown = Assert.ThrowsAny<Exception>(() => BakeOne(recipe));
        var failure = Assert.IsType<BakeException>((thrown as AggregateException)?.InnerException ?? thrown);
        Assert.Contains("Sound/T/e takes", failure.Message);

        // Allowed to lift it further, the recipe bakes, and keeps the murmur.
        var wave = BakeOne(recipe.Replace("effect e", "effect e lift=20"));
        Assert.InRange(Wave.Seconds(Array.FindIndex(wave, sample => Math.Abs(sample) >= 0.1f)), 0.099f, 0.102f);
    }

    [Fact]
    public void AClipThatStartsAtOnceIsLeftAsItIs()
    {
        var wave = Late(0, 0, Kind.Noise);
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
        var wave = BakeOne("table T\neffect e\n  tone sine 440 0.6 attack=0.3\n");
        Assert.InRange(Wave.Seconds(Lead.Length(wave)), 0, Lead.Allowed);
        Assert.InRange(Wave.Seconds(wave.Length), 0.5f, 0.6f);
    }

    private float[] BakeOne(string recipe)
    {
        var file = Path.Combine(_folder, "a.sounds");
        File.WriteAllText(file, recipe);
        var media = new Media(Path.Combine(Setup.Repository, "media"));
        using var speech = new Speech(media);
        var product = new SoundBaker(media, speech).Bake(file).Single(it => it.Path.EndsWith(Clip.Extension));
        File.WriteAllBytes(Path.Combine(_folder, "e.wav"), product.Bytes);
        return Array.ConvertAll(new Clip(Path.Combine(_folder, "e.wav")).ReadSamples(), sample => sample / 32768f);
    }

    private enum Kind { Noise, Swell, Grace }

    /// <summary>
    /// Before a tone at -6 dBFS for half a second: soft noise, a tone that swells from a level, or a quieter tone that
    /// stops 5 ms before the body.
    /// </summary>
    private static float[] Late(float lead, float leadLevel, Kind kind)
    {
        var (body, random) = (Wave.Samples(0.5), new Random(3));
        var (start, dip) = (Wave.Samples(lead), Wave.Samples(0.005));
        var tone = Tone(start + body, i => i >= start ? 0.5f
            : kind == Kind.Swell ? Wave.Gain(leadLevel + (Wave.Decibels(0.5f) - leadLevel) * i / start)
            : kind == Kind.Grace && i < start - dip ? Wave.Gain(leadLevel) * float.Sqrt(2) : 0);
        for (var i = 0; i < start && kind == Kind.Noise; i++)
            tone[i] = leadLevel == 0 ? 0 : (random.NextSingle() * 2 - 1) * Wave.Gain(leadLevel);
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
