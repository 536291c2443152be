using System.Text.Json;

namespace Talumi.Bake;

/// <summary>Bakes the clips of a <c>.sounds</c> file, and their rows of a sound table. See docs/authoring.md.</summary>
public sealed class SoundBaker(Media media, Speech speech) : IBaker
{
    private const float HighestPeak = 0.9f, MusicLevel = -28, Level = -16;
    private const string Scale = "c,d,e,f,g,a,b,C";

    // An instrument's note begins where it has gathered this share of its peak, so that it speaks as soon as it is pressed.
    private const float NoteStart = 0.15f, LengthFrom = 0.02f;

    private static readonly Dictionary<string, string> Channels = new()
    {
        ["music"] = "Bgm",
        ["voice"] = "Narration",
        ["effect"] = "Effect",
        ["notes"] = "Effect",
        ["ui"] = "UI",
    };

    private readonly Band _band = new(media);

    public string Extension => ".sounds";
    public string CodeFolder => "Sounds";

    public IEnumerable<Product> Bake(string source)
    {
        string? table = null, folder = null;
        List<(Line Recipe, string Path, string? Pitch, string Language)> clips = [];
        List<(string Table, object Row)> rows = [];
        foreach (var head in Line.ReadAll(source))
        {
            if (head.Words.Count != 1) throw new BakeException("A heading is a kind, one name and options.", head.Number);
            if (head.Verb == "table") (table, folder) = (head.Words[0], "Sound/" + head.Words[0]);
            else if (head.Verb == "folder") (table, folder) = (null, head.Words[0]);
            else if (folder is null || !Channels.ContainsKey(head.Verb))
                throw new BakeException($"After a table or a folder come: {string.Join(", ", Channels.Keys)}.", head.Number);
            else
            {
                foreach (var (key, name, pitch) in BakeException.At(head.Number, () => Members(head).ToList()))
                {
                    // A voice is found by its bare name in whichever language bundle is loaded.
                    var isVoice = head.Verb == "voice";
                    var file = head.Option("clip") ?? (isVoice ? name : $"{folder}/{name}");
                    var row = BakeException.At(head.Number, () => Row(head, table, key, file));
                    if (table is not null) rows.Add((table, row));
                    if (head.Option("clip") is not null) continue;
                    if (isVoice)
                        clips.AddRange(Speech.Languages.Select(it => (head, $"Bundles/{it.Value}/{file}", pitch, it.Key)));
                    else clips.Add((head, file, pitch, "en"));
                }
            }
        }

        var fragment = $"{Path.GetFileName(Path.GetDirectoryName(source))}-{Path.GetFileNameWithoutExtension(source)}";
        var rendered = clips.AsParallel().AsOrdered().Select(it => BakeException.At(it.Recipe.Number, () =>
        {
            var wave = Render(it.Recipe, it.Pitch, it.Language);
            if (it.Recipe.Verb != "music") Lead.Check(wave, it.Path);
            return new Product(it.Path + Clip.Extension, Clip.Encode(wave));
        }));
        var tables = rows.GroupBy(it => it.Table, it => it.Row, (name, datas) =>
            new Product($"SoundTable/{name}/{fragment}.json", JsonSerializer.SerializeToUtf8Bytes(new { datas })));
        return [.. rendered, .. tables];
    }

    /// <summary>The keys that a heading stands for. Notes are filed by pitch, as "c" and "C" may be one file name.</summary>
    private static IEnumerable<(string Key, string ClipName, string? Pitch)> Members(Line head)
    {
        var stem = head.Words[0];
        if (head.Verb != "notes") return [(stem, stem, null)];
        var octave = (int)head.Option("octave", 4);
        var names = $"{head.Option("names") ?? Scale},{head.Option("also")}";
        return
            from name in names.Split(',', StringSplitOptions.RemoveEmptyEntries)
            let given = name.Split(':')
            let pitch = given.Length > 1 ? given[1] : PitchOf(name, octave)
            select (stem + given[0], stem + pitch, (string?)pitch);
    }

