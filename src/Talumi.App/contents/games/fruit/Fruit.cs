namespace TalumiInstrument;

internal sealed class Fruit : FruitBase
{
    private const float LowestY = -3, BlastForce = 150, HideSeconds = 1, FlungScale = 0.1f;

    /// <summary>Hardly see-through until it is small.</summary>
    private static readonly Curve LateFade = t => float.Pow(t, 8);

    private bool _explotion;

    public bool IsSlice { get; private set; }

    internal required SpriteView _mainSR { get; init; }

    /// <summary>Holds the two halves, hidden until the cut.</summary>
    internal required Node _sliceGO { get; init; }

    internal required Body _rigid_L { get; init; }
    internal required Body _rigid_R { get; init; }
    internal float _baseGravity { get; init; } = 0.5f;

    public override void Init()
    {
        (_rigid.GravityScale, IsSlice) = (_baseGravity, false);
        Toss("fruit_up");
        _mainSR.Transform.TurnBy(360, World.Dice.Between(1, 2.5f)).Eased(Ease.Linear).Looped(looping: Looping.Onward);
    }

    public override void OnSlice()
    {
        if (_explotion) return;
        Splash();
        (_rigid.GravityScale, _rigid.Velocity) = (_baseGravity * 1.5f, Vector2.Zero);
        _mainSR.Transform.KillTweens();
        _sliceGO.Transform.Angle = _mainSR.Transform.Angle;
        _col.Enabled = false;
        _mainSR.Node.Active = false;
        _sliceGO.Active = true;
        var force = World.Dice.Integer(90, 149);
        Part(_rigid_L, new Vector2(-1, 1.5f) * force);
        Part(_rigid_R, new Vector2(1, 1.5f) * force);
        _generator.HitFruit();
        IsSlice = true;
    }

    /// <summary>Flung away by a bomb, after which it cannot be cut.</summary>
    public void Explotion(Vector2 bombPosition)
    {
        (_explotion, _rigid.Velocity) = (true, Vector2.Zero);
        _rigid.AddForce((Transform.Position - bombPosition) * BlastForce);
        Hide();
    }

    /// <summary>
    /// Flies off into the distance. It keeps whole for most of the fade and shrinks as it goes, since a fruit the size of
    /// the one in the air, half see-through, shows the palms and the other fruit through it.
    /// </summary>
    public void Hide()
    {
        _mainSR.Transform.ScaleTo(FlungScale, HideSeconds).Eased(Ease.InQuad);
        _mainSR.FadeTo(0, HideSeconds).Eased(LateFade).Then(Leave);
    }

    /// <summary>Hangs still in the air.</summary>
    public void Stop()
    {
        Freeze();
        _mainSR.Transform.KillTweens();
    }

    protected override void OnFrame()
    {
        if (Transform.LocalY < LowestY) Leave();
    }

    private void Splash()
    {
        var index = FruitKind.IndexOf(Node);
        Sounds.Play(FruitKind.All[index].Sound);
        DEffectManager.Instance.PlayInatantiate(index + 1, null, Transform.Position);
        _generator.CreateFruitDirt(Transform, FruitKind.All[index].Name);
        _generator.CreateTail(Transform.Position, index);
    }

    private void Part(Body half, Vector2 force)
    {
        (half.GravityScale, half.Spin) = (_rigid.GravityScale * 2.5f, World.Dice.Integer(-120, 119));
        half.AddForce(force);
    }
}
