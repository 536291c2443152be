/// <summary>
/// Holds the rows of the note tool's two lists: a clip button that turns green when its title is
/// the selected one, and a text field for one note's time. NoteUINoteInfomation makes a field for
/// each working note and rebuilds them through a watch on the tool's copyNoteList. A finished edit
/// goes to NoteGenerator, which accepts or refuses it.
/// </summary>
internal sealed class NoteUIPlayListItem : Script
{
    internal required UiButton btn { get; init; }
    internal required Label title { get; init; }
    internal required UiImage image { get; init; }

    public void Init(string selectedTitle) => image.Sprite = Forms.ButtonFace(title.Text == selectedTitle ? "green" : "grey");
}

/// <summary>One note's time, to be typed over.</summary>
internal sealed class NoteUINoteInfomationItem : Script
{
    internal required TextField _inputField { get; init; }

    public void Init(NoteData note)
    {
        _inputField.Text = $"{note.time}";
        _inputField.Finished.Add(text =>
        {
            // The place is looked up when typing ends, not when the row is made; a null list or a
            // missing note gives -1, which puts the note's time back.
            var index = NoteGenerator.Instance.copyNoteList?.IndexOf(note) ?? -1;
            if (index < 0 || !NoteGenerator.Instance.NoteSheetNotePositionChange(index, text)) _inputField.Text = $"{note.time}";
        });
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
        _disable?.Dispose();
        _listItems.DestroyAll();
    }

    public void OnRefresh()
    {
        Init();
        CreateItems(NoteGenerator.Instance.copyNoteList);
        _disable = Streams.Watch(() => NoteGenerator.Instance.copyNoteList, CreateItems).EndsWith(Node);
    }

    private void CreateItems(List<NoteData>? notes)
    {
        _listItems.DestroyAll();
        foreach (var note in notes ?? [])
        {
            _listItems.Add(_instanceItem.Create(_scrollrect.Content.Node));
            _listItems[^1].Init(note);
        }
    }
}
