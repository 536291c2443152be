namespace Talumi.Engine;

/// <summary>An event that anyone may clear. Raising it calls the listeners it had at that moment.</summary>
public sealed class Signal
{
    private Action? _listeners;

    public void Add(Action listener) => _listeners += listener;
    public void Remove(Action listener) => _listeners -= listener;
    public void Clear() => _listeners = null;
    public void Raise() => _listeners?.Invoke();
}

/// <inheritdoc cref="Signal"/>
public class Signal<T>
{
    private Action<T>? _listeners;

    public void Add(Action<T> listener) => _listeners += listener;
    public void Remove(Action<T> listener) => _listeners -= listener;
    public void Clear() => _listeners = null;
    public void Raise(T value) => _listeners?.Invoke(value);
}
