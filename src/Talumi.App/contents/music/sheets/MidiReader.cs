/*
 * Fetches one sheet on the first frame and plays it on demand. PlayMusic starts IEPlay, which
 * takes notes from a queue, waits for each one's time, pulses the marker and sounds the note in
 * the chosen voice.
 */
namespace TalumiInstrument;

/// <summary>Plays one sheet by ear, each note at its stored time.</summary>
internal sealed class MidiReader : Script
{
    public static readonly string[] Prefixes =
        ["inst_piano_", "inst_xylo_", "inst_recorder_", "inst_harp_", "inst_bell_", "inst_saxphone_"];

    private NoteSheet? _noteSheet;

    internal SoundSourceData? _data { get; init; }

    /// <summary>Pulses at each note.</summary>
    internal Transform? _scaleTrans { get; init; }

    internal int soundType { get; set; }

    public NoteSheet? GetNoteSheet(string title) => GameData.Instance.GetSheet(title);

    public void PlayMusic()
    {
        // Ends a run still in progress, so a second press starts over instead of playing two at
        // once.
        StopRoutines();
        Run(IEPlay());
    }

    protected override void OnFirstFrame()
    {
        if (_data is not null) SoundManager.Instance.InitSoundSourceData(_data);
        _noteSheet = GetNoteSheet("I love you");
        _noteSheet?.Print();
        MTest.AddButton("Play Music", PlayMusic);
    }

    private IEnumerator<Wait> IEPlay()
    {
        var (notes, start) = (new Queue<NoteData>(_noteSheet?.noteList ?? []), World.Clock.Time);
        while (notes.TryDequeue(out var note))
        {
            // Times are milliseconds from the start of play, so one late frame does not push back
            // the notes after it: time 1500 sounds at the first check past 1.5 seconds. The list
            // must be in time order, or an early note waits behind a late one.
            yield return Wait.Until(() => note.time < (World.Clock.Time - start) * 1000);
            Log.Info($"sound 출력!!! | 남은 개수 = {notes.Count}");
            _scaleTrans?.KillTweens();
            _scaleTrans?.ScaleTo(1.2f, 0.1f).Then(() => _scaleTrans.ScaleTo(1, 0.1f));
            // Read at every note, so a new voice is heard from the next note on; an index outside
            // Prefixes plays no sound.
            if (Prefixes.ElementAtOrDefault(soundType) is { } prefix)
                Sounds.Play(prefix + GameData.Instance.NoteIndexToString(note.line));
        }
    }
}
