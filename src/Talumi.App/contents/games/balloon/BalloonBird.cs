namespace TalumiInstrument;

/// <summary>The bird that was hiding in a balloon. It flies off by the nearer side.</summary>
internal sealed class BalloonBird : Script, IBasic
{
    private const float OutOfSightX = 10;

    internal required Rig _birdSK { get; init; }

    /// <summary>World units a second.</summary>
    internal required float _speed { get; init; }

    public void Init()
    {
        var right = Transform.Position.X >= 0;
        _birdSK.FlipX = right;
        _birdSK.SetRandomSkin();
        Streams.EveryFrame(() => Fly(right ? _speed : -_speed)).EndsWith(Node);
    }

    public void Release() { }
    public void OnCompleted() { }

    protected override void OnFirstFrame() => Init();

    private void Fly(float velocity)
    {
        Transform.Position += new Vector2(velocity * World.Clock.Step, 0);
        if (Math.Abs(Transform.Position.X) >= OutOfSightX) Node.Destroy();
    }
}
