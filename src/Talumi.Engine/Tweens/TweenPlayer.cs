namespace Talumi.Engine;

/// <summary>A tween that a layout gives to a node. It starts by itself, and code may pause and play it.</summary>
public sealed class TweenPlayer(Func<Transform, Tween> make) : Component
{
    private Tween? _tween;

    public void Play() => _tween?.Paused = false;
    public void Pause() => _tween?.Paused = true;

    protected override void OnCreate() => _tween = make(Transform);
}
