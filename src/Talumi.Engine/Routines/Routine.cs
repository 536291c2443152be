namespace Talumi.Engine;

/// <summary>Steps that run over several frames. Started by <see cref="Script.Run"/> or by <see cref="Streams"/>.</summary>
public sealed class Routine : IDisposable
{
    // Steps of 1/60 s never add up to a whole number of seconds exactly.
    private const double Tolerance = 1e-5;

    private readonly Stack<IEnumerator<Wait>> _nest = [];
    private readonly Action? _ended;
    private Node? _lifetime;
    private bool _stopped;
    private Wait _wait;
    private long _waitFrame;
    private double _due;

    internal Routine(IEnumerator<Wait> steps, Action? ended = null)
    {
        _nest.Push(steps);
        _ended = ended;
    }

    public bool IsRunning => !_stopped && _lifetime is not { IsDestroyed: true };

    internal bool AwaitsEndOfFrame => IsRunning && _wait.What == Wait.Kind.EndOfFrame;

    /// <summary>Ties the routine to a node: it stops when the node is destroyed.</summary>
    public Routine EndsWith(Node node)
    {
        _lifetime = node;
        return this;
    }

    /// <summary>Stops it, with all it nests, and signals no end.</summary>
    public void Stop() => _stopped = true;

    public void Dispose() => Stop();

    internal Routine Begin()
    {
        World.Current.Routines.Add(this);
        Continue();
        return this;
    }

    internal void ContinueIfDue()
    {
        var clock = World.Current.Clock;
        if (!IsRunning || clock.Frame == _waitFrame) return;
        _stopped = true; // Stays so if the condition throws.
        var isDue = _wait.What switch
        {
            Wait.Kind.Frames => clock.Frame >= _waitFrame + _wait.Amount,
            Wait.Kind.Seconds => clock.Time + Tolerance >= _due,
            Wait.Kind.Condition => _wait.Condition!(),
            _ => false,
        };
        _stopped = false;
        if (isDue) Continue();
    }

    internal void Continue()
    {
        try
        {
            while (IsRunning && _nest.TryPeek(out var steps))
            {
                if (!steps.MoveNext()) _nest.Pop();
                else if (steps.Current.Steps is { } nested) _nest.Push(nested);
                else
                {
                    Await(steps.Current);
                    return;
                }
            }

            if (!IsRunning) return;
            Stop();
            _ended?.Invoke();
        }
        catch (Exception exception) when (exception is not DamagedFileException)
        {
            Stop();
            Log.Fault(exception);
        }
    }

    private void Await(Wait wait)
    {
        var clock = World.Current.Clock;
        (_wait, _waitFrame) = (wait, clock.Frame);
        _due = clock.Time + wait.Amount;
    }
}
