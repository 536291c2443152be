/*
 * Runs the item selection scene from entry to exit. ShowScene starts IEEnter, which has the
 * GameSelectUI page create its cards and then plays at most one opening: the songs' introductory
 * slide, an unlocking, or a jump to the first or the saved position. The page takes no pointer
 * input until that has ended. A tapped card calls SelectGame, which stores the choice and loads
 * the game's scene after a short pause.
 */
using static D.Manager.DSceneLoadManager;

namespace TalumiInstrument;

/// <summary>The items of the chosen content. An item that the last visit opened sheds its lock in front of the child.</summary>
internal sealed class GameSelectScene : DSceneBase
{
    private const string EnterFirst = "EnterFirst";
    private const float ChoicePause = 0.3f;

    internal required GameSelectUI _gameSelectUI { get; init; }

    private static DSceneLoadManager Loader => DSceneLoadManager.Instance;
    private static int Content => UserControl.CurrentContentIndex;

    public void SelectGame(int index)
    {
        // Only the songs scroll, so only they have a position for IEEnter to restore on the way
        // back.
        if (Content == GameData.MusicContent) _gameSelectUI.SaveContentPosition();
        // Stays off through the pause below, so that no second card can be chosen before the scene
        // changes.
        _gameSelectUI.SetInteraction(false);
        DCommon.DelayCallback(ChoicePause, () =>
        {
            UserControl.SetContentGameIndex(index);
            GoToGameScene(GameData.Instance.SceneIndexToString(Content, index));
            FirebaseManager.Instance.ContentsClick(GameData.Instance.GetContentName(Content) ?? "");
        });
    }

    protected override void ShowScene()
    {
        if (!DUtility.Instance.IsInternetConnect) DUtility.Instance.InternetErrorPopup();
        Init();
    }

    protected override void OnBackClick()
    {
        if (Loader.IsSceneLoading) return;
        _backBtn?.onComplete.Clear();
        KillSceneTweens();
        SoundManager.Instance.StopAll();
        Loader.SceneLoadAsync(GameData.Instance.ContentSelectScene, false, ScreenEffectType.Fade);
    }

    private static void GoToGameScene(string scenename)
    {
        if (Loader.IsSceneLoading) return;
        SoundManager.Instance.StopAllBgm();
        Loader.SceneLoadAsync(scenename, true, ScreenEffectType.LoadingAnimation);
    }

    private void Init()
    {
        DResourceControl.ClearAtlas();
        Run(IEEnter());
    }

    private IEnumerator<Wait> IEEnter()
    {
        var (page, isSongList) = (_gameSelectUI, Content == GameData.MusicContent);
        Sounds.Play("bgm_select_" + GameData.Instance.GetContentName(Content));
        page.SetInteraction(false);
        // Hides the songs while their cards are created, because the list gets its scroll position
        // only after that wait.
        if (isSongList) page.canvasGroup.Alpha = 0;
        yield return Wait.For(page.IECreateContentItem(Content));

        page.canvasGroup.Alpha = 1;
        if (isSongList && !World.Settings.Has(EnterFirst))
        {
            yield return Wait.For(page.IEScrollAutoSliding());
            // Stored once the slide has ended, so a visit broken off midway shows it again next
            // time.
            World.Settings.Set(EnterFirst, 1);
        }
        else if (UserControl.CurrentContentCompleted)
        {
            // This has to wait until the cards exist: their Init reads CurrentContentCompleted to
            // show the newest one still locked.
            UserControl.SetGameCompleted(false);
            yield return Wait.For(page.IEUnlock());
        }
        else if (isSongList && Loader.prevSceneName == GameData.Instance.ContentSelectScene) page.FocusScrollItem(0);
        else if (isSongList) page.LoadContentPosition();

        page.SetInteraction(true);
        yield return Wait.NextFrame;
    }
}
