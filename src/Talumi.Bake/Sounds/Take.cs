namespace Talumi.Bake;

/// <summary>
/// One rendering of a recipe. Every layer is brought to the same loudness before its gain is applied,
/// so that a balance can be written down without hearing it.
/// </summary>
/// <param name="pitch">What <c>$</c> stands for in a family of notes.</param>
/// <param name="language">Which of the words of a <c>say</c> are spoken.</param>
internal sealed class Take(Line recipe, Band band, Speech speech, Media media, string? pitch, string language)
{
    private readonly double _beat = 60 / recipe.Option("tempo", 120), _meter = recipe.Option("meter", 4);
    private readonly float _swing = recipe.Option("swing", 0.5f);
    private readonly float _room = recipe.Option("room", recipe.Verb == "notes" ? 0 : 0.3f);
    private readonly Dictionary<string, string[]> _phrases = pitch is null ? [] : new() { ["$"] = [pitch] };
    private readonly List<Note> _chords = [];

    /// <summary>How far the mix has been moved on to make room for a soft start that sounds ahead of its place.</summary>
    private int _ahead;

    /// <summary>Whether a name is spoken in the place of a recording that could not be had.</summary>
    public bool SaysAName { get; private set; }

    /// <summary>The length of the longest written part, which is where a piece of music loops.</summary>
    public double Beats { get; private set; }

    public int WrittenLength => Wave.Samples(Beats * _beat);

    public float[] Mix()
    {
        float[] mix = [];
        foreach (var layer in recipe.Layers)
        {
            mix = BakeException.At(layer.Number, () => Add(layer, mix));
            layer.RefuseUnknownOptions();
        }

        return mix;
    }

    private float[] Add(Line layer, float[] mix)
    {
        if (layer.Verb == "phrase") _phrases["$" + layer.Words[0]] = [.. Spelled(layer.Words.Skip(1))];
        if (layer.Verb == "chords") ReadChords(layer);
        if (layer.Verb is "phrase" or "chords") return mix;
        var (wave, usualGain, share) = layer.Verb switch
        {
            "play" => (Melody(layer), 0, 0f),
            "follow" => (Accompaniment(layer), -7, 0f),
            "drum" => (DrumPattern(layer), -14, 0f),
            "hit" => (Wave.Trimmed(band.Play(Band.Drums, [(Band.DrumKey(layer.Words[0]), 0, 1, 110)], _room), Wave.Faint), 0, 0.02f),
            "tone" => (Synth.Tone(layer), 0, 0f),
            "noise" => (Synth.Noise(layer), 0, 0f),
            "record" => (Recording(layer), 0, 0.04f),
            "say" => (Spoken(layer), 0, 0.02f),
            _ => throw new BakeException($"There is no layer \"{layer.Verb}\"."),
        };

        // A stroke, a recording or speech has its place, and its length counts, from where it rises within some 30 dB of
        // its peak; the softer start before that is kept, and sounds ahead of its place.
        var anchor = share > 0 && recipe.Verb != "music" ? Math.Max(0, Wave.Onset(wave, share) - Wave.Samples(0.002)) : 0;
        (wave, anchor) = Treatment.Apply(wave, layer, anchor);
        if (!(Wave.Peak(wave) > 1e-5f)) throw new BakeException("This layer is silent; is it within the instrument's range?");
        wave = Wave.Scaled(wave, Wave.Gain(layer.Option("gain", usualGain)) / Wave.Loudness(wave));
        foreach (var at in (layer.Option("at") ?? "0").Split(','))
        {
            var place = (at == "end" ? mix.Length : _ahead + Wave.Samples(float.Parse(at))) - anchor;
            if (place < 0) (mix, _ahead, place) = ([.. new float[-place], .. mix], _ahead - place, 0);
            mix = Wave.Mixed(mix, wave, place);
        }

        return mix;
    }

    /// <summary>The words with every phrase written out.</summary>
    private IEnumerable<string> Spelled(IEnumerable<string> words) => words.SelectMany(word => word switch
    {
        ['$', ':', ..] => [pitch + word[1..]],
        ['$', ..] => _phrases.GetValueOrDefault(word) ?? throw new BakeException($"There is no phrase \"{word}\"."),
        _ => [word],
    });

    private Notation NotesOf(Line layer) => Notation.Read(Spelled(layer.Words.Skip(1)), _meter);
    private double StartOf(Line layer) => (layer.Option("from", 1) - 1) * _meter;

    /// <summary>Where one of a bar's even steps begins.</summary>
    private double BeatOf(int bar, int step, int steps) => (bar + (double)step / steps) * _meter;

