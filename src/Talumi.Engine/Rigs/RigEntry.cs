namespace Talumi.Engine;

/// <summary>One playing or queued clip of a rig.</summary>
public sealed class RigEntry(RigClip clip, bool loop)
{
    public RigClip Clip => clip;
    public bool Loop => loop;
    public float Time { get; internal set; }

    internal float Delay { get; init; }
    internal int LoopsDone { get; set; }
    internal RigEntry? Next { get; set; }
    internal Action? Started { get; private set; }
    internal Action? Completed { get; private set; }

    internal float Progress => loop ? Time / clip.Duration % 1 : Math.Min(1, Time / clip.Duration);

    /// <summary>Called when a queued entry has its turn.</summary>
    public RigEntry OnStart(Action? callback)
    {
        Started += callback;
        return this;
    }

    /// <summary>Called at the end of every loop, and never once the entry has been replaced.</summary>
    public RigEntry Then(Action? callback)
    {
        Completed += callback;
        return this;
    }
}
