namespace TalumiInstrument;

/// <summary>A game of things to catch, whose tutorial holds one of them still in a spotlight.</summary>
internal abstract class TargetGameScene : MiniGameScene
{
    internal required Transform _maskAndHand { get; init; }

    /// <summary>Shows the hand at the target until the child has caught it.</summary>
    protected IEnumerator<Wait> PointAt(Vector2 target, Func<bool> until)
    {
        _guideGO.Active = true;
        _maskAndHand.Position = target;
        yield return Wait.Until(until);
        _guideGO.Active = false;
    }
}
