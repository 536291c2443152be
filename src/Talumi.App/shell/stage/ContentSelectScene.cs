/*
 * Runs the stage from the curtain to the choice of a friend. Init starts the music and the idle
 * routine, and lets touches in only once the curtain is out of the way. Pressing a light switches
 * it; pressing a friend ends the idle play, shuts off further input and closes the focus on it,
 * after which the game selection loads. A content number is at once the friend's sibling index and
 * its place in _characters and PlayingScales, so these must keep one order.
 */
namespace TalumiInstrument;

/// <summary>The stage, on which each of four friends stands for one content.</summary>
internal sealed class ContentSelectScene : DSceneBase
{
    private const string Theme = "bgm_home";
    /// <summary>
    /// The sibling index of the mirror ball, which the layout puts between the two spotlights.
    /// </summary>
    private const int MirrorBall = 1;
    private const float QuietSeconds = 6;

    /// <summary>
    /// Indexed by content, so there must be an entry for each friend.
    /// </summary>
    private static readonly float[] PlayingScales = [1.2f, 1.2f, 1.1f, 1.1f];
    private static readonly Vector2 FocusOffset = new(0, 0.75f);

    internal required UserInput[] _lightUserInputs { get; init; }
    internal required ContentSelectCharacter[] _characters { get; init; }
    internal required Rig _curtainSK { get; init; }
    internal required DFocusOut _dFocusOut { get; init; }
    internal required Emitter _lightParticle { get; init; }

    protected override void ShowScene() => Init();

    protected override void OnBackClick()
    {
        if (DSceneLoadManager.Instance.IsSceneLoading) return;
        // With its handlers gone, the button cannot start a second load while the first is on its
        // way.
        _backBtn?.onComplete.Clear();
        DSceneLoadManager.KillSceneTweens();
        GoToGameScene(GameData.Instance.HomeScene);
    }

    private static void GoToGameScene(string scenename) =>
        DSceneLoadManager.Instance.SceneLoadAsync(scenename, false, DSceneLoadManager.ScreenEffectType.Fade);

    private void Init()
    {
        if (!Sounds.IsPlaying(Theme)) Sounds.Play(Theme);
        UserControl.Init();
        DResourceControl.ClearAtlas();
        Run(PromptWhileIdle());
        // Coming back from the game selection, the curtain is already open and the lights and
        // friends can be touched at once.
        if (DSceneLoadManager.Instance.prevSceneName == GameData.Instance.GameSelectScene)
        {
            _curtainSK.Play("idle");
            AddListeners();
        }
        else
        {
            Sounds.Play("contents_curtain_open");
            _curtainSK.Play("open").Then(Sparkle);
            // The listeners hang on the queued idle, so a touch during the opening does nothing.
            _curtainSK.Queue("idle").Then(AddListeners);
        }
    }

    private void Sparkle()
    {
        Sounds.Play("contents_particle");
        _lightParticle.Play();
    }

    /// <summary>
    /// Each icon starts 0.15 seconds after the one before it, at 0, 0.15, 0.3 and 0.45, so that
    /// they bob as a wave.
    /// </summary>
    private void AddListeners()
    {
        foreach (var light in _lightUserInputs) light.onPress.Add(OnPressLight);
        foreach (var (i, character) in _characters.Index())
        {
            character.userInput.onPress.Add(OnPressCharacter);
            character.icon.Transform.MoveYBy(0.1f, 0.85f).Eased(Ease.InOutQuad)
                .Delayed(i * 0.15f).Looped(looping: Looping.BackAndForth);
        }
    }

    private void RemoveListeners()
    {
        foreach (var light in _lightUserInputs) light.onPress.Clear();
        foreach (var character in _characters) character.userInput.onPress.Clear();
    }

    /// <summary>The friends play in random order, each once before any has a second turn.</summary>
    private IEnumerator<Wait> PromptWhileIdle()
    {
        foreach (var character in _characters) character.skeletonAnimation.Play("idle", loop: true);
        while (true)
        {
            // A new order is drawn for each round. The loop has no end of its own; StopRoutines
            // ends it when a friend is pressed.
            foreach (var content in DCommon.GetRandomIndexList(_characters.Length, _characters.Length))
            {
                var (pivot, rig) = (_characters[content].Pivot, _characters[content].skeletonAnimation);
                yield return Wait.Seconds(QuietSeconds);
                Sounds.Play("contents_" + GameData.Instance.GetContentInstrumentName(content));
                pivot.ScaleTo(PlayingScales[content], 0.8f);
                rig.Play("play");
                yield return Wait.Seconds(rig.GetAnimationDuration("play"));
                pivot.ScaleTo(1, 1);
                rig.Play("idle", loop: true);
            }
        }
    }

    /// <summary>
    /// The running animation is the light's only state: a press turns "on" to "idle" and anything
    /// else to "on". The glitter starts only when the ball goes on and no earlier glitter is still
    /// playing.
    /// </summary>
    private void OnPressLight(UserInput light)
    {
        var rig = light.Node.Get<Rig>();
        var (wasOn, isMirrorBall) = (rig.GetCurrentAnimatioName(0) == "on", light.Node.SiblingIndex == MirrorBall);
        rig.Play(wasOn ? "idle" : "on", loop: true);
        Sounds.Play(isMirrorBall ? "contents_mirrorball" : "contents_switch");
        if (isMirrorBall && !wasOn && !_lightParticle.IsPlaying) Sparkle();
    }

    private void OnPressCharacter(UserInput touched)
    {
        var content = touched.Node.SiblingIndex;
        // Stopped first, or the idle routine could later rescale the friends or change their
        // animation under the focus.
        StopRoutines();
        Sounds.Play("contents_focus");
        Sounds.Play("contents_select");
        Sounds.Play($"contents_{GameData.Instance.GetContentCharacterName(content)}_joy");
        _backBtn?.onComplete.Clear();
        RemoveListeners();
        foreach (var (i, character) in _characters.Index())
        {
            // A scaling begun by the idle routine may still be running and would work against the
            // return to 1.
            character.Pivot.KillTweens();
            character.Pivot.ScaleTo(1, 0.15f);
            // The chosen friend plays its joy once, while the others loop their idle.
            character.skeletonAnimation.Play(i == content ? "joy" : "idle", loop: i != content);
        }

        DEffectManager.Instance.PlayInatantiate(0, null, touched.Transform.Position + FocusOffset);
        // Stored before the focus starts, because the end of the focus loads the next scene.
        UserControl.SetContentIndex(content);
        _dFocusOut.Node.Active = true;
        var face = _characters[content].Transform.Position + FocusOffset;
        _dFocusOut.OnFocus(face, () => GoToGameScene(GameData.Instance.GameSelectScene));
    }
}
