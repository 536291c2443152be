namespace Talumi.Engine;

/// <summary>A tween of one property. <paramref name="begin"/> reads the start value and returns the setter.</summary>
internal sealed class Change(object target, Node owner, float seconds, Func<Action<float>> begin)
    : Tween(target, owner, seconds, Ease.OutQuad)
{
    private Action<float>? _show;

    private protected override void Begin() => _show = begin();
    private protected override void Show(float progress) => _show!(progress);
}
