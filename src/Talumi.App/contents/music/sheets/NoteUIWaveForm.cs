/// <summary>The clip's progress with a tick for each note, and the commands on the sheet.</summary>
internal sealed class NoteUIWaveForm : Script, IBaseMethod
{
    private readonly List<UiImage> _listItems = [];
    private Routine? _disable;

    internal required Template<UiImage> _instanceLineGO { get; init; }
    internal required UiRect _linePivot { get; init; }
    internal required UiImage _fill { get; init; }
    internal required UiButton _saveBtn { get; init; }

    /// <summary>Does nothing: times are edited in the list.</summary>
    internal required UiButton _editBtn { get; init; }

    internal required UiButton _createBtn { get; init; }
    internal required UiButton _resetBtn { get; init; }
    internal required UiButton _clearBtn { get; init; }
    internal required UiButton _createNoteBtn { get; init; }

    private static NoteGenerator Tool => NoteGenerator.Instance;

    /// <summary>Of the selected clip, in seconds.</summary>
    private static float length => Tool.GetAudioClip()!.Length;

    private float rectsize => _linePivot.Area.Width;

    /// <summary>
    /// Ends the old watch before the ticks go, and leaves every command hidden: ButtonInit shows
    /// the create button when there is no sheet, so that one is hidden again afterwards.
    /// </summary>
    public void Init()
    {
        _disable?.Dispose();
        ResetList();
        ButtonInit(haveSheet: false);
        _createBtn.Node.Active = false;
    }

    public void OnRefresh()
    {
        Init();
        ButtonInit(Tool.copyNoteList is not null);
        LoadNoteItem(Tool.copyNoteList);
        _disable = Streams.Watch(() => Tool.copyNoteList, LoadNoteItem).EndsWith(Node);
    }

    protected override void OnFirstFrame()
    {
        // Added on the first frame and not in Init, which runs again with each refresh and would
        // add the handlers twice.
        _saveBtn.Clicked.Add(OnSave);
        _editBtn.Clicked.Add(OnEdit);
        _createBtn.Clicked.Add(OnCreate);
        _resetBtn.Clicked.Add(OnNoteReset);
        _clearBtn.Clicked.Add(OnNoteClear);
        _createNoteBtn.Clicked.Add(OnCreateNote);
    }

    protected override void OnFrame()
    {
        OnWaveActive();
        OnGetKeyInput();
    }

    private static void OnSave() => Tool.SheetNoteSave();
    private static void OnEdit() { }
    private static void OnNoteReset() => Tool.NoteSheetReset();
    private static void OnNoteClear() => Tool.NoteSheetClear();
    private static void OnCreateNote() => Tool.NoteSheetCreateNote();

    /// <summary>The command that creates a sheet, not the component's callback.</summary>
    private static new void OnCreate() => Tool.SheetCreate();

    /// <summary>
    /// Shows 0 without a voice or once it is over, and only otherwise asks for the clip's length.
    /// At 30 s into a 120 s clip the fill is 0.25.
    /// </summary>
    private void OnWaveActive() => _fill.Fill = Tool.audioSource.Voice is { IsOver: false } voice ? voice.Time / length : 0;

    private void OnGetKeyInput()
    {
        // Space works only while the create-note button is running, so without a working list the
        // key does nothing.
        if (World.Input.WentDown(Key.Space) && _createNoteBtn.IsRunning) OnCreateNote();
    }

    private void ResetList() => _listItems.DestroyAll();

    /// <summary>
    /// Shows either the create button or the five commands that work on a sheet, never both.
    /// </summary>
    private void ButtonInit(bool haveSheet)
    {
        foreach (var button in new[] { _saveBtn, _editBtn, _resetBtn, _clearBtn, _createNoteBtn }) button.Node.Active = haveSheet;
        _createBtn.Node.Active = !haveSheet;
    }

    private void LoadNoteItem(List<NoteData>? notes)
    {
        ResetList();
        foreach (var note in notes ?? []) CreateNoteLineItem(note.time / (length * 1000) * rectsize);
    }

    private void CreateNoteLineItem(float x)
    {
        _listItems.Add(_instanceLineGO.Create(_linePivot.Node));
        _listItems[^1].Node.Rect.Offset = new Vector2(x, 0);
    }
}
