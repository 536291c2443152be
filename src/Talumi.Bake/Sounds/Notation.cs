using System.Text.RegularExpressions;

namespace Talumi.Bake;

/// <summary>Something that sounds, with its start and length in beats.</summary>
/// <param name="What">A pitch such as F#4, or a degree of a chord.</param>
internal readonly record struct Note(string What, double Start, double Beats, int Velocity = 90)
{
    public Note Later(double beats) => this with { Start = Start + beats };
}

/// <summary>A melody: "C4:1 D4 E4:2 | r:1 C4+E4+G4:3 |". A length holds until the next one is given.</summary>
internal sealed partial record Notation(List<Note> Notes, double Beats)
{
    public const double Tolerance = 1e-6;
    private static readonly int[] Semitones = [9, 11, 0, 2, 4, 5, 7];

    private static readonly Dictionary<string, int[]> Qualities = new()
    {
        [""] = [0, 4, 7],
        ["m"] = [0, 3, 7],
        ["7"] = [0, 4, 7, 10],
        ["m7"] = [0, 3, 7, 10],
        ["maj7"] = [0, 4, 7, 11],
        ["6"] = [0, 4, 7, 9],
        ["sus"] = [0, 5, 7],
        ["dim"] = [0, 3, 6],
    };

    /// <summary>Reads notes and checks that every bar closed by a bar line holds <paramref name="meter"/> beats.</summary>
    /// <param name="pickup">Beats before the first full bar.</param>
    public static Notation Read(IEnumerable<string> words, double meter, double pickup = 0)
    {
        List<Note> notes = [];
        double now = 0, length = 1, barStart = pickup > 0 ? pickup - meter : 0;
        foreach (var word in words)
        {
            if (word == "|")
            {
                var held = now - barStart;
                if (!IsSame(held, meter))
                    throw new BakeException($"Bar {Math.Floor(barStart / meter) + 1} holds {held:0.###} beats, not {meter}.");
                barStart = now;
                continue;
            }

            var pieces = word.TrimEnd('!').Split(':');
            if (pieces.Length > 1) length = Fraction(pieces[1]);
            if (pieces[0] == "-")
                notes = notes.ConvertAll(it => IsSame(it.Start + it.Beats, now) ? it with { Beats = it.Beats + length } : it);
            else if (pieces[0] != "r")
            {
                var velocity = word.EndsWith('!') ? 115 : IsSame(now, barStart) ? 98 : now % 1 < Tolerance ? 90 : 82;
                notes.AddRange(pieces[0].Split('+').Select(what => new Note(what, now, length, velocity)));
            }

            now += length;
        }

        return new Notation(notes, now);
    }

    /// <summary>The MIDI number of a pitch such as C4 (middle c, 60), F#4 or Bb3.</summary>
    public static int Pitch(string name) =>
        Spelling().Match(name) is { Success: true } match && int.TryParse(match.Groups[3].Value, out var octave)
            ? PitchClass(match) + 12 * (octave + 1)
            : throw new BakeException($"\"{name}\" is no pitch.");

    public static double Frequency(int pitch) => 440 * Math.Pow(2, (pitch - 69) / 12.0);

    /// <summary>The pitches for a degree of a chord such as F#m7: 1, 3, 5, 7, 8, 10, 12, -5 (the fifth below), x (all).</summary>
    public static IEnumerable<int> Voice(string chord, string degree, int octave)
    {
        var match = Spelling().Match(chord);
        if (!match.Success || !Qualities.TryGetValue(match.Groups[3].Value, out var steps))
            throw new BakeException($"\"{chord}\" is no chord.");

        // Roots and close chords stay around the octave's c, so that the accompaniment does not leap about.
        var floor = 12 * (octave + 1) - 5;
        int Near(int step) => floor + (PitchClass(match) + step + 5) % 12;
        return degree == "x" ? steps.Select(Near).Order() : [Near(0) + degree switch
        {
            "1" => 0,
            "3" => steps[1],
            "5" => steps[2],
            "7" => steps.Length > 3 ? steps[3] : 12,
            "8" => 12,
            "10" => 12 + steps[1],
            "12" => 12 + steps[2],
            "-5" => steps[2] - 12,
            _ => throw new BakeException($"\"{degree}\" is no degree of a chord."),
        }];
    }

    /// <summary>Gives the first half of each beat the share <paramref name="swing"/> of its time.</summary>
    public static double Swung(double beats, double swing) =>
        Math.Floor(beats) + (beats % 1 < 0.5 ? beats % 1 * 2 * swing : double.Lerp(swing, 1, beats % 1 * 2 - 1));

    private static bool IsSame(double a, double b) => Math.Abs(a - b) < Tolerance;

    private static double Fraction(string text) =>
        text.Split('/') is [var over, var under] ? double.Parse(over) / double.Parse(under) : double.Parse(text);

    private static int PitchClass(Match match) =>
        Semitones[match.Value[0] - 'A'] + match.Groups[2].Value switch { "#" => 1, "b" => -1, _ => 0 };

    [GeneratedRegex("^([A-G])([#b]?)(.*)$")]
    private static partial Regex Spelling();
}