    private void ReadChords(Line layer)
    {
        var bars = string.Join(' ', Spelled(layer.Words)).Split('|').Select(Expander.Words).Where(bar => bar.Length > 0);
        foreach (var (bar, names) in bars.Index())
        {
            _chords.AddRange(names.Select((name, i) => new Note(name, BeatOf(bar, i, names.Length), _meter / names.Length)));
            Beats = Math.Max(Beats, (bar + 1) * _meter);
        }
    }

    private float[] Melody(Line layer)
    {
        var (melody, start) = (NotesOf(layer), StartOf(layer));
        if (_chords.Count > 0 && start + melody.Beats > Beats + Notation.Tolerance)
            throw new BakeException("The melody is longer than the chords.");
        Beats = Math.Max(Beats, start + melody.Beats);
        var notes = melody.Notes.Select(note => (Notation.Pitch(note.What), note.Later(start)));
        return Perform(layer, Band.Instrument(layer.Words[0]), notes);
    }

    private float[] Accompaniment(Line layer)
    {
        if (_chords.Count == 0) throw new BakeException("\"follow\" needs chords above it.");
        var (octave, strum) = ((int)layer.Option("octave", 4), layer.Option("strum", 0) / _beat);
        var notes =
            from note in Repeated(NotesOf(layer), layer)
            let chord = _chords.FindLast(it => it.Start <= note.Start + Notation.Tolerance)
            from key in Notation.Voice(chord.What, note.What, octave).Index()
            select (key.Item, note.Later(key.Index * strum));
        return Perform(layer, Band.Instrument(layer.Words[0]), notes);
    }

    /// <summary>Each word is a bar: x a stroke, o a soft one, a dot a rest.</summary>
    private float[] DrumPattern(Line layer)
    {
        var bars = layer.Words.Skip(1).Where(word => word != "|").ToList();
        var strokes = bars.SelectMany((steps, bar) =>
            steps.Select((step, i) => new Note($"{step}", BeatOf(bar, i, steps.Length), 0.25, step == 'x' ? 105 : 70)));
        var pattern = new Notation([.. strokes.Where(stroke => stroke.What != ".")], bars.Count * _meter);
        Beats = Math.Max(Beats, pattern.Beats);
        return Perform(layer, Band.Drums, Repeated(pattern, layer).Select(note => (Band.DrumKey(layer.Words[0]), note)));
    }

    /// <summary>A pattern over and over, between the bars <c>from</c> and <c>to</c> or through the whole piece.</summary>
    private IEnumerable<Note> Repeated(Notation pattern, Line layer)
    {
        var end = Math.Min(Beats, layer.Option("to", float.PositiveInfinity) * _meter) - Notation.Tolerance;
        for (var start = StartOf(layer); start < end && pattern.Beats > 0; start += pattern.Beats)
            foreach (var note in pattern.Notes.Where(note => start + note.Start < end)) yield return note.Later(start);
    }

    private float[] Perform(Line layer, int instrument, IEnumerable<(int Key, Note Note)> notes)
    {
        var (shift, legato) = ((int)layer.Option("transpose", 0), layer.Option("legato", 0.92f));
        var timed = notes.Select(it =>
            (it.Key + shift, Seconds(it.Note.Start), Seconds(it.Note.Start + it.Note.Beats * legato), it.Note.Velocity));
        return band.Play(instrument, timed, _room);
    }

    private double Seconds(double beats) => _beat * Notation.Swung(beats, _swing);

    private float[] Recording(Line layer)
    {
        var name = layer.Option("name") ?? Path.GetFileName(layer.Words[0]).Replace('_', ' ');
        var (from, to) = (layer.Option("from", 0), layer.Option("to", 60));
        if (media.Recordings is not { } folder)
        {
            SaysAName = true;
            return speech.Say("en", name + "!");
        }

        var file = Path.Combine(folder, layer.Words[0] + ".ogg");
        if (!File.Exists(file)) throw new BakeException($"There is no recording \"{layer.Words[0]}\".");
        var wave = FontUnpacker.Decode(File.OpenRead(file), out var rate);
        wave = Wave.Filtered(Wave.Resampled(wave, _ => (double)rate / Mixer.Rate), _ => 40, 0.7f, Vector3.UnitZ);
        wave = wave[Wave.Samples(from)..Math.Min(wave.Length, Wave.Samples(to))];
        wave = Wave.Faded(wave, 0.005f, 0.06f);
        return Wave.TrimmedFrom(wave, Opening.Start(wave, recorded: true));
    }

    private float[] Spoken(Line layer)
    {
        var missing = Speech.Languages.Keys.Where(code => layer.Option(code) is null).ToList();
        if (recipe.Verb == "voice" ? missing.Count > 0 : missing.Contains(language))
            throw new BakeException($"The words are missing for: {string.Join(' ', missing)}.");
        return speech.Say(language, layer.Option(language)!);
    }
}
