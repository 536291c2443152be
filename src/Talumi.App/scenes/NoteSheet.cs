using System.Text.Json;

/// <summary>One note of a song. Times are milliseconds from its start.</summary>
internal sealed class NoteData(float time, int line)
{
    public float time { get; set; } = time;

    /// <summary>0 to 7 for the keys c to the upper C, 30 for f sharp and 60 for b flat.</summary>
    public int line { get; set; } = line;

    /// <summary>The time at speed 1.</summary>
    public float initTime { get; set; } = time;

    public static bool IsKey(int line) => line is >= 0 and <= 7 or 30 or 60;
}

/// <summary>The score of one play-along song.</summary>
internal sealed class NoteSheet
{
    public string? title { get; set; }
    public float speed { get; set; }
    public List<NoteData> noteList { get; set => field = value ?? []; } = [];

    /// <summary>Null, with the reason logged, when the text is no sheet.</summary>
    public static NoteSheet? Read(string? json)
    {
        try
        {
            return json is null ? null : Parse(json);
        }
        catch (JsonException failure)
        {
            Log.Error($"[NoteSheet] unreadable sheet : {failure.Message}");
            return null;
        }
    }

    /// <summary>Null when the text holds JSON's null; a text that is no sheet throws.</summary>
    public static NoteSheet? Parse(string json)
    {
        var sheet = JsonSerializer.Deserialize<NoteSheet>(json.Trim());
        sheet?.noteList.RemoveAll(note => note is null);
        return sheet;
    }

    /// <summary>This sheet, when its speed is a number and every note is on a key at a time from the start.</summary>
    /// <exception cref="FormatException">When one is not.</exception>
    public NoteSheet Checked()
    {
        if (!float.IsFinite(speed)) throw new FormatException($"its speed of {speed} is no number");
        for (var i = 0; i < noteList.Count; i++)
        {
            var note = noteList[i];
            if (!NoteData.IsKey(note.line))
                throw new FormatException($"its note {i + 1} is on a key, {note.line}, that there is not");
            if (!IsTime(note.time) || !IsTime(note.initTime))
                throw new FormatException(
                    $"its note {i + 1} is at {(IsTime(note.time) ? note.initTime : note.time)} ms, not in the song");
        }

        return this;

        static bool IsTime(float milliseconds) => milliseconds >= 0 && float.IsFinite(milliseconds);
    }

    public void SyncSpeed() => noteList.ForEach(note => note.time = note.initTime - (speed * note.initTime - note.initTime));

    /// <summary>Called after each load, as a place to trace sheets from. It prints nothing.</summary>
    public void Print() { }
}
