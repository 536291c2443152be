using Talumi.Bake;

namespace Talumi.Tests;

/// <summary>
/// Speech and recordings start where their own sound does: whatever is kept at the front is later raised to be heard at
/// once, so the room or a stray blip must not be kept, and a consonant, a breath or an attack must not be lost.
/// </summary>
public sealed class OpeningTests
{
    /// <summary>Each opening, whether it is recorded (and so may hold a room), and where its sound starts, in ms.</summary>
    public static TheoryData<string, bool, float, float> Openings => new()
    {
        { "hiss then a tone", true, 98, 101 },
        { "room, a breath, then a word", true, 58, 61 },
        { "a breath then a word", false, 19, 22 },
        { "a thump, near silence, then a word", false, 41, 44 },
        { "a spoken p: a burst, a short gap, then the vowel", false, 0, 1 },
        { "a soft wind attack", true, 0, 0 },
        { "a soft wind attack", false, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void ASoundStartsWhereItsOwnSoundDoes(string kind, bool recorded, float from, float to)
    {
        var wave = Fixture(kind);
        var start = Wave.Seconds(Opening.Start(wave, recorded)) * 1000;

        // A swell is kept from where it rises out of near silence, as it always was.
        if (kind == "a soft wind attack") (from, to) = Around(Wave.Seconds(Wave.Onset(wave, Wave.Faint)) * 1000);
        Assert.InRange(start, from, to);
    }

    [Fact]
    public void AClipThatOpensWithAStrayBlipFailsTheCheck()
    {
        var wave = Fixture("a thump, near silence, then a word");
        var failure = Assert.Throws<BakeException>(() => Lead.Check(wave, "Sound/Test/praise"));
        Assert.Contains("Sound/Test/praise opens with a blip", failure.Message);

        // Cut where its sound starts, it passes.
        Lead.Check(Wave.TrimmedFrom(wave, Opening.Start(wave, recorded: false)), "Sound/Test/praise");
    }

    [Fact]
    public void AClickIsNotHeardAsTheSoundItOpens()
    {
        // One sample at -20 dBFS, then 30 ms of a murmur at -46 dBFS, then the body.
        var wave = Fixture("a murmur then a word");
        wave[1] = 0.1f;
        var failure = Assert.Throws<BakeException>(() => Lead.Check(wave, "Sound/Test/click"));
        Assert.Contains("to be heard", failure.Message);
    }

    private static (float, float) Around(float ms) => (ms - 0.1f, ms + 3);

    /// <summary>The openings as they come from a recording or from the speaker, before a tone at -6 dBFS for 0.4 s.</summary>
    private static float[] Fixture(string kind)
    {
        var random = new Random(5);
        float Hiss(float decibels) => (random.NextSingle() * 2 - 1) * float.Sqrt(3) * Wave.Gain(decibels);
        List<float> wave = [];
        void Add(double seconds, Func<int, float> sample) => wave.AddRange(Enumerable.Range(0, Wave.Samples(seconds)).Select(sample));
        void Silence(double seconds) => Add(seconds, _ => 0);

        switch (kind)
        {
            case "hiss then a tone":
                Add(0.1, _ => Hiss(-46));
                break;
            case "room, a breath, then a word":
                Add(0.06, _ => Hiss(-54));
                Add(0.06, _ => Hiss(-40));
                break;
            case "a breath then a word":
                Silence(0.02);
                Add(0.06, i => Hiss(-40) * Math.Min(1, i / (float)Wave.Samples(0.01)));
                break;
            case "a thump, near silence, then a word":
                // Low and soft, then 35 ms with nothing in it.
                Add(0.008, i => Wave.Gain(-20) * float.SinPi(2 * 150f * i / Mixer.Rate) * float.Exp(-i / 300f));
                Silence(0.035);
                break;
            case "a spoken p: a burst, a short gap, then the vowel":
                Add(0.01, _ => Hiss(-30));
                Silence(0.014);
                break;
            case "a murmur then a word":
                Add(0.03, _ => Hiss(-46));
                break;
            case "a soft wind attack":
                // From 60 dB under the body to it in 0.15 s, evenly in decibels.
                var rise = Wave.Samples(0.15);
                Add(0.15, i => Wave.Gain(-66 + 60f * i / rise) * float.SinPi(2 * 440f * i / Mixer.Rate));
                break;
        }

        var from = wave.Count;
        Add(0.4, i => 0.5f * float.SinPi(2 * 220f * (from + i) / Mixer.Rate));
        return [.. wave];
    }
}
