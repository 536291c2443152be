/*
 * Carries an item scene from its first frame to its exit. ShowScene runs the subclass's Init,
 * GameSetting sets the goal, and SetCatchCount moves the count and the slider. Reaching the goal
 * there only sets Completed; OnCompleted has to be called separately, and it shows the ending
 * popup and schedules OnBackClick. That method is the way out: it undoes what the scene started
 * and loads the selection scene.
 */
namespace D.Scene;

/// <summary>The base of every item scene: it counts catches, celebrates, and takes the child back to item selection.</summary>
internal abstract class DGameScene : DSceneBase, IBasic
{
    private const float CelebrationSeconds = 5, HurriedSpeed = 3;

    /// <summary>
    /// A mutable struct: change it through this field, since a change to a copy in a local would be
    /// lost.
    /// </summary>
    protected DGameData _gameData;
    /// <summary>
    /// Kept so that going back by hand during the celebration cancels the automatic exit. Null
    /// until OnCompleted has run.
    /// </summary>
    private Tween? _leaving;

    public bool IsPlaying => _gameData.IsPlaying;
    public bool Completed => _gameData.Completed;
    public float GamePercent => _gameData.GamePercent;

    internal DSlider? _slider { get; init; }
    internal GameEndingPopup? _gameEndingPopup { get; init; }

    public abstract void Init();
    public abstract void Release();

    public virtual void OnCompleted()
    {
        // A scene that is already being left neither celebrates nor schedules another exit.
        if (DSceneLoadManager.Instance.IsSceneLoading) return;
        _gameEndingPopup?.Init();
        _leaving = DCommon.DelayCallback(CelebrationSeconds, OnBackClick);
    }

    /// <summary>
    /// Replaces the whole struct, so the count and Completed start afresh. Call it before
    /// SetCatchCount: with EndCount still 0, the first change would be clamped to 0 and count as
    /// completed. For the tutorial, only the key's presence matters, not its value.
    /// </summary>
    public void GameSetting(int endCount, string tutorialkey) =>
        _gameData = new DGameData { EndCount = endCount, TutorialCompleted = World.Settings.Has(tutorialkey) };

    /// <param name="value">A change, not a total.</param>
    protected void SetCatchCount(int value)
    {
        // Once completed, the count is frozen, even for negative changes. Before that it stays in
        // range: with a goal of 10, 9 and a change of 3 give 10 and complete the game, while 2 and
        // a change of -5 give 0.
        if (Completed) return;
        _gameData.CatchCount = Math.Clamp(_gameData.CatchCount + value, 0, _gameData.EndCount);
        _gameData.Completed = _gameData.CatchCount >= _gameData.EndCount;
        _slider?.SetValue(GamePercent);
    }

    /// <summary>For a scene that finds it has nothing to play. Back is ignored until its own load has ended.</summary>
    protected IEnumerator<Wait> LeaveOnArrival()
    {
        yield return Wait.Until(() => !DSceneLoadManager.Instance.IsSceneLoading);
        OnBackClick();
    }

    protected virtual void BarSelectSound(int index) { }

    protected override void ShowScene()
    {
        Init();
        AdmobController.ShowBannerAds();
        UserControl.SetContentCompleted();
    }

    protected override void OnBackClick()
    {
        // SceneLoadAsync, called at the end, sets this flag at once, so a second tap or a late
        // delayed call stops here and the teardown runs once.
        if (DSceneLoadManager.Instance.IsSceneLoading) return;
        _backBtn?.onComplete.Clear();
        _leaving?.Kill();
        _gameEndingPopup?.Cancel();
        // Space may still be held, and the load measures its waits on this same clock.
        World.Clock.Speed = 1;
        FirebaseManager.Instance.ContentsPlaytime();
        Release();
        StopRoutines();
        SoundManager.Instance.StopAll();
        AdmobController.HideBannerAds();
        DSceneLoadManager.Instance.SceneLoadAsync(
            GameData.Instance.GameSelectScene, true, DSceneLoadManager.ScreenEffectType.LoadingAnimation);
    }

    protected override void OnFrame()
    {
        // The clock belongs to the world and not to the scene, so whatever speed is set here lasts
        // until something sets it back.
        if (World.Input.WentDown(Key.Space)) World.Clock.Speed = HurriedSpeed;
        if (World.Input.WentUp(Key.Space)) World.Clock.Speed = 1;
    }

    // In both cases the key's release would never reach this scene.
    protected override void OnPause(bool paused) => World.Clock.Speed = 1;

    protected override void OnDestroy() => World.Clock.Speed = 1;

    protected struct DGameData
    {
        public int EndCount, CatchCount;
        public bool TutorialCompleted, IsPlaying, Completed;

        /// <summary>
        /// The cast comes before the division, so 3 of 4 gives 0.75 and not 0.
        /// </summary>
        public readonly float GamePercent => (float)CatchCount / EndCount;
    }
}
