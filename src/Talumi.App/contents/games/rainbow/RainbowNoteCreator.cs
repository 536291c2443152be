namespace TalumiInstrument;

/// <summary>Sends groups of notes down the free lanes, and starts and stops all that moves with them.</summary>
internal sealed class RainbowNoteCreator : Script
{
    private float _lastDistance = 2;

    /// <summary>The live notes, oldest first.</summary>
    public List<RainbowNote> noteList { get; } = [];

    public bool IsUpdate { get; private set; }

    internal required Template<RainbowNote> _instanceNote { get; init; }

    /// <summary>Its children are the lanes' spawn points.</summary>
    internal required Node _waveformPivot { get; init; }

    /// <summary>Its children each hold one lane's note; a lane is free while its holder is empty.</summary>
    internal required Node _notePivot { get; init; }

    internal required Node _noteGarbege { get; init; }
    internal required DBGLoopMaterial[] _bgLoop { get; init; }
    internal required RainbowWaveform[] _waveform { get; init; }

    private RainbowScene _rainbowScene => Node.FindAbove<RainbowScene>()!;

    public void Init() => noteList.Clear();

    public RainbowNote CreateNote(int lane)
    {
        var note = _instanceNote.Create(_notePivot.Children[lane]);
        note.Transform.Position = _waveformPivot.Children[lane].Transform.Position;
        note.Lane = lane;
        note.Init(movement: true);
        note.SetInteraction(_rainbowScene.IsPlaying);
        noteList.Add(note);
        return note;
    }

    public void HitNote(RainbowNote note)
    {
        if (!noteList.Contains(note)) return;
        _rainbowScene.HitNote(note.Transform.Position);
        RemoveNote(note);
    }

    public void RemoveNote(RainbowNote note)
    {
        if (noteList.Remove(note)) note.Node.MoveUnder(_noteGarbege);
    }

    public void SetBGMovement(bool active)
    {
        IsUpdate = active;
        foreach (var loop in _bgLoop) loop.Stop(!active);
        foreach (var lane in _waveform) lane.Stop(!active);
        foreach (var note in noteList) note.SetMovement(active);
    }

    public void GameEnd()
    {
        SetBGMovement(false);
        noteList.ForEach(note => note.Hide());
        noteList.Clear();
    }

    protected override void OnFrame()
    {
        if (!IsUpdate) return;
        if (noteList is [.., var last])
        {
            if (Transform.Position.X - last.Transform.Position.X <= _lastDistance) return;
            _lastDistance = World.Dice.Integer(2, 3);
        }

        // Each lane holds one listed note at most, so the list's length tells when all are busy.
        for (var count = World.Dice.Integer(1, 3); count > 0 && noteList.Count < _notePivot.Children.Count; count--)
            CreateNote(World.Dice.Pick([.. _notePivot.Children.Where(lane => lane.Children.Count == 0)]).SiblingIndex);
    }
}
