/// <summary>One note's time, to be typed over.</summary>
internal sealed class NoteUINoteInfomationItem : Script
{
    private NoteData _data = null!;

    internal required TextField _inputField { get; init; }

    public void Init(NoteData note)
    {
        (_data, _inputField.Text) = (note, $"{note.time}");
        _inputField.Finished.Add(Correct);
    }

    private void Correct(string time)
    {
        // No list, or a note no longer in it, gives -1; then, or when the tool refuses the time,
        // the field goes back to the note's own.
        var index = NoteGenerator.Instance.copyNoteList?.IndexOf(_data) ?? -1;
        if (index < 0 || !NoteGenerator.Instance.NoteSheetNotePositionChange(index, time)) _inputField.Text = $"{_data.time}";
    }
}

/// <summary>The working notes as a list of times.</summary>
internal sealed class NoteUINoteInfomation : Script, IBaseMethod
{
    private readonly List<NoteUINoteInfomationItem> _listItems = [];
    private Routine? _disable;

    internal required Template<NoteUINoteInfomationItem> _instanceItem { get; init; }
    internal required ScrollView _scrollrect { get; init; }

    public void Init()
    {
        // The old watch ends before the rows go, so a second OnRefresh leaves one watch, not two.
        _disable?.Dispose();
        _listItems.DestroyAll();
    }

    public void OnRefresh()
    {
        Init();
        // Fills the list at once; the watch then hands over later lists, and ends with this node.
        CreateItem(NoteGenerator.Instance.copyNoteList);
        _disable = Streams.Watch(() => NoteGenerator.Instance.copyNoteList, CreateItem).EndsWith(Node);
    }

    private void CreateItem(List<NoteData>? notes)
    {
        _listItems.DestroyAll();
        // A null list counts as empty, so the rows are just cleared.
        foreach (var note in notes ?? [])
        {
            _listItems.Add(_instanceItem.Create(_scrollrect.Content.Node));
            _listItems[^1].Init(note);
        }
    }
}
