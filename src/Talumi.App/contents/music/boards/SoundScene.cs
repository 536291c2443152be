/*
 * Runs the sound-board screen, where one tab index picks the voice, the music, the board and the
 * tap effect together. Init sets the music button to its playing state and then opens the tabs. A
 * change of tab goes through OnChangeIndex, which starts the sounds and swaps the boards, while
 * the mute flag carries over.
 */
namespace TalumiInstrument;

/// <summary>Shows one sound board at a time, chosen on the tab bar, over its own music.</summary>
internal sealed class SoundScene : TabbedScene
{
    public const string Atlas = "SoundAtlas";

    /// <summary>
    /// Indexed by tab, so the rows keep the order of Theme: row 6 is Christmas in both.
    /// </summary>
    private static readonly (string Voice, string Music)[] ThemeSounds =
    [
        ("animal_farm_select", "bgm_farm"),
        ("animal_jungle_select", "bgm_jungle"),
        ("animal_grassland_select", "bgm_grassland"),
        ("animal_sea_select", "bgm_sea"),
        ("transportation_select", "bgm_transportation"),
        ("life_select", "bgm_life"),
        ("christmas_select", "bgm_christmas"),
        ("holloween_select", "bgm_halloween"),
    ];

    private SoundModel? _model;
    private bool _bgmMute, _initialized;

    public enum Theme { Farm, Jungle, Grassland, Sea, Transportation, Life, Christmas, Halloween }

    public int SelectIndex => _barUI.SelectIndex;

    internal required CustomUIButton _bgmBtn { get; init; }
    internal required SoundModel[] _models { get; init; }

    public override void Init()
    {
        UserControl.InitWithContent(GameData.SoundContent);
        SetBGMMute(false);
        _bgmBtn.onComplete.Add(() =>
        {
            Sounds.Play("inst_button");
            SetBGMMute(!_bgmMute);
        });
        OpenTabs();
    }

    /// <summary>Throws the theme's tap effect under the finger, whichever thing was pressed.</summary>
    public void OnModelClick(int index)
    {
        // The tab alone decides, so index is not read: tab 6 gives effect 1, tab 7 gives 2 and the
        // rest 0.
        var effect = (Theme)SelectIndex switch { Theme.Christmas => 1, Theme.Halloween => 2, _ => 0 };
        DEffectManager.Instance.PlayInatantiate(effect, null, InputManager.Instance.GetInputWorldPosition2d());
    }

    protected override void OnBackClick()
    {
        // Lifts the mute before leaving, since it is set on the shared SoundManager and not on
        // this scene alone.
        SoundManager.Instance.MuteOffAllBgm();
        base.OnBackClick();
    }

    protected override void BarSelectSound(int index)
    {
        Hush(ref _initialized);
        var (voice, music) = ThemeSounds.ElementAtOrDefault(index);
        Sounds.Play(voice);
        Sounds.Play(music);
    }

    protected override void OnChangeIndex(int index)
    {
        BarSelectSound(index);
        _model?.Release();
        _model = _models[index];
        _model.Init();
    }

    private void SetBGMMute(bool mute)
    {
        _bgmMute = mute;
        _bgmBtn.scaleTarget.Sprite = DResourceControl.GetSprite(Atlas, mute ? "sound_g_button_mute" : "sound_g_button_play");
        if (mute) SoundManager.Instance.MuteOnAllBgm();
        else SoundManager.Instance.MuteOffAllBgm();
    }
}
