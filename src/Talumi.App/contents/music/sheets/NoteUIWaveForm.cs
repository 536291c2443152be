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

    public void Init()
    {
        _disable?.Dispose();
        _listItems.DestroyAll();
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
        _saveBtn.Clicked.Add(Tool.SheetNoteSave);
        _createBtn.Clicked.Add(Tool.SheetCreate);
        _resetBtn.Clicked.Add(Tool.NoteSheetReset);
        _clearBtn.Clicked.Add(Tool.NoteSheetClear);
        _createNoteBtn.Clicked.Add(Tool.NoteSheetCreateNote);
    }

    protected override void OnFrame()
    {
        _fill.Fill = Tool.audioSource.Voice is { IsOver: false } voice ? voice.Time / voice.Clip.Length : 0;
        if (World.Input.WentDown(Key.Space) && _createNoteBtn.IsRunning) Tool.NoteSheetCreateNote();
    }

    private void ButtonInit(bool haveSheet)
    {
        foreach (var button in new[] { _saveBtn, _editBtn, _resetBtn, _clearBtn, _createNoteBtn }) button.Node.Active = haveSheet;
        _createBtn.Node.Active = !haveSheet;
    }

    private void LoadNoteItem(List<NoteData>? notes)
    {
        _listItems.DestroyAll();
        foreach (var note in notes ?? []) CreateNoteLineItem(note.time / (Tool.GetAudioClip()!.Length * 1000) * _linePivot.Area.Width);
    }

    private void CreateNoteLineItem(float x)
    {
        _listItems.Add(_instanceLineGO.Create(_linePivot.Node));
        _listItems[^1].Node.Rect.Offset = new Vector2(x, 0);
    }
}
