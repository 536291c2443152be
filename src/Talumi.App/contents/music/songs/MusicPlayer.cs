/*
 * Plays a NoteSheet in one of two modes, each a routine kept in _composite, so starting one ends
 * the other. In play mode a key asks ConfirmLineIndex and, if right, calls OnTouchNote, which
 * sounds the note and moves the train's bubble on, until Completed lets IEPlay run the ending. In
 * auto-play IEAuto presses the keys by time, and the scene is then told to go back to play mode.
 * SetNoteSheet and IEInit must come before either.
 */
namespace TalumiInstrument;

/// <summary>Steps through a song: at the child's pace in play mode, and by the sheet's clock in auto-play.</summary>
internal sealed class MusicPlayer : Script
{
    private const float MillisecondsBetweenPasses = 1000;

    private static readonly string[] VoicePrefixes = ["music_piano_", "music_xylo_", "music_guitar_", "music_recorder_"];

    private Routine? _composite;
    private NoteSheet _noteSheet = new();
    /// <summary>
    /// Passes still to play, the current one included.
    /// </summary>
    private int _cycleCount;

    /// <summary>The place in the sheet of the note to be played next.</summary>
    public int NoteIndex { get; private set; }

    public int SoundType { get; private set; }
    public bool Completed { get; private set; }

    /// <summary>The train has arrived and the keyboard is up.</summary>
    public bool IsInitialized { get; private set; }

    internal required Node _block { get; init; }
    internal required Label _titleText { get; init; }
    internal required Label _textSpeed { get; init; }
    internal required MusicTrain _train { get; init; }
    internal required MusicPiano _piano { get; init; }
    internal required NoteHandle _handle { get; init; }

    private static int Passes => GameData.Instance.GetCycleCount(UserControl.CurrentGameIndex);

    private MusicScene _scene => Node.FindAbove<MusicScene>()!;

    /// <summary>F sharp (line 30) and b flat (line 60) are played on the keys f and b.</summary>
    public static int KeyOf(int line) => line < 11 ? line : line / 10;

    public void SetNoteSheet(NoteSheet sheet)
    {
        _noteSheet = sheet;
        _titleText.Text = sheet.title ?? "";
        _textSpeed.Text = $"{sheet.speed}";
    }

    public void SetSoundType(int typeIndex) => SoundType = typeIndex;
    public NoteData GetNoteData(int index) => _noteSheet.noteList[index];
    public int GetCurrentLineIndex() => GetNoteData(NoteIndex).line;
    /// <summary>
    /// After the last note NoteIndex is past the end of the list, so Completed is tested first to
    /// keep that place from being read.
    /// </summary>
    public bool ConfirmLineIndex(int index) => !Completed && index == KeyOf(GetCurrentLineIndex());

    public IEnumerator<Wait> IEInit()
    {
        IsInitialized = false;
        // Both start together, so the wait lasts as long as the slower of the two.
        Routine train = Run(_train.IEShow()), keyboard = Run(_piano.IEInit());
        yield return Wait.Until(() => !train.IsRunning && !keyboard.IsRunning);
        IsInitialized = true;
        MTest.AddButtonWithText("Change Speed", ChangeSpeed);
        yield return Wait.EndOfFrame;
    }

    public void Play()
    {
        Reset();
        _handle.Init();
        _block.Active = false;
        _composite = Streams.Run(IEPlay()).EndsWith(Node);
        // Reads note 0, so the sheet must have at least one note.
        NoteReady(0);
    }

    public void Auto()
    {
        Reset();
        _handle.Release();
        _train.Release();
        _composite = Streams.Run(IEAuto(), () => _scene.OnClickAutoPlay(false)).EndsWith(Node);
    }

    public void Release()
    {
        _train.Release();
        _composite?.Dispose();
    }

    /// <summary>The right key was pressed.</summary>
    public void OnTouchNote()
    {
        if (Completed) return;
        OnSound(GameData.Instance.NoteIndexToString(GetCurrentLineIndex()));
        NoteIndex++;
        if (NoteIndex < _noteSheet.noteList.Count)
        {
            NoteReady(NoteIndex);
            return;
        }

        // With 3 notes and 2 passes, the third right key takes the count from 2 to 1 and starts
        // again at note 0; the sixth takes it to 0 and completes the song.
        _cycleCount--;
        if (_cycleCount > 0) NoteReady(0);
        else Completed = true;
    }

    public void OnSound(string note)
    {
        // A type outside the four prefixes gives null, so nothing sounds.
        if (VoicePrefixes.ElementAtOrDefault(SoundType) is { } prefix) Sounds.Play(prefix + note);
    }

    private void Reset()
    {
        (NoteIndex, _cycleCount, Completed) = (0, Passes, false);
        _composite?.Dispose();
    }

    private void NoteReady(int index)
    {
        NoteIndex = index;
        _train.CreateNote(GetCurrentLineIndex());
    }

    private void ChangeSpeed(string text)
    {
        _noteSheet.speed = float.TryParse(text, out var speed) ? speed : 0;
        _noteSheet.SyncSpeed();
        // Setting the same sheet again rewrites the speed on the sign.
        SetNoteSheet(_noteSheet);
    }

    private IEnumerator<Wait> IEPlay()
    {
        yield return Wait.Until(() => Completed);
        _handle.Release();
        _train.Release();
        _block.Active = true;
        yield return Wait.For(_train.IEHide());
        _scene.OnCompleted();
    }

    private IEnumerator<Wait> IEAuto()
    {
        for (var pass = 0; pass < Passes; pass++)
        {
            // Later passes start the clock at -1000, which puts a second's pause before time 0.
            var clock = pass == 0 ? 0 : -MillisecondsBetweenPasses;
            foreach (var note in _noteSheet.noteList)
            {
                while (true)
                {
                    // The clock counts milliseconds and is not reset between notes, so small
                    // delays do not add up over a pass. A frame passes after each note, so notes
                    // with equal times come a frame apart.
                    clock += World.Clock.Step * 1000;
                    if (clock > note.time) break;
                    yield return Wait.NextFrame;
                }

                _piano.OnGuide(note.line);
                OnSound(GameData.Instance.NoteIndexToString(note.line));
                yield return Wait.NextFrame;
            }
        }
    }
}
