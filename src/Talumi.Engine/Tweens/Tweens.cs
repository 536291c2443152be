namespace Talumi.Engine;

/// <summary>All the tweens of a world. Those inside a sequence live and die with it.</summary>
public sealed class Tweens
{
    private readonly List<Tween> _running = [];

    public int Count => _running.Count(tween => tween.IsAlive);

    public void Reserve(int capacity) => _running.EnsureCapacity(capacity);

    /// <summary>Kills the tweens that have this target or this id.</summary>
    public void Kill(object targetOrId)
    {
        foreach (var tween in _running)
            if (tween.Parent is null && (tween.Target == targetOrId || targetOrId.Equals(tween.Id))) tween.Kill();
    }

    public void KillAll(Func<Tween, bool> except)
    {
        foreach (var tween in _running)
            if (tween.Parent is null && !except(tween)) tween.Kill();
    }

    internal void Add(Tween tween) => _running.Add(tween);

    internal void Advance(Clock clock)
    {
        // Tweens made by callbacks wait for the next frame.
        for (int i = 0, count = _running.Count; i < count; i++) _running[i].Advance(clock);
        _running.RemoveAll(static tween => !tween.IsAlive || tween.Parent is not null);
    }
}
