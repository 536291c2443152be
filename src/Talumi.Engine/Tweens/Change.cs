namespace Talumi.Engine;

/// <summary>
/// A tween of one property. <paramref name="read"/> takes the start when it begins, and <paramref name="show"/> is
/// given that start and the progress. Keeping the start here, and not in a closure made then, lets a tween begin
/// without allocating.
/// </summary>
internal sealed class Change<T>(object target, Node owner, float seconds, Func<T> read, Action<T, float> show)
    : Tween(target, owner, seconds, Ease.OutQuad)
{
    private T _start = default!;

    private protected override void Begin() => _start = read();
    private protected override void Show(float progress) => show(_start, progress);
}
