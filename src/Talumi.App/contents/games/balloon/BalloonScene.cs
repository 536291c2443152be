namespace TalumiInstrument;

/// <summary>Balloons rise in waves, and the child pops them.</summary>
internal sealed class BalloonScene : MiniGameScene
{
    private const int EndCount = 80;
    private const float TutorialSpeed = 0.1f;
    private static readonly Vector2 TutorialStart = new(1, 0);

    internal required BalloonGenerator _balloonGenerator { get; init; }
    internal required Transform _maskAndHand { get; init; }

    protected override string TutorialKey => GameData.Instance.key_balloon;

    public override void Init()
    {
        GameSetting(EndCount, TutorialKey);
        _guideGO.Active = false;
        Sounds.Play("bgm_balloon");
        Begin();
    }

    public void HitBalloon() => CountCatch();

    public override IEnumerator<Wait> IETutorial()
    {
        _balloonGenerator.CreateBalloon(TutorialSpeed, shape: false, TutorialStart);
        var balloon = _balloonGenerator.BalloonList[0];
        balloon.SetInteraction(false);
        yield return Wait.Until(() => balloon.Transform.Position.Y >= 0);

        balloon.Release();
        _guideGO.Active = true;
        _maskAndHand.Position = balloon.Transform.Position;
        balloon.SetInteraction(true);
        yield return Wait.Until(IsSkyEmpty);

        _guideGO.Active = false;
        Run(IEPlay());
    }

    public override IEnumerator<Wait> IEPlay()
    {
        _gameData.IsPlaying = true;
        _balloonGenerator.Init();
        _slider!.Show("balloon_gauge_appear");
        yield return Wait.Until(() => Completed);

        yield return Wait.For(_slider.IEHide("balloon_gauge_disappear"));
        _balloonGenerator.AllHide();
        yield return Wait.Until(IsSkyEmpty);
        yield return Wait.Seconds(1);
        OnCompleted();
    }

    protected override void OnBackClick()
    {
        // During a load the back action is refused, and the game must then go on.
        if (!DSceneLoadManager.Instance.IsSceneLoading) _balloonGenerator.Release();
        base.OnBackClick();
    }

    private bool IsSkyEmpty() => _balloonGenerator.BalloonList.Count == 0;
}
