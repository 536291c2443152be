/*
 * Makes a button row for each clip name the tool knows, sends a clicked row's name to
 * NoteGenerator, and on a refresh only recolours the rows that the last Init built.
 */
namespace D.Note;

/// <summary>The clips to choose from.</summary>
internal sealed class NoteUIPlayList : Script, IBaseMethod
{
    private readonly List<NoteUIPlayListItem> _listItems = [];

    internal required ScrollView m_scrollrect { get; init; }
    internal required Template<NoteUIPlayListItem> _instanceItem { get; init; }

    public void Init()
    {
        ResetList();
        foreach (var name in NoteGenerator.Instance.audioClips.Keys) CreateItem(name);
    }

    public void OnRefresh() => _listItems.ForEach(item => item.Init(NoteGenerator.Instance.CurrentName));

    private static void OnSelect(string title) => NoteGenerator.Instance.OnSelect(title);

    private void ResetList() => _listItems.DestroyAll();

    private void CreateItem(string name)
    {
        var item = _instanceItem.Create(m_scrollrect.Content.Node);
        // Set before Init, which compares the title to pick the button's face.
        item.title.Text = name;
        item.btn.Clicked.Add(() => OnSelect(name));
        item.Init("");
        _listItems.Add(item);
    }
}
