namespace Talumi.Engine;

/// <summary>All the routines of a world, resumed in the order they were started.</summary>
internal sealed class Routines
{
    private readonly Roster<Routine> _running = new();

    public int Count => _running.Members.Count;

    public void Add(Routine routine) => _running.Members.Add(routine);

    public void Resume() => _running.ForEach(static routine => routine.ContinueIfDue());

    public void EndFrame()
    {
        _running.ForEach(static routine =>
        {
            if (routine.AwaitsEndOfFrame) routine.Continue();
        });
        _running.Members.RemoveAll(static routine => !routine.IsRunning);
    }
}
