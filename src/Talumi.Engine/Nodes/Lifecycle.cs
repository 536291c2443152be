namespace Talumi.Engine;

/// <summary>Gives the running components their turns, and destroys what is due at the end of the frame.</summary>
internal sealed class Lifecycle
{
    private readonly Roster<Script> _scripts = new();
    private readonly Roster<Component> _animated = new(), _layouts = new();
    private readonly Queue<object> _doomed = [];
    private readonly Stack<List<Component>> _spareLists = [];
    private bool _hasNewcomers;

    public void Enlist(Component component, bool running)
    {
        if (component is IAnimated) Update(_animated.Members, component, running);
        if (component is ILayout) Update(_layouts.Members, component, running);
        if (component is not Script script) return;
        Update(_scripts.Members, script, running);
        _hasNewcomers |= running && !script.HadFirstFrame;
    }

    public void FirstFrames()
    {
        while (_hasNewcomers)
        {
            _hasNewcomers = false;
            _scripts.ForEach(static script =>
            {
                if (!script.IsRunning || script.HadFirstFrame) return;
                script.HadFirstFrame = true;
                script.OnFirstFrame();
            });
        }
    }

    public void Frames() => _scripts.ForEach(static script =>
    {
        if (script is { IsRunning: true, HadFirstFrame: true }) script.OnFrame();
    });

    public void Pause(bool paused) => _scripts.ForEach(script => script.OnPause(paused));

    public void Animate()
    {
        // What was made during this frame must not be drawn before it has set itself up.
        FirstFrames();
        _animated.ForEach(static it =>
        {
            if (it.IsRunning) ((IAnimated)it).Animate(it.World.Clock.Step);
        });
    }

    public void Lay() => _layouts.ForEach(static it => ((ILayout)it).Lay());

    /// <summary>A list to use for a moment and give back, so that switching nodes on and off makes no garbage.</summary>
    public List<Component> Borrow() => _spareLists.TryPop(out var list) ? list : [];

    public void GiveBack(List<Component> list)
    {
        list.Clear();
        _spareLists.Push(list);
    }

    public void Doom(object nodeOrComponent) => _doomed.Enqueue(nodeOrComponent);

    public void Sweep()
    {
        while (_doomed.TryDequeue(out var doomed))
        {
            if (doomed is Component component) component.Node.Drop(component);
            else ((Node)doomed).DestroyNow();
        }
    }

    private static void Update<T>(List<T> members, T member, bool running) where T : Component
    {
        if (!running)
        {
            members.Remove(member);
            return;
        }

        var place = members.Count;
        while (place > 0 && members[place - 1].ExecutionOrder > member.ExecutionOrder) place--;
        members.Insert(place, member);
    }
}
