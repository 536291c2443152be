using System.Text.Json;

/// <summary>One note of a song. Times are milliseconds from its start.</summary>
internal sealed class NoteData(float time, int line)
{
    public float time { get; set; } = time;

    /// <summary>0 to 7 for the keys c to the upper C, 30 for f sharp and 60 for b flat.</summary>
    public int line { get; set; } = line;

    /// <summary>The time at speed 1.</summary>
    public float initTime { get; set; } = time;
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

    public void SyncSpeed() => noteList.ForEach(note => note.time = note.initTime - (speed * note.initTime - note.initTime));

    /// <summary>Called after each load, as a place to trace sheets from. It prints nothing.</summary>
    public void Print() { }
}
