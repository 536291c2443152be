namespace TalumiInstrument;

/// <summary>The toy hammer. It waits beside the stump that it struck last.</summary>
internal sealed class Hammer : Script
{
    private const float StrikeSpeed = 1.4f;

    internal required Rig _hammerSK { get; init; }

    public void Hit(Vector2 position)
    {
        Transform.Position = position;
        Sounds.Play("hammer_hammer");
        _hammerSK.Speed = StrikeSpeed;
        _hammerSK.SetSkeletonAnimation("hit-idle", loop: true);
    }
}
