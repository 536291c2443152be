namespace Talumi.Engine;

/// <summary>Something a node has or does.</summary>
public abstract class Component
{
    private bool _created;

    public Node Node { get; internal set; } = null!;
    public Transform Transform => Node.Transform;
    public World World => World.Current;

    public bool Enabled
    {
        get;
        set
        {
            field = value;
            if (_created) Refresh();
        }
    } = true;

    /// <summary>It is enabled and its node is active in a scene.</summary>
    public bool IsRunning { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Lower orders have their callbacks first.</summary>
    protected internal virtual int ExecutionOrder => 0;

    /// <summary>Takes this component off its node at the end of the frame.</summary>
    public void Remove() => World.Lifecycle.Doom(this);

    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>Brings the callbacks in line with the state of the node and of <see cref="Enabled"/>.</summary>
    internal void Refresh()
    {
        if (IsDestroyed) return;
        if (Node.IsLive && !_created)
        {
            _created = true;
            Log.Guard(this, static it => it.OnCreate());
        }

        SetRunning(Node.IsLive && Enabled);
        if (!Node.IsLive) (this as Script)?.StopRoutines();
    }

    internal void Dismantle()
    {
        if (IsDestroyed) return;
        SetRunning(false);
        (this as Script)?.StopRoutines();
        if (_created) Log.Guard(this, static it => it.OnDestroy());
        IsDestroyed = true;
    }

    private void SetRunning(bool running)
    {
        if (running == IsRunning) return;
        IsRunning = running;
        World.Lifecycle.Enlist(this, running);
        Log.Guard(this, running ? static it => it.OnEnable() : static it => it.OnDisable());
    }
}

/// <summary>A component that moves by itself once the scripts and tweens have had their turn.</summary>
public interface IAnimated
{
    void Animate(float seconds);
}

/// <summary>A component that arranges UI just before the frame is drawn.</summary>
public interface ILayout
{
    void Lay();
}
