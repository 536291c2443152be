namespace Talumi.Engine;

/// <summary>Tweens, pauses and calls on one timeline. It ends with its owner, by default the active scene.</summary>
public sealed class Sequence(Node? owner = null) : Tween(null, owner, 0, Ease.Linear)
{
    private const double BeforeStart = -1;

    private readonly List<(float Start, Tween? Tween, Action? Call)> _items = [];
    private float _lastStart;
    private double _shown = BeforeStart;

    /// <summary>Plays the tween after all that is there.</summary>
    public Sequence Next(Tween tween) => At(_lastStart = Duration, tween);

    /// <summary>Plays the tween together with the one given to <see cref="Next"/> last.</summary>
    public Sequence Alongside(Tween tween) => At(_lastStart, tween);

    public Sequence Call(Action callback) => At(Duration, callback);

    public Sequence Pause(float seconds)
    {
        Duration += seconds;
        return this;
    }

    public Sequence At(float seconds, Tween tween)
    {
        tween.Parent = this;
        return Place(seconds + tween.Delay, tween, null);
    }

    public Sequence At(float seconds, Action callback) => Place(seconds, null, callback);

    private protected override void Show(float progress)
    {
        double from = _shown, to = Math.Max(0, progress * Duration) + Tolerance / 2;
        _shown = to;
        var (low, high) = (Math.Min(from, to), Math.Max(from, to));
        for (var step = 0; step < _items.Count && IsAlive; step++)
        {
            var (start, tween, call) = _items[to >= from ? step : _items.Count - 1 - step];
            if (start > high) continue;
            if (tween is null)
            {
                // Played backwards, a sequence comes to rest on its first instant and so must count that too.
                if (start > low || (to < from && progress <= 0)) call!();
            }
            else if (start + tween.Span + Tolerance >= low) tween.Seek(Math.Max(0, to - start));
        }
    }

    private protected override void Restart()
    {
        for (var i = _items.Count - 1; i >= 0; i--) _items[i].Tween?.Rewind();
        _shown = BeforeStart;
    }

    private Sequence Place(float start, Tween? tween, Action? call)
    {
        _items.Insert(_items.FindLastIndex(item => item.Start <= start) + 1, (start, tween, call));
        Duration = Math.Max(Duration, start + (float)(tween?.Span ?? 0));
        return this;
    }
}
