/*
 * Turns a finger's press, drag and release into cuts. Press and drag both end in CutAt, which
 * moves the trail and the sparks to the finger and then slices the fruit found there. The blade is
 * shown from press to release, and the scene switches the input on and off through SetInteraction.
 */
namespace TalumiInstrument;

/// <summary>The child's finger as a blade.</summary>
internal sealed class FruitInputHand : InputEventHandler
{
    private const string Swish = "fruit_slice";
    private const float LowestCut = -2.5f, SwishDistance = 0.55f;

    private readonly List<Collider> _hits = [];

    internal required Trail _trail { get; init; }
    internal required Transform _tailParticleTransform { get; init; }

    public void SetInteraction(bool active)
    {
        SetEnable(active);

        // A finger that is still down will never be seen to lift.
        if (!active) ShowBlade(false);
    }

    protected override void OnPress(Vector2 position)
    {
        ShowBlade(true);
        CutAt(position);
    }

    protected override void OnDrag(Vector2 position)
    {
        // Must come before CutAt: until then the trail still marks the last place, so this
        // measures one step of the finger.
        if (Vector2.Distance(_trail.Transform.Position, position) > SwishDistance && !Sounds.IsPlaying(Swish)) Sounds.Play(Swish);
        CutAt(position);
    }

    protected override void OnRelease(Vector2 position) => ShowBlade(false);

    private void ShowBlade(bool shown)
    {
        _trail.Clear();
        _trail.Enabled = _tailParticleTransform.Node.Active = shown;
    }

    private void CutAt(Vector2 position)
    {
        _trail.Transform.Position = _tailParticleTransform.Position = position;
        if (position.Y < LowestCut) return;
        World.Physics.At(position, _hits);
        foreach (var hit in _hits) hit.Node.Find<FruitBase>()?.OnSlice();
    }
}
