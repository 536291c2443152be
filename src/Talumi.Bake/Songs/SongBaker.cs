/*
 * Turns each song of a file into a JSON sheet that lists when each note falls and on which line of
 * the keyboard. Line splits the file into songs, Notation reads the notes and checks the closed
 * bars, and Sheet adds the stricter rules of a playable tune before it converts beats to
 * milliseconds.
 */
using System.Text.Json;

namespace Talumi.Bake;

/// <summary>Bakes the tunes of a <c>.songs</c> file into note sheets to play along with. See docs/authoring.md.</summary>
public sealed class SongBaker : IBaker
{
    /// <summary>A breath between the tap on auto-play and the first note.</summary>
    private const int LeadInMilliseconds = 500;

    /// <summary>The pitches of the keyboard, each with its line in a sheet.</summary>
    private static readonly Dictionary<string, int> Lines = new()
    {
        ["C4"] = 0, ["D4"] = 1, ["E4"] = 2, ["F4"] = 3, ["G4"] = 4, ["A4"] = 5, ["B4"] = 6, ["C5"] = 7,
        ["F#4"] = 30, ["Bb4"] = 60,
    };

    public string Extension => ".songs";
    public string CodeFolder => "Songs";

    public IEnumerable<Product> Bake(string source) =>
        Line.ReadAll(source).Select(song => BakeException.At(song.Number, () => Sheet(song)));

    private static Product Sheet(Line song)
    {
        // Lines indented by four are joined to the heading's words, while an indent of two makes a
        // layer, which is refused.
        if (song is not { Verb: "song", Words: [var title, _, ..], Layers: [] })
            throw new BakeException("A song is \"song\", a title in quotes, options, and notes on lines indented by four.");
        var (tempo, meter, swing) = (song.Option("tempo", 120), song.Option("meter", 4), song.Option("swing", 0.5f));
        var tune = Notation.Read(song.Words.Skip(1), meter, song.Option("pickup", 0));
        // Must follow the reading of all options, since whatever has not been asked for by now
        // counts as unknown.
        song.RefuseUnknownOptions();
        // Notation checks only bars closed by a bar line. The remainder is taken to the nearest
        // multiple, so a total a hair under 16 passes too.
        if (Math.Abs(Math.IEEERemainder(tune.Beats, meter)) > Notation.Tolerance)
            throw new BakeException("The last bar and the pickup do not make a whole bar.");
        if (tune.Notes.DistinctBy(note => note.Start).Count() < tune.Notes.Count)
            throw new BakeException("A song has one note at a time.");
        // Beat 1.5 at tempo 120 falls at 500 + 750 = 1250 ms; with a swing of 0.6 it moves to beat
        // 1.6, at 1300 ms.
        var noteList =
            from note in tune.Notes
            let time = LeadInMilliseconds + Math.Round(Notation.Swung(note.Start, swing) * 60_000 / tempo)
            select new { time, line = LineOf(note.What), initTime = time };
        // The names of these variables become the keys of the JSON, so renaming one changes the
        // format.
        var sheet = new { title, speed = 1, noteList };
        return new Product($"MusicSheet/{title}.json", JsonSerializer.SerializeToUtf8Bytes(sheet));
    }

    private static int LineOf(string pitch) => Lines.TryGetValue(pitch, out var line) ? line
        : throw new BakeException($"{pitch} is not on the keyboard, which has {string.Join(' ', Lines.Keys)}.");
}
