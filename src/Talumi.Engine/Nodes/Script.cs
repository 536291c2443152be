namespace Talumi.Engine;

/// <summary>A component with per-frame callbacks and routines of its own.</summary>
public abstract class Script : Component
{
    private List<Routine>? _routines;

    internal bool HadFirstFrame { get; set; }

    /// <summary>Runs the steps up to their first wait. They end for good when the node is deactivated.</summary>
    public Routine Run(IEnumerator<Wait> steps)
    {
        var routine = new Routine(steps);
        if (!Node.IsLive)
        {
            Log.Fault($"A routine was started on the inactive node \"{Node.Name}\".");
            routine.Stop();
            return routine;
        }

        _routines ??= [];
        _routines.RemoveAll(static it => !it.IsRunning);
        _routines.Add(routine);
        return routine.Begin();
    }

    public void StopRoutines()
    {
        if (_routines is null) return;
        foreach (var routine in _routines) routine.Stop();
        _routines.Clear();
    }

    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnFrame() { }

    /// <summary>The app went to the background (true) or came back (false).</summary>
    protected internal virtual void OnPause(bool paused) { }
}
