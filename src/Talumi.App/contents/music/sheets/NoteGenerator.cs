/*
 * Loads clips and sheets, lets the author edit the notes of the selected clip, and writes them
 * back as JSON. OnSelect sets CurrentName, which keys both dictionaries and names the file, and
 * copies the stored notes into copyNoteList. Recording, moving and clearing touch only that copy
 * until SheetNoteSave; NoteSheetReset drops the changes. The blind is up during loading and for a
 * while after a successful write, and noteUI.Init runs once loading is done.
 */
using System.Text.Json;
using D.Note;

/// <summary>The authoring tool for note sheets: it records notes against a playing clip, and saves them as a sheet.</summary>
internal sealed class NoteGenerator : PersistentSingleton<NoteGenerator>
{
    private const string ClipFolder = "AudioClip", SheetFolder = "NoteSheet";
    private const string SaveFolder = "Test/NoteGenerator/Resources/NoteSheet";

    private Dictionary<string, NoteSheet> sheets = [];

    /// <summary>Tells the author how a command went.</summary>
    public Signal<string> Reported { get; } = new();

    public Dictionary<string, Clip> audioClips { get; private set; } = [];

    /// <summary>The working notes, which every change replaces by a new list; null when the clip has no sheet.</summary>
    public List<NoteData>? copyNoteList { get; private set; }

    public string CurrentName { get; private set; } = "";

    internal Node Blind { get; init; } = null!;
    internal NoteUI noteUI { get; init; } = null!;
    internal Speaker audioSource { get; init; } = null!;

    private string SavedSheets => Path.Join(World.Host.DataFolder, SaveFolder);
    private string SheetPath => Path.Join(SavedSheets, CurrentName + ".json");

    public Clip? GetAudioClip() => audioClips.GetValueOrDefault(CurrentName);
    public NoteSheet? GetNoteSheet(string key) => sheets.GetValueOrDefault(key);

    public void OnSelect(string title)
    {
        audioSource.Stop();
        CurrentName = title;
        audioSource.Clip = GetAudioClip();
        // Needs CurrentName, and must come before the refresh so that the screen finds the new
        // clip's notes.
        NoteSheetReset();
        noteUI.OnRefresh();
    }

    public void NoteSheetReset() => copyNoteList = GetNoteSheet(CurrentName) is { } stored ? InOrder(stored.noteList) : null;

    public void NoteSheetClear()
    {
        // Empties the working list in place. The stored sheet has its own notes, so a reset brings
        // them back.
        copyNoteList?.Clear();
        noteUI.OnRefresh();
    }

    public void NoteSheetCreateNote()
    {
        if (audioSource.Voice is { IsPlaying: true } voice && copyNoteList is not null)
            copyNoteList = InOrder([.. copyNoteList, new NoteData((int)(voice.Time * 1000), 0)]);
    }

    /// <returns>False, with nothing changed, when the text is not a whole number.</returns>
    public bool NoteSheetNotePositionChange(int index, string time)
    {
        if (copyNoteList is null || !int.TryParse(time, out var milliseconds)) return false;
        if (milliseconds == copyNoteList[index].time) return true;
        var moved = new NoteData(milliseconds, copyNoteList[index].line);
        // Taking the note out and adding it anew lets InOrder place it: moving the first of 100,
        // 300 and 500 to 400 gives 300, 400, 500. An index held from before may then point at
        // another note.
        copyNoteList = InOrder([.. copyNoteList.Where((_, i) => i != index), moved]);
        return true;
    }

    public void SheetCreate()
    {
        // An existing file is left as it is. Only a successful write raises the blind and, after
        // the delay, reloads everything through Init, which lets the blind down again.
        var created = !File.Exists(SheetPath) && Write(new NoteSheet { title = CurrentName, speed = 1 });
        Blind.Active = created;
        if (created) DCommon.DelayCallback(2, Init);
    }

    public void SheetNoteSave()
    {
        if (GetNoteSheet(CurrentName) is not { } stored || copyNoteList is null) return;
        var sheet = new NoteSheet { title = stored.title, speed = stored.speed, noteList = InOrder(copyNoteList) };
        var saved = Write(sheet);
        Blind.Active = saved;
        if (!saved) return;
        // Replaced only once the file is written, so after a failed save a reset still goes back
        // to the last stored notes.
        sheets[CurrentName] = sheet;
        DCommon.DelayCallback(1, () => Blind.Active = false);
    }

    protected override void OnFirstFrame() => Init();

    // Copies, so that the working notes and the stored ones never share a note.
    private static List<NoteData> InOrder(List<NoteData> notes) =>
        [.. notes.OrderBy(note => note.time).Select(note => new NoteData(note.time, note.line) { initTime = note.initTime })];

    private void Init()
    {
        Blind.Active = true;
        Streams.Run(IESheetLoad(), () =>
        {
            Blind.Active = false;
            noteUI.Init();
        }).EndsWith(Node);
    }

    private IEnumerator<Wait> IESheetLoad()
    {
        var assets = World.Assets;
        // ToDictionary throws if two clips share a name.
        audioClips = assets.List<Clip>(ClipFolder).Select(path => assets.Clip(path)!).ToDictionary(clip => clip.Name);
        sheets = [];

        // What the author has saved takes the place of what came with the program.
        foreach (var path in assets.List<string>(SheetFolder)) Keep(Path.GetFileName(path), assets.Text(path));
        foreach (var file in Directory.Exists(SavedSheets) ? Directory.GetFiles(SavedSheets, "*.json") : [])
            Keep(Path.GetFileNameWithoutExtension(file), File.ReadAllText(file));
        yield return Wait.EndOfFrame;

        void Keep(string name, string? json)
        {
            // A later sheet of the same name wins; an unreadable one is reported and leaves the
            // earlier one in place.
            if (NoteSheet.Read(json) is { } sheet) sheets[name] = sheet;
            else Reported.Raise($"The sheet \"{name}\" cannot be read.");
        }
    }

    private bool Write(NoteSheet sheet)
    {
        var failure = SafeFile.Replace(SheetPath, JsonSerializer.Serialize(sheet));
        Reported.Raise(failure is null ? $"Saved {SaveFolder}/{CurrentName}.json in the data folder." : $"Not saved: {failure}");
        return failure is null;
    }
}
