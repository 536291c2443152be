namespace Talumi.Engine;

public enum Looping
{
    Restart,
    BackAndForth,

    /// <summary>Each loop adds the change to where the last one ended.</summary>
    Onward,
}

/// <summary>A change over time. It runs from the moment it is made; the verbs are in <see cref="TweenVerbs"/>.</summary>
public abstract class Tween
{
    public const int Forever = -1;

    private protected const double Tolerance = 1e-5;
    private double _elapsed;
    private int _loops = 1, _loop;
    private Looping _looping;
    private Ease _ease;
    private Curve? _curve;
    private bool _realTime, _begun, _finished, _killed;
    private Action? _started, _stepped, _looped, _completed;

    private protected Tween(object? target, Node? owner, float seconds, Ease ease)
    {
        (Target, Owner, Duration, _ease) = (target, owner ?? World.Current.Scenes.Root, seconds, ease);
        World.Current.Tweens.Add(this);
    }

    /// <summary>The transform or component it changes, by which it can be killed.</summary>
    public object? Target { get; }

    /// <summary>The node it ends with.</summary>
    public Node Owner { get; }

    public object? Id { get; private set; }
    public bool Paused { get; set; }
    public float Speed { get; set; } = 1;
    public bool IsAlive => !_killed && !Owner.IsDestroyed;

    internal Sequence? Parent { get; set; }
    internal float Delay { get; private set; }
    internal double Span => _loops == Forever ? double.PositiveInfinity : (double)Duration * _loops;

    /// <summary>The length of one loop.</summary>
    private protected float Duration { get; set; }

    /// <summary>Calls back after a while, unless its owner (by default the active scene) has gone by then.</summary>
    public static Tween After(float seconds, Action callback, Node? owner = null) =>
        new Sequence(owner).Pause(seconds).Then(callback);

    /// <summary>Runs a plain number from one value to another.</summary>
    public static Tween Number(Component target, float from, float to, float seconds, Action<float> set) =>
        new Change<float>(target, target.Node, seconds, () => from, (from, t) => set(float.Lerp(from, to, t)));

    public Tween Eased(Ease ease) => With((_ease, _curve) = (ease, null));
    public Tween Eased(Curve curve) => With(_curve = curve);
    public Tween Delayed(float seconds) => With(Delay = seconds);
    public Tween Looped(int count = Forever, Looping looping = Looping.Restart) => With((_loops, _looping) = (count, looping));
    public Tween InRealTime() => With(_realTime = true);
    public Tween Tagged(object id) => With(Id = id);
    public Tween OnStart(Action? callback) => With(_started += callback);
    public Tween OnStep(Action callback) => With(_stepped += callback);

    /// <summary>Called at the end of every loop.</summary>
    public Tween OnLoop(Action callback) => With(_looped += callback);

    public Tween Then(Action? callback) => With(_completed += callback);

    /// <summary>Ends it where it is, without completing.</summary>
    public void Kill() => _killed = true;

    internal void Advance(Clock clock)
    {
        if (!IsAlive || Paused || Parent is not null) return;
        _elapsed += (_realTime ? clock.RealStep : clock.Step) * Speed;
        if (_elapsed + Tolerance < Delay) return;
        try
        {
            Seek(_elapsed - Delay);
        }
        catch (Exception exception) when (exception is not DamagedFileException)
        {
            Kill();
            Log.Fault(exception);
        }
    }

    /// <summary>Shows the state at a time after the delay, passing through every loop's end on the way.</summary>
    internal void Seek(double time)
    {
        if (!_begun)
        {
            _begun = true;
            _started?.Invoke();
            Begin();
        }

        var isOver = time + Tolerance >= Span;
        var loop = isOver ? _loops - 1 : Duration > 0 ? (int)(time / Duration) : 0;
        while (_loop < loop && IsAlive)
        {
            ShowLoop(1);
            _loop++;
            _looped?.Invoke();
            if (_looping == Looping.Restart && IsAlive) Restart();
        }

        if (!IsAlive) return;
        _loop = loop;
        ShowLoop(isOver || Duration <= 0 ? 1 : (float)Math.Clamp(time / Duration - loop, 0, 1));
        _stepped?.Invoke();
        var hasJustFinished = isOver && !_finished && IsAlive;
        _finished = isOver;
        if (!hasJustFinished) return;
        if (Parent is null) Kill();
        _looped?.Invoke();
        _completed?.Invoke();
    }

    /// <summary>Puts back what it changed, so that a looping sequence can play it again.</summary>
    internal void Rewind()
    {
        if (!_begun || !IsAlive) return;
        (_loop, _finished) = (0, false);
        Restart();
    }

    private protected virtual void Begin() { }
    private protected abstract void Show(float progress);
    private protected virtual void Restart() => Show(0);

    private void ShowLoop(float t)
    {
        if (_looping == Looping.BackAndForth && _loop % 2 == 1) t = 1 - t;
        Show((_curve?.Invoke(t) ?? _ease.At(t)) + (_looping == Looping.Onward ? _loop : 0));
    }

    private Tween With<T>(T _) => this;
}
