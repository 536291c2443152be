namespace Talumi.Engine;

/// <summary>Routines that need no active node. End one by disposing it or with <see cref="Routine.EndsWith"/>.</summary>
public static class Streams
{
    /// <summary>Runs the steps, and calls <paramref name="ended"/> if they come to their end by themselves.</summary>
    public static Routine Run(IEnumerator<Wait> steps, Action? ended = null) => new Routine(steps, ended).Begin();

    public static Routine EveryFrame(Action action) => Run(Repeat(action));

    public static Routine After(Wait wait, Action action) => Run(Once(wait), action);

    /// <summary>Samples a value now, then reports each change from frame to frame.</summary>
    public static Routine Watch<T>(Func<T> sample, Action<T> changed)
    {
        var last = sample();
        return EveryFrame(() =>
        {
            var now = sample();
            if (!EqualityComparer<T>.Default.Equals(now, last)) changed(last = now);
        });
    }

    private static IEnumerator<Wait> Once(Wait wait)
    {
        yield return wait;
    }

    private static IEnumerator<Wait> Repeat(Action action)
    {
        while (true)
        {
            yield return Wait.NextFrame;
            Log.Guard(action);
        }
    }
}
