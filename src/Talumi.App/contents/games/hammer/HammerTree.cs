namespace TalumiInstrument;

/// <summary>A hollow stump, with room for one animal between its back and its front.</summary>
internal sealed class HammerTree : Script
{
    /// <summary>A miss puffs out of the front of the stump's rim, below where a face would be.</summary>
    private static readonly Vector2 Rim = new(0, -0.2f);

    public Transform Slot => _slot;

    internal required Hammer _hammer { get; init; }
    internal required SpriteView _treeBack { get; init; }
    internal required Transform _slot { get; init; }
    internal required SpriteView _treeFront { get; init; }

    // Found when first needed: the scene may switch the stump off before the stump's own first frame.
    private UserInput _userInput => field ??= Node.Get<UserInput>();

    public void Init() => _userInput.onPress.Add(OnPress);
    public bool IsEmptyAnimal() => _slot.Node.Children.Count == 0;
    public void SetInteraction(bool active) => _userInput.Enabled = active;

    public void OnPress(UserInput input)
    {
        _hammer.Hit(Transform.Position);
        if (_slot.Node.FindBelow<HammerAnimal>() is { Hit: false } animal) animal.OnHit();
        else DEffectManager.Instance.PlayInatantiate(HammerEffects.Puff, "", input.Transform.Position + Rim);
    }

    public void OnScaling()
    {
        DCommon.Bounce(_treeBack.Transform);
        DCommon.Bounce(_treeFront.Transform);
    }

    protected override void OnFirstFrame() => Init();
}
