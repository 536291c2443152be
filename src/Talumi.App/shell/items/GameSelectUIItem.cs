/*
 * Shows one item and answers its taps. GameSelectUI creates the card and calls Init, which sets
 * picture, title and lock and starts the breathing. A tap then either rattles the lock or hands
 * the index to GameSelectScene.SelectGame. For an item just won, Init leaves the lock on, and
 * IEUnlock later plays it open.
 */
namespace TalumiInstrument;

/// <summary>One item's card: open and breathing, or behind a lock that rattles.</summary>
internal sealed class GameSelectUIItem : Script
{
    /// <summary>
    /// These follow the order of the effects given to Effects.Spawner in GameSelectLayout: the
    /// sparkle, then the ring with confetti.
    /// </summary>
    private const int ChosenEffect = 0, OpenedEffect = 1;

    private int _index;

    /// <summary>It is shown open and can be chosen.</summary>
    public bool _unlock { get; private set; }

    internal required UiImage _icon { get; init; }
    internal required Node _textBoxGO { get; init; }
    internal required Label _text { get; init; }
    internal required UiImage _lock { get; init; }
    internal required UiRect _lockMask { get; init; }
    internal required Rig _lockSK { get; init; }

    private DUIButton _button => Node.Get<DUIButton>();
    private GameSelectScene _scene => Node.FindAbove<GameSelectScene>()!;

    public void Init(int index)
    {
        var content = UserControl.CurrentContentIndex;
        // The item just won is held back as locked, although it counts as unlocked, so that
        // IEUnlock can open it in view. If the last unlocked index is 4, that is the card at index
        // 3.
        var awaitsUnlocking = UserControl.CurrentContentCompleted && UserControl.GetLastUnLockIndex(content) == index + 1;
        (_index, _unlock) = (index, !awaitsUnlocking && UserControl.ConfirmUnLock(content, index));
        var iconName = $"game_b_icon_{GameData.Instance.GetContentName(content)}_{index}";
        _icon.Sprite = DResourceControl.GetSprite(GameSelectUI.Atlas, iconName);
        _textBoxGO.Active = content == GameData.MusicContent;
        if (_textBoxGO.Active) _text.Text = GameData.Instance.GetMusicNameTap(index)!;
        _lock.Node.Active = !_unlock;

        _button.button.Clicked.Add(OnClick);
        _button.Interaction = true;
        // Each card starts 0.1 later than the one before, so the breathing runs through the cards
        // as a wave.
        _icon.Transform.ScaleTo(1.025f, 1).Eased(Ease.InOutQuad)
            .Looped(Tween.Forever, Looping.BackAndForth).Delayed(index * 0.1f);
    }

    public IEnumerator<Wait> IEUnlock()
    {
        // The lock has to be active for its opening to be seen. Taps stay off meanwhile, until
        // GameSelectScene.IEEnter turns the page's input back on.
        _unlock = _lock.Node.Active = true;
        Sounds.Play("select_unlock");
        var isOpen = false;
        _lockSK.SetAnimation(0, "open", false, () => isOpen = true);
        yield return Wait.Until(() => isOpen);
        DEffectManager.Instance.PlayInatantiate(OpenedEffect, "", Transform.Position);
        // Folds the veil to no height and the padlock below it too, which uncovers the picture
        // while the lock node itself stays active.
        yield return Wait.For(_lockMask.ScaleYTo(0, 1));
        yield return Wait.Seconds(0.5f);
    }

    private void OnClick()
    {
        if (!_unlock)
        {
            Sounds.Play("select_lock");
            _lockSK.SetSkeletonAnimation("close-idle", loop: true);
            return;
        }

        DCommon.Tween_Object_Scaling(_icon.Transform);
        DEffectManager.Instance.PlayInatantiate(ChosenEffect, "select_select", Transform.Position);
        _scene.SelectGame(_index);
    }
}
