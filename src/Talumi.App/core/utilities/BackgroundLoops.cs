namespace D;

/// <summary>Scrolls the picture of the sprite on its node.</summary>
internal sealed class DBGLoopMaterial : Script
{
    private bool _stop;

    /// <summary>Tenths of the picture's width a second.</summary>
    internal required float _speed { get; init; }

    public void Stop(bool active) => _stop = active;

    protected override void OnFirstFrame()
    {
        var view = Node.Get<SpriteView>();
        Streams.EveryFrame(() => view.Scroll += _stop ? 0 : _speed * 0.1f * World.Clock.Step).EndsWith(Node);
    }
}

/// <summary>Drifts its node towards a world x, and then brings it in again from the other side.</summary>
internal sealed class DBGLoopObject : Script
{
    private Vector2 _initPosition;

    internal required float endValue { get; init; }
    internal required float speed { get; init; }
    internal bool randomX { get; init; }
    internal bool oneshot { get; init; }

    protected override void OnFirstFrame() => _initPosition = Transform.Position;

    protected override void OnEnable()
    {
        var reach = ResolutionManager.Instance.GameRealSize.X - 1;
        if (randomX) Transform.Position = Transform.Position with { X = World.Dice.Between(-reach, reach) };
        else if (_initPosition != default) Transform.Position = _initPosition;
    }

    protected override void OnFrame()
    {
        Transform.Position += Transform.Right * World.Clock.Step * speed * (endValue >= 0 ? 1 : -1);
        if (Math.Abs(Transform.Position.X) <= Math.Abs(endValue)) return;
        if (oneshot) Node.Destroy();
        Transform.Position = Transform.Position with { X = -endValue };
    }
}
