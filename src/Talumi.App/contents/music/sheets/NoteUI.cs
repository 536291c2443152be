/*
 * Passes Init and OnRefresh to the clip list, the waveform and the note list in that order, and
 * wires the play, pause and stop buttons to the tool's audio source on the first frame.
 */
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
            // Unpausing comes before the test, so a paused voice goes on from where it stood, and
            // Play runs only if no voice is playing by then.
            source.Voice?.Paused = false;
            if (source.Voice is not { IsPlaying: true }) source.Play();
        });
        _pauseBtn.Clicked.Add(() => source.Voice?.Paused = true);
        _stopBtn.Clicked.Add(() =>
        {
            if (source.Voice is { IsPlaying: true }) source.Stop();
        });
    }
}