    /// <summary>A capital letter is the octave above.</summary>
    private static string PitchOf(string name, int octave) =>
        $"{char.ToUpperInvariant(name[0])}{name[1..]}{octave + (char.IsUpper(name[0]) ? 1 : 0)}";

    /// <summary>
    /// Tunes a note a fifth of a second at a time, since a held note can drift once its sample starts to repeat. What is
    /// too soft to measure keeps the tuning before it.
    /// </summary>
    private static float[] Tuned(float[] wave, string pitch)
    {
        var (frequency, step, audible) = (Notation.Frequency(Notation.Pitch(pitch)), Wave.Samples(0.2), Wave.Peak(wave) / 10);
        List<float> cents = [];
        for (var start = 0; start == 0 || start + 2 * step <= wave.Length; start += step)
        {
            var part = wave[start..Math.Min(wave.Length, start + 2 * step)];
            cents.Add(cents.Count == 0 || Wave.Peak(part) >= audible ? Wave.CentsOff(part, frequency) : cents[^1]);
        }

        // Each measure holds at the middle of its part, and the tuning moves evenly between them.
        double CentsAt(float share)
        {
            var at = Math.Clamp(share * wave.Length / step - 1, 0, cents.Count - 1);
            var below = (int)at;
            return double.Lerp(cents[below], cents[Math.Min(below + 1, cents.Count - 1)], at - below);
        }

        return Wave.Resampled(wave, share => Math.Pow(2, -CentsAt(share) / 1200));
    }

    private static object Row(Line head, string? table, string key, string file) => new
    {
        category1 = table,
        category2 = head.Verb,
        type = head.Option("channel") ?? Channels[head.Verb],
        localize = head.Verb == "voice",
        file_name = file,
        ext = Clip.Extension[1..],
        delay = head.Option("delay", 0),
        loop = head.Verb == "music" || head.Option("loop", 0) > 0 || head.Option("interval", 0) > 0,
        interval = head.Option("interval", 0),
        volume = head.Option("volume", 1),
        overlap = (int)head.Option("overlap", -1),
        key,
    };

    private float[] Render(Line recipe, string? pitch, string language)
    {
        var take = new Take(recipe, _band, speech, media, pitch, language);
        var wave = take.Mix();
        if (wave.Length == 0) throw new BakeException("This recipe has no layer that sounds.");
        wave = Treatment.Driven(wave, recipe);
        var isMusic = recipe.Verb == "music";
        var loop = recipe.Option("loop", 0);
        if (pitch is not null) wave = Tuned(wave, pitch);
        if (isMusic) wave = Wave.Wrapped(wave, take.WrittenLength);
        else if (loop > 0) wave = Wave.Wrapped(wave, Wave.Samples(loop));
        var (level, lift) = ((isMusic ? MusicLevel : Level) + recipe.Option("level", 0), recipe.Option("lift", Lead.Lift));

        // A lift is written for the recording; a name spoken in its place opens on a soft consonant as often as a
        // voice line does, and may be raised as far.
        if (take.SaysAName) lift = Math.Max(lift, Lead.SpokenLift);
        if (!isMusic && loop <= 0)
        {
            // A length counts from where the sound rises to within 34 dB of its peak, so that a soft start that is kept
            // before that adds to it rather than shortening what follows.
            wave = Wave.Trimmed(wave, pitch is null ? Wave.Silent : NoteStart);
            var from = pitch is null ? Math.Max(0, Wave.Onset(wave, LengthFrom) - Wave.Samples(0.002)) : 0;
            wave = Treatment.Cut(wave, recipe, from);
        }

        var wanted = Wave.Gain(level) / (isMusic ? Wave.Rms(wave) : Wave.Loudness(wave));
        recipe.RefuseUnknownOptions();
        wave = Wave.Scaled(wave, Math.Min(wanted, HighestPeak / Wave.Peak(wave)));
        return isMusic ? wave : loop > 0 ? Lead.Turned(wave) : Lead.Shortened(wave, lift);
    }
}
