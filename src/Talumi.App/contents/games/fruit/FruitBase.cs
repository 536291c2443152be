/*
 * Gives fruit and bombs their shared throw, freeze and removal, while each subclass decides how it
 * starts and what a cut does.
 */
namespace TalumiInstrument;

/// <summary>Something that is thrown up and can be cut.</summary>
internal abstract class FruitBase : Script
{
    /// <summary>The force of the throw.</summary>
    internal required float _power { get; init; }

    protected FruitGenerator _generator => Node.FindAbove<FruitGenerator>()!;
    protected Collider _col => Node.Get<Collider>();
    protected Body _rigid => Node.Get<Body>();

    public abstract void Init();
    public abstract void OnSlice();

    protected void Toss(string sound)
    {
        Sounds.Play(sound);
        // The throw follows the node's own tilt, so FruitGenerator.Throw sets the angle before it
        // calls Init.
        _rigid.AddForce(Transform.Up * _power);
    }

    protected void Freeze()
    {
        _rigid.GravityScale = 0;
        _rigid.Velocity = Vector2.Zero;
        _rigid.Spin = 0;
    }

    protected void Leave()
    {
        _generator.RemoveFruit(this);
        Node.Destroy();
    }
}
