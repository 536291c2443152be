using System.Text.RegularExpressions;
using Talumi.Bake;

namespace Talumi.Tests;

public sealed partial class ClipTests
{
    private const int Fifth = Mixer.Rate / 5;

    private static readonly List<Clip> Clips =
    [
        .. Directory.GetFiles(Setup.BakedAssets, "*" + Clip.Extension, SearchOption.AllDirectories)
            .Select(file => new Clip(file)),
    ];

    private static readonly string Recipes = string.Join('\n',
        Directory.GetFiles(Path.Combine(Setup.Repository, "assets"), "*.sounds", SearchOption.AllDirectories)
            .SelectMany(File.ReadLines));

    [Fact]
    public void EveryPitchedClipIsInTuneAndStartsAtOnce()
    {
        var pitched = Clips.FindAll(clip => Pitch().IsMatch(clip.Name));
        Assert.True(pitched.Count >= 21);
        Assert.All(pitched, clip =>
        {
            var wave = WaveOf(clip);
            var audible = wave.Max(Math.Abs) / 10;
            var cents = Ear.CentsOff(wave, Pitch().Match(clip.Name).Value);
            var onset = Array.FindIndex(wave, it => Math.Abs(it) >= audible) * 1000.0 / Mixer.Rate;
            Assert.True(Math.Abs(cents) <= 10 && onset <= 5,
                $"{clip.Name} is {cents:0.0} cents off and starts after {onset:0.0} ms");
        });
    }

    [Fact]
    public void EveryClipIsAudibleAndFreeOfClicksAndOffset() => Assert.All(Clips, clip =>
    {
        var wave = WaveOf(clip);
        var (peak, offset, level) = (wave.Max(Math.Abs), Math.Abs(wave.Average()), Loudness(wave));
        Assert.True(peak < 0.95f && offset < 0.005f && level is > -40 and < -13,
            $"{clip.Name}: peak {peak}, offset {offset}, {level} dB");

        // From the last sample to the first is a loop's seam; any other clip is silent at both.
        var steepest = wave[^100..].Zip(wave[^99..]).Concat(wave[..100].Zip(wave[1..101]))
            .Max(it => Math.Abs(it.First - it.Second));
        Assert.True(Math.Abs(wave[0] - wave[^1]) <= 2 * steepest + 0.001f, $"{clip.Name} clicks at its ends");
    });

    /// <summary>The prefixes of the pitched instruments' notes.</summary>
    public static TheoryData<string> Families =>
        ["inst_piano_", "inst_xylo_", "inst_guitar_", "inst_harp_", "inst_bell_", "inst_recorder_", "inst_saxphone_"];

    [Theory]
    [MemberData(nameof(Families))]
    public void AnInstrumentIsEvenAndStandsOutFromAnyMusic(string family)
    {
        var levels = Clips.Where(clip => clip.Name.StartsWith(family) && Pitch().IsMatch(clip.Name))
            .Select(clip => Loudness(WaveOf(clip))).ToList();
        Assert.InRange(levels.Max() - levels.Min(), 0, 2);
        Assert.All(Clips.Where(clip => clip.Name.StartsWith("bgm_") || clip.Name.StartsWith(family + "auto")),
            music => Assert.InRange(levels.Average() - Decibels(WaveOf(music)), 8, 13));
    }

    /// <summary>
    /// The idle guide plays an instrument's eight keys 0.15 s apart. A wind's notes must fall away fast enough for that to
    /// be heard as a run, as the piano's is: once the eighth has begun, no more of them lie within 10 dB of the loudest,
    /// window by window, than the piano's do; yet each stays within 30 dB of its own peak for 1.2 s, so a held hole sings.
    /// </summary>
    [Theory]
    [InlineData("inst_recorder_", 5)]
    [InlineData("inst_saxphone_", 4)]
    public void AWindsIdleGuideIsHeardAsARunAsThePianosIs(string family, int octave)
    {
        var (wind, piano) = (GuideNotes(family, octave), GuideNotes("inst_piano_", 4));
        Assert.InRange(MostNotesAtOnce(wind), 1, MostNotesAtOnce(piano));
        Assert.All(wind, note =>
        {
            var levels = Levels(note, 0);
            var peak = Array.IndexOf(levels, levels.Max());
            var held = levels.Skip(peak).TakeWhile(level => level >= levels[peak] - 30).Count() * GuideStep;
            Assert.True(held >= 1.2, $"a note of {family} holds for only {held:0.00} s");
        });
    }

    private const double GuideGap = 0.15, GuideStep = 0.01, GuideWindow = 0.05;

    private static float[][] GuideNotes(string family, int octave) =>
    [
        .. "CDEFGABC".Select((name, i) => Clips.Single(clip => clip.Name == $"{family}{name}{octave + i / 7}")).Select(WaveOf),
    ];

    /// <summary>The level of a note started at a time, in short windows from the start of the guide.</summary>
    private static double[] Levels(float[] note, double start)
    {
        var (window, step, at) = ((int)(GuideWindow * Mixer.Rate), (int)(GuideStep * Mixer.Rate), (int)(start * Mixer.Rate));
        return [.. Enumerable.Range(0, (at + note.Length) / step).Select(i =>
        {
            var from = Math.Clamp(i * step - at, 0, note.Length);
            return Decibels(note.AsSpan(from, Math.Clamp(i * step - at + window, 0, note.Length) - from), window);
        })];
    }

