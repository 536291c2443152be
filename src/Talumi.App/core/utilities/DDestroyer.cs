/*
 * Waits until the longest non-looping emitter at or below the node has run out, then recycles or
 * destroys the node.
 */
namespace D;

/// <summary>Destroys or recycles an effect once its particles have run.</summary>
internal sealed class DDestroyer : Script
{
    internal float _tiem { get; set; }
    internal bool awakeInit { get; init; }
    internal bool pooling { get; set; }

    public void Init()
    {
        // Emission, longest particle life and start delay add up: 2 + 0.5 + 1 gives 3.5 seconds. A
        // larger _tiem set beforehand is kept, so it acts as a minimum.
        foreach (var emitter in Node.AllBelow<Emitter>().Where(it => !it.Loop))
            _tiem = Math.Max(_tiem, emitter.Duration + emitter.Life.Max + emitter.Delay);
        // Calling Init again restarts the countdown instead of leaving two running.
        StopRoutines();
        Run(Expire());
    }

    protected override void OnEnable()
    {
        if (awakeInit) Init();
    }

    protected override void OnDisable() => StopRoutines();

    private IEnumerator<Wait> Expire()
    {
        yield return Wait.Seconds(_tiem);
        if (pooling) Node.Recycle();
        else Node.Destroy();
    }
}
