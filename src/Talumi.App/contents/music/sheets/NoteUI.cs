namespace D.Note;

/// <summary>The tool's screen: the clips, the player's buttons, the bar and the list of times.</summary>
internal sealed class NoteUI : Script, IBaseMethod
{
    internal required NoteUIPlayList _playlist { get; init; }
    internal required NoteUIWaveForm _waveform { get; init; }
    internal required NoteUINoteInfomation _uiNoteInfomation { get; init; }
    internal required UiButton _playBtn { get; init; }
    internal required UiButton _pauseBtn { get; init; }
    internal required UiButton _stopBtn { get; init; }

    private IBaseMethod[] Parts => [_playlist, _waveform, _uiNoteInfomation];

    public void Init() => Array.ForEach(Parts, part => part.Init());
    public void OnRefresh() => Array.ForEach(Parts, part => part.OnRefresh());

    protected override void OnFirstFrame()
    {
        var source = NoteGenerator.Instance.audioSource;
        _playBtn.Clicked.Add(() =>
        {
            source.Voice?.Paused = false;
            if (source.Voice is not { IsPlaying: true }) source.Play();
        });
        _pauseBtn.Clicked.Add(() => source.Voice?.Paused = true);
        _stopBtn.Clicked.Add(source.Stop);
    }
}

/// <summary>The clips to choose from.</summary>
internal sealed class NoteUIPlayList : Script, IBaseMethod
{
    private readonly List<NoteUIPlayListItem> _listItems = [];

    internal required ScrollView m_scrollrect { get; init; }
    internal required Template<NoteUIPlayListItem> _instanceItem { get; init; }

    public void Init()
    {
        _listItems.DestroyAll();
        foreach (var name in NoteGenerator.Instance.audioClips.Keys) CreateItem(name);
    }

    public void OnRefresh() => _listItems.ForEach(item => item.Init(NoteGenerator.Instance.CurrentName));

    private void CreateItem(string name)
    {
        var item = _instanceItem.Create(m_scrollrect.Content.Node);
        item.title.Text = name;
        item.btn.Clicked.Add(() => NoteGenerator.Instance.OnSelect(name));
        item.Init("");
        _listItems.Add(item);
    }
}
