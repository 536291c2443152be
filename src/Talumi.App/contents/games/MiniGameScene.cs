namespace TalumiInstrument;

/// <summary>
/// What all eight games share: a tutorial until the game has once been completed, then play up to an end count.
/// A game's <c>Init</c> calls <see cref="DGameScene.GameSetting"/> with <see cref="TutorialKey"/>, and then <see cref="Begin"/>.
/// </summary>
internal abstract class MiniGameScene : DGameScene, IGameBasic
{
    /// <summary>The tutorial's hand.</summary>
    internal required Node _guideGO { get; init; }

    protected abstract string TutorialKey { get; }

    public abstract IEnumerator<Wait> IETutorial();
    public abstract IEnumerator<Wait> IEPlay();

    public override void Release() => _guideGO.Active = false;

    public override void OnCompleted()
    {
        if (!_gameData.TutorialCompleted) DCommon.SaveToInt(TutorialKey, 1);
        base.OnCompleted();
    }

    protected void Begin() => Run(_gameData.TutorialCompleted ? IEPlay() : IETutorial());

    /// <summary>One catch, unless it is the tutorial's.</summary>
    protected void CountCatch()
    {
        if (IsPlaying) SetCatchCount(1);
    }
}
