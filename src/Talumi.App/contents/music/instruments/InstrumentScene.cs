/*
 * Swaps instruments as the tabs change and keeps touch off until the new one has appeared.
 * OnChangeIndex stops the handler, cancels an entrance still running, releases the old instrument
 * and runs the new one's IEInit, after which the handler is switched on again. The tab index
 * serves both as InstrumentType and as the place in _instrumentModels.
 */
namespace TalumiInstrument;

/// <summary>Shows one instrument at a time, chosen on the tab bar.</summary>
internal sealed class InstrumentScene : TabbedScene
{
    public const string Atlas = "InstrumentAtlas";

    private InstrumentModel? _model;
    private Routine? _disable;
    private bool _initizlied;

    public enum InstrumentType { piano, xylophone, guitar, recorder, drum, harp, saxophone, bell }

    internal required SpriteView _bg { get; init; }
    internal required InstrumentModel[] _instrumentModels { get; init; }
    internal required NoteHandle _handler { get; init; }

    public static Sprite? SpriteNamed(string name) => DResourceControl.GetSprite(Atlas, name);

    public override void Init()
    {
        UserControl.InitWithContent(GameData.InstrumentContent);
        OpenTabs();
    }

    protected override void OnBackClick()
    {
        _handler.Release();
        DEffectManager.Instance.EffectPoolContainerClear();
        base.OnBackClick();
    }

    protected override void BarSelectSound(int index)
    {
        Hush(ref _initizlied);
        Sounds.Play((InstrumentType)index switch
        {
            InstrumentType.xylophone => "inst_xylo_icon",
            InstrumentType.saxophone => "inst_saxphone_icon",
            var type => Enum.IsDefined(type) ? $"inst_{type}_icon" : null,
        });
    }

    protected override void OnChangeIndex(int index)
    {
        BarSelectSound(index);
        // Must precede _model.Release: letting go of a held key can start the idle guide again,
        // and the model's release then stops it.
        _handler.Release();
        // Otherwise an entrance cut short by a quick second tab could still finish and switch
        // touch on too early.
        _disable?.Dispose();
        DEffectManager.Instance.EffectPoolContainerClear();
        _bg.Sprite = SpriteNamed("instrument_back_" + (InstrumentType)index);
        _model?.Release();
        _model = _instrumentModels[index];
        _disable = Streams.Run(_model.IEInit(), _handler.Init).EndsWith(Node);
    }
}
