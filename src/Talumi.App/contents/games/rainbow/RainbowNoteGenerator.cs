namespace TalumiInstrument;

/// <summary>
/// Another way of dealing the rainbow's notes, which the game does not use: a grid whose rows are this node's children
/// and whose slots are theirs. Notes move up to the last column, and the columns they free are filled again.
/// </summary>
internal sealed class RainbowNoteGenerator : Script
{
    public const int Rows = 5, Columns = 4;
    private const int QuickColumns = 5;
    private const float QuickPause = 0.2f, SlowPause = 1, Lift = 0.5f;

    /// <summary>The rows that the next column leaves free.</summary>
    private readonly List<int> _rowList = [];

    private Node[][] _notewaveformTrans = [];
    private int _createMaxCount, _createCount, _rowCount;

    public List<RainbowNote> list { get; } = [];

    internal required RainbowScene _scene { get; init; }
    internal required Template<RainbowNote> _instanceNote { get; init; }
    internal required Node _pivot { get; init; }
    internal RainbowWaveform[] _waveform { get; init; } = [];
    internal DBGLoopMaterial[] _dbgLoop { get; init; } = [];

    /// <summary>Cleared once <see cref="IECreateNote"/> has filled the first column.</summary>
    internal bool _isReady { get; set; }

    /// <param name="createCount">The most notes it will ever create.</param>
    public void Init(int createCount)
    {
        _createMaxCount = createCount;
        _notewaveformTrans = [.. Node.Children.Take(Rows).Select(row => row.Children.Take(Columns).ToArray())];
        list.Clear();
    }

    /// <summary>How many columns at the end of the grid are wholly empty.</summary>
    public int GetCreateCount() =>
        Enumerable.Range(1, Columns).TakeWhile(back => _notewaveformTrans.All(row => row[^back].Children.Count == 0)).Count();

    public IEnumerator<Wait> IEMoveToObjectDown(int count)
    {
        for (var column = Columns - 1 - count; column >= 0; column--)
            foreach (var row in _notewaveformTrans)
                if (row[column].Children is [var note, ..]) row[column + count].Add(note).Transform.LocalPosition = Vector2.Zero;
        yield return Wait.EndOfFrame;
    }

    /// <summary>Changes nothing: notes move only through <see cref="IEMoveToObjectDown"/>.</summary>
    public void MoveToObjectDown(int count) { }

    /// <summary>Fills as many columns as are empty, one after another.</summary>
    public IEnumerator<Wait> IECreateNote() => FillInTurn(GetCreateCount(), () => _isReady = false);

    /// <summary>Moves the notes up, then fills the freed columns one after another.</summary>
    public IEnumerator<Wait> IECreateNote2()
    {
        var count = GetCreateCount();
        Log.Info($"count = {count}");
        yield return Wait.For(IEMoveToObjectDown(count));
        yield return Wait.For(FillInTurn(count));
    }

    /// <summary>Moves the notes up, then fills the freed columns at once.</summary>
    public IEnumerator<Wait> IECreateNote3()
    {
        var count = GetCreateCount();
        Log.Info($"IECreateNote3 count = {count}");
        yield return Wait.For(IEMoveToObjectDown(count));
        for (var column = count - 1; column >= 0; column--)
        {
            Log.Info($"    -   i = {column}");
            if (!TryFill(column)) yield break;
        }
    }

    public void CreateNote(int row, int column)
    {
        var note = _instanceNote.Create(_notewaveformTrans[row][column]);
        note.Transform.Position = _notewaveformTrans[row][0].Transform.Position + new Vector2(0, Lift);
        note.Lane = row;
        note.Init(movement: true);
        list.Add(note);
        note.SetInteraction(_scene.IsPlaying);
        _createCount++;
    }

    public void RemoveNote(RainbowNote note)
    {
        if (!list.Remove(note)) return;
        _scene.HitNote(note.Transform.Position);
        note.Transform.KillTweens();
        note.Node.MoveUnder(_pivot);
        if (GetCreateCount() > 0) Run(IECreateNote3());
    }

    public void SetInteraction(bool active) => list.ForEach(note => note.SetInteraction(active));

    public void BGStop()
    {
        foreach (var loop in _dbgLoop) loop.Stop(true);
        foreach (var lane in _waveform) lane.Stop(true);
    }

    private IEnumerator<Wait> FillInTurn(int count, Action? onFilled = null)
    {
        for (var column = count - 1; column >= 0; column--)
        {
            if (!(_createCount == 0 ? TryFillFirst(column) : TryFill(column))) yield break;
            yield return Wait.Seconds(_rowCount < QuickColumns ? QuickPause : SlowPause);
            _rowCount++;
        }

        if (count > 0) onFilled?.Invoke();
    }

    /// <summary>The very first notes are two neighbours near the middle.</summary>
    private bool TryFillFirst(int column)
    {
        var row = World.Dice.Integer(1, 2);
        _rowList.AddRange([row + 1, row + 2]);
        return TryCreate(row, column) && TryCreate(row + 1, column);
    }

    private bool TryFill(int column)
    {
        var candidates = Enumerable.Range(0, Rows).Except(_rowList).ToList();
        _rowList.Clear();
        for (var count = World.Dice.Integer(1, 2); count > 0; count--)
        {
            var row = World.Dice.Pick(candidates);
            if (!TryCreate(row, column)) return false;
            candidates.Remove(row);
            _rowList.Add(row);
        }

        return true;
    }

    private bool TryCreate(int row, int column)
    {
        if (_createCount >= _createMaxCount) return false;
        CreateNote(row, column);
        return true;
    }
}
