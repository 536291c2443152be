/*
 * Sets up the song scene and switches it between play mode and auto-play. Init prepares the voice
 * tabs and starts StartUp, which loads the sheet, waits for the train and keyboard, then lets the
 * player begin; without a sheet it leaves instead. The auto button and the end of auto-play both
 * go through OnClickAutoPlay, so flag, icon and player change together.
 */
namespace TalumiInstrument;

/// <summary>Plays one song along with the child, in one of four voices, or by itself.</summary>
internal sealed class MusicScene : DGameScene
{
    public const string Atlas = "MusicAtlas";
    private const string SelectSound = "music_select_button";

    private bool _autoPlay;
    private Routine? _disposable;

    internal required BarUI _barUI { get; init; }
    internal required DCustomUIButton _autoBtn { get; init; }
    internal required MusicPlayer _player { get; init; }

    public static Sprite? SpriteNamed(string name) => DResourceControl.GetSprite(Atlas, name);

    public override void Init()
    {
        UserControl.InitWithContent(GameData.MusicContent);
        _barUI.Init(GameData.MusicContent, SelectSound);
        Streams.Watch(() => _barUI.SelectIndex, OnClickSoundType).EndsWith(_barUI.Node);
        _barUI.OnClick(0);
        _disposable = Streams.Run(StartUp()).EndsWith(Node);
    }

    public override void Release()
    {
        _disposable?.Dispose();
        _player.Release();
    }

    public void OnClickAutoPlay(bool active)
    {
        // Blocks switching before the keyboard is up and once the song is completed, when the
        // player's ending is running.
        if (_player.Completed || !_player.IsInitialized) return;
        _autoPlay = active;
        _autoBtn.scaleTarget.Sprite = SpriteNamed(active ? "music_j_button_stop" : "music_j_button_play");
        // Both calls reset the player, so each switch starts the song again from its first note.
        if (active) _player.Auto();
        else _player.Play();
    }

    public void OnClickSoundType(int index) => _player.SetSoundType(index);

    private IEnumerator<Wait> StartUp()
    {
        if (GameData.Instance.GetPlayableSheet(UserControl.CurrentGameIndex) is not { } sheet)
        {
            yield return Wait.For(LeaveOnArrival());
            yield break;
        }

        yield return Wait.For(IELoadSheet(sheet));
        yield return Wait.For(_player.IEInit());
        // The button is built disabled; from here it follows the player's state and goes dead once
        // the song is completed.
        Streams.EveryFrame(() => _autoBtn.Interactouble = _player.IsInitialized && !_player.Completed).EndsWith(Node);
        _autoBtn.onComplete.Add(() =>
        {
            Sounds.Play(SelectSound);
            OnClickAutoPlay(!_autoPlay);
        });
        _player.Play();
    }

    private IEnumerator<Wait> IELoadSheet(NoteSheet sheet)
    {
        sheet.SyncSpeed();
        sheet.Print();
        _player.SetNoteSheet(sheet);
        yield return Wait.EndOfFrame;
    }
}
