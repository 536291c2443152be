/*
 * Takes one mini game through four visits: the first is left during the tutorial, the second is
 * played to its ending, the third is left at a quarter and the fourth while the ending runs. The
 * tutorial key ties them together: it must be absent after the first visit and present after the
 * second, which decides whether Enter waits for the guide or expects none. Subclasses supply Move,
 * which PlayTo repeats until GamePercent reaches a share.
 */
using static Talumi.Playtest.Player;

namespace Talumi.Playtest;

/// <summary>Plays a game from its tutorial to its celebration, and leaves it by back at every stage on the way.</summary>
/// <param name="tutorialKey">Stored once the game has been completed.</param>
internal abstract class GameTour(string scene, string tutorialKey) : Tour
{
    private const float LongestGame = 900;

    public override string Name => scene;

    /// <summary>Does what the hand shows.</summary>
    protected virtual void FollowTheGuide(Player player) => Move(player);

    /// <summary>Makes one move towards a catch, if there is one to make.</summary>
    protected abstract void Move(Player player);

    protected override void Play(Player player)
    {
        Enter(player, expectsTutorial: true);
        Leave(player);
        Expect(!player.World.Settings.Has(tutorialKey), "an unfinished game to keep its tutorial");

        var game = Enter(player, expectsTutorial: true);
        player.Wait(0.65f);
        player.Shot("1 tutorial");
        FollowTheGuide(player);
        player.Until(() => !game._guideGO.Active);
        PlayTo(player, game, 0.3f);
        player.Shot("2 early");
        PlayTo(player, game, 0.75f);
        player.Shot("3 late");
        PlayTo(player, game, 1);
        player.Until(() => game._gameEndingPopup!._endingpopupGO.IsLive, within: 40);
        player.Wait(1.2f);
        player.Shot("4 ending");
        // There is no back tap here: after its ending the game has to return by itself.
        ExpectCleanReturn(player);
        Expect(player.World.Settings.Has(tutorialKey));

        PlayTo(player, Enter(player, expectsTutorial: false), 0.25f);
        Leave(player);

        game = Enter(player, expectsTutorial: false);
        PlayTo(player, game, 1);
        player.Until(() => game._gameEndingPopup!.IsRunning, within: 40);
        Leave(player);
    }

    private static void Leave(Player player)
    {
        player.Tap(player.Find<DSceneBase>()._backBtn!);
        ExpectCleanReturn(player);
    }

    private static void ExpectCleanReturn(Player player)
    {
        player.ArriveAt(GameData.Instance.GameSelectScene);
        // Six seconds leave time for a scene load that the abandoned game starts late to show up
        // in the next check.
        player.Wait(6);
        Expect(player.Scene == GameData.Instance.GameSelectScene && !DSceneLoadManager.Instance.IsSceneLoading,
            "to stay in item selection");
        var sounding = player.World.Mixer.Playing.Select(voice => voice.Clip.Name).ToList();
        Expect(sounding is ["bgm_select_game"], $"only item selection's music, not [{string.Join(' ', sounding)}]");
        Expect(MObjectPool.CountAllPooled() <= 2, "the game's copies to have left the pool");
    }

    private MiniGameScene Enter(Player player, bool expectsTutorial)
    {
        player.Open(scene);
        var game = player.Find<MiniGameScene>();
        if (expectsTutorial) player.Until(() => game._guideGO.IsLive);
        else
        {
            // An absence cannot be polled for, so the guide gets four seconds in which to appear.
            player.Wait(4);
            Expect(!game._guideGO.Active, "no tutorial on a later visit");
        }

        return game;
    }

    private void PlayTo(Player player, MiniGameScene game, float share) => player.Until(
        () =>
        {
            // The condition does the playing: each evaluation makes at most one move and then
            // reads the percentage afresh. No move is made once the share is reached, so with 70
            // catches a share of 0.3 stops at about the 21st.
            if (game.GamePercent < share) Move(player);
            return game.GamePercent >= share;
        },
        LongestGame,
        $"{share:0%} of the catches");
}
