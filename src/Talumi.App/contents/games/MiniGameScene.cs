namespace TalumiInstrument;

/// <summary>What all eight games share: a tutorial until the first completion, then play up to an end count.</summary>
internal abstract class MiniGameScene : DGameScene, IGameBasic
{
    /// <summary>The tutorial's hand.</summary>
    internal Node _guideGO { get; private init; } = null!;

    internal required GameFrame Frame
    {
        init => (_soundData, _slider, _guideGO, _gameEndingPopup, _backBtn) =
            (value.Sounds, value.Gauge, value.Guide, value.Ending, value.Back);
    }

    protected abstract string TutorialKey { get; }

    public abstract IEnumerator<Wait> IETutorial();
    public abstract IEnumerator<Wait> IEPlay();

    public override void Release() => _guideGO.Active = false;

    public override void OnCompleted()
    {
        if (!_gameData.TutorialCompleted) DCommon.SaveToInt(TutorialKey, 1);
        base.OnCompleted();
    }

    protected void Begin(int endCount)
    {
        GameSetting(endCount, TutorialKey);
        Run(_gameData.TutorialCompleted ? IEPlay() : IETutorial());
    }

    /// <summary>Brings the gauge in. Catches count from now on.</summary>
    protected void StartCounting(string gaugeSound)
    {
        _gameData.IsPlaying = true;
        _slider!.Show(gaugeSound);
    }

    /// <summary>One catch, unless it is the tutorial's.</summary>
    protected void CountCatch()
    {
        if (IsPlaying) SetCatchCount(1);
    }

    protected Wait HideGauge(string sound) => Wait.For(_slider!.IEHide(sound));

    /// <summary>The end of every game: a moment's rest, and then the celebration.</summary>
    protected IEnumerator<Wait> Finish(float rest = 1)
    {
        yield return Wait.Seconds(rest);
        OnCompleted();
    }

    /// <summary>Stops something and goes back. During a load going back is refused, so the game must go on whole.</summary>
    protected void GoBackAfter(Action stop)
    {
        if (!DSceneLoadManager.Instance.IsSceneLoading) stop();
        base.OnBackClick();
    }
}
