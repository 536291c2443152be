namespace TalumiInstrument;

/// <summary>Cutting it shakes the stall and blows the fruit around it away.</summary>
internal sealed class FruitBomb : FruitBase
{
    /// <summary>Of the blast, in world units.</summary>
    internal required float _radius { get; init; }

    private FruitScene _scene => Node.FindAbove<FruitScene>()!;
    private Rig _sk => Node.Get<Rig>();

    public override void Init()
    {
        Toss("fruit_bomb_up");
        _sk.Play("idle", loop: true);
    }

    public override void OnSlice()
    {
        _col.Enabled = false;
        Freeze();
        Sounds.Play("fruit_bomb");
        _sk.Play("bomb").Then(Leave);
        _scene.ExplotionBomb();
        foreach (var hit in World.Physics.Near(Transform.Position, _radius))
            if (hit.Node.Tag == Tags.Target) hit.Node.Find<Fruit>()?.Explotion(Transform.Position);
    }

    // It is born at 0, where rounding or a shake can put it below the line: only one that falls has gone.
    protected override void OnFrame()
    {
        if (Transform.LocalY < 0 && _rigid.Velocity.Y < 0) Leave();
    }
}
