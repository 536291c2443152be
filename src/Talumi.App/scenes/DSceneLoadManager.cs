namespace D.Manager;

/// <summary>Changes scene behind a cover, one load at a time.</summary>
internal sealed class DSceneLoadManager : PersistentSingleton<DSceneLoadManager>
{
    private const float _minLoadDuretion = 3, MinFadeLoadDuration = 0.5f, CoveredPause = 0.5f, LoadingFrameRate = 5;

    public enum ScreenEffectType { Fade, LoadingAnimation }

    public string prevSceneName { get; private set; } = "";
    public bool IsSceneLoading { get; private set; }

    private static ScreenExtension Covers => ScreenEffectManager.Instance.Extension;

    /// <summary>Kills the tweens of the scene. Covers, popups and toasts outlive it, and must finish their moves.</summary>
    public static void KillSceneTweens() =>
        World.Current.Tweens.KillAll(except: tween => tween.Id is "FadeAnim" || tween.Owner.IsPersistent);

    /// <summary>A request made while a load runs is dropped.</summary>
    /// <param name="onendCallback">Runs once the screen is covered.</param>
    public void SceneLoadAsync(
        string sceneName, bool showAds, ScreenEffectType screenEffectType,
        Action? onendCallback = null, bool loadingAnimationBG = true)
    {
        if (IsSceneLoading) return;
        IsSceneLoading = true;
        Log.Info("[DSceneLoadManager] SceneLoadAsync() Start");
        if (showAds) AdmobController.ShowInterstitialAds(Load);
        else Load();

        void Load() => Run(CLoad(sceneName, screenEffectType == ScreenEffectType.Fade, onendCallback, loadingAnimationBG));
    }

    /// <summary>A covered pause without a load.</summary>
    public void FadeInWithWhite(Action? endCallback)
    {
        IsSceneLoading = true;
        Covers.FadeInWithWhite(() =>
        {
            endCallback?.Invoke();
            Covers.FadeOut(() => IsSceneLoading = false);
        });
    }

    private static void SetVolumes(float volume) => SoundManager.Instance.SetDefaultVolume(volume, volume, volume, volume);

    private static IEnumerator<Wait> CScreenEffectIn(bool fades, bool background)
    {
        Log.Info("[DSceneLoadManager] CScreenEffectIn Start");
        var isCovered = !fades;
        if (fades)
        {
            Covers.FadeInWithWhite(() =>
            {
                KillSceneTweens();
                isCovered = true;
            });
        }
        else
        {
            var indicator = ScreenEffectManager.Instance.LoadingSprite;
            indicator.animationSprites = GameData.Instance.GetLoadingSprites(UserControl.CurrentContentIndex);
            indicator.Node.Get<UiImage>().Density = ResolutionManager.Instance.GameRealSize.X * 2;
            Covers.ShowLoadingSprite(LoadingFrameRate, background);
            Log.Info("[DSceneLoadManager] CScreenEffectIn ShowLoadingSprite");
        }

        SetVolumes(0);
        Log.Info("[DSceneLoadManager] CScreenEffectIn End");
        yield return Wait.Until(() => isCovered);
    }

    private IEnumerator<Wait> CLoad(string sceneName, bool fades, Action? onCovered, bool background)
    {
        prevSceneName = World.Scenes.ActiveName;
        yield return Wait.For(CScreenEffectIn(fades, background));
        onCovered?.Invoke();
        yield return Wait.Seconds(CoveredPause);

        var load = World.Scenes.LoadHeld(sceneName);
        var earliest = World.Clock.Time + (fades ? MinFadeLoadDuration : _minLoadDuretion);
        yield return Wait.Until(() => load.IsDone || (World.Clock.Time > earliest && load.Progress >= SceneLoad.ReadyProgress));
        load.MayActivate = true;
        yield return Wait.EndOfFrame;

        // Only now, with the old scene's last frame over, so that nothing of it can be heard in the new one.
        SetVolumes(1);
        if (fades) Covers.FadeOut(() => IsSceneLoading = false);
        else
        {
            Covers.HideLoadingSprite(0);
            IsSceneLoading = false;
        }
    }
}