    /// <summary>The most notes within 10 dB of the loudest in any window after the last has begun, while it sounds.</summary>
    private static int MostNotesAtOnce(float[][] notes)
    {
        var levels = notes.Select((note, i) => Levels(note, GuideGap * i)).ToList();
        var first = (int)Math.Round(GuideGap * (notes.Length - 1) / GuideStep);
        return Enumerable.Range(first, levels.Max(it => it.Length) - first)
            .Select(i => levels.Select(it => i < it.Length ? it[i] : double.NegativeInfinity).ToList())
            .TakeWhile(window => window.Max() > -60)
            .Max(window => window.Count(level => level >= window.Max() - 10));
    }

    /// <summary>A tablet's speaker gives little below 180 Hz, where most of a drum's weight lies.</summary>
    [Fact]
    public void TheDrumsSoundAsLoudAsThePianoOnASmallSpeaker()
    {
        var piano = Clips.Where(clip => clip.Name.StartsWith("inst_piano_") && Pitch().IsMatch(clip.Name)).Average(Heard);
        var drums = Clips.FindAll(clip => clip.Name.StartsWith("inst_drum_") && !clip.Name.EndsWith("_icon"));
        Assert.Equal(8, drums.Count);
        Assert.All(drums, drum => Assert.True(Heard(drum) - piano is > -3 and < 2, $"{drum.Name}: {Heard(drum) - piano:0.0} dB"));
    }

    /// <summary>A low string that the speaker thins out is one a child hears as broken.</summary>
    [Theory]
    [MemberData(nameof(Families))]
    public void AnInstrumentsLowestAndHighestNotesHoldTheirOwnOnASmallSpeaker(string family)
    {
        var notes = Clips.Where(clip => clip.Name.StartsWith(family) && Pitch().IsMatch(clip.Name))
            .Select(clip => (clip.Name, Level: Heard(clip)))
            .OrderBy(note => Ear.Frequency(Pitch().Match(note.Name).Value)).ToList();
        var middle = notes.Select(note => note.Level).Order().ElementAt(notes.Count / 2);
        var report = string.Join(", ", notes.Select(note => $"{note.Name} {note.Level - middle:+0.0;-0.0}"));
        Assert.All(new[] { notes[0], notes[^1] }, note => Assert.True(Math.Abs(note.Level - middle) <= 3, report));
    }

    [Fact]
    public void NoLengthCutsIntoTheWordsOfAnyLanguage()
    {
        using var speech = new Speech(new Media(Path.Combine(Setup.Repository, "media")));
        var cut = Regex.Matches(Recipes, @"^voice .*length=(?<length>\S+) fade=(?<fade>\S+)\n"
            + @"  say (bend=(?<bend>\S+) )?((?<language>\w+)=""(?<words>.*?)"" ?)+",
            RegexOptions.Multiline);
        Assert.NotEmpty(cut);
        Assert.All(cut, voice =>
        {
            float Number(string name) => voice.Groups[name].Success ? float.Parse(voice.Groups[name].Value) : 0;
            foreach (var (language, words) in voice.Groups["language"].Captures.Zip(voice.Groups["words"].Captures))
            {
                var seconds = speech.Say(language.Value, words.Value).Length / float.Pow(2, Number("bend") / 12) / Mixer.Rate;
                Assert.True(seconds <= Number("length") - Number("fade"), $"\"{words}\" takes {seconds:0.00} s");
            }
        });
    }

    private static float[] WaveOf(Clip clip) => Array.ConvertAll(clip.ReadSamples(), sample => sample / 32768f);

    /// <summary>The level of the loudest fifth of a second.</summary>
    private static double Loudness(float[] wave) =>
        Enumerable.Range(0, wave.Length / (Fifth / 2) + 1).Max(i => Decibels(wave.AsSpan(i * Fifth / 2), Fifth));

    /// <summary>
    /// How loud a clip is through a small speaker: two passes of a second-order high-pass filter at 180 Hz, then the
    /// ear's usual weighting, which lifts what lies above 1.5 kHz by 4 dB.
    /// </summary>
    private static double Heard(Clip clip)
    {
        var wave = WaveOf(clip);
        var (w, q) = (2 * Math.PI * 180 / Mixer.Rate, Math.Sqrt(0.5));
        var (cos, alpha) = (Math.Cos(w), Math.Sin(w) / (2 * q));
        for (var pass = 0; pass < 2; pass++)
            Filter(wave, (1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);

        // A high shelf of +4 dB at 1682 Hz.
        var (gain, shelf) = (Math.Pow(10, 4.0 / 40), 2 * Math.PI * 1682 / Mixer.Rate);
        (cos, alpha) = (Math.Cos(shelf), Math.Sin(shelf) / (2 * Math.Sqrt(0.5)));
        var root = 2 * Math.Sqrt(gain) * alpha;
        Filter(wave,
            gain * (gain + 1 + (gain - 1) * cos + root), -2 * gain * (gain - 1 + (gain + 1) * cos),
            gain * (gain + 1 + (gain - 1) * cos - root),
            gain + 1 - (gain - 1) * cos + root, 2 * (gain - 1 - (gain + 1) * cos), gain + 1 - (gain - 1) * cos - root);
        return Loudness(wave);
    }

    private static void Filter(float[] wave, double b0, double b1, double b2, double a0, double a1, double a2)
    {
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (var i = 0; i < wave.Length; i++)
        {
            var y = (b0 * wave[i] + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2) / a0;
            (x2, x1, y2, y1) = (x1, wave[i], y1, y);
            wave[i] = (float)y;
        }
    }

    private static double Decibels(ReadOnlySpan<float> wave, int? window = null)
    {
        double power = 0;
        foreach (var sample in wave[..Math.Min(wave.Length, window ?? wave.Length)]) power += sample * sample;
        return 10 * Math.Log10(power / (window ?? wave.Length));
    }

    [GeneratedRegex("(?<=_)[A-G][#b]?[0-9]$")]
    private static partial Regex Pitch();
}
