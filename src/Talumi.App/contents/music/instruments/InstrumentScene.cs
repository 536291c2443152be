namespace TalumiInstrument;

/// <summary>Shows one instrument at a time, chosen on the tab bar. It never completes.</summary>
internal sealed class InstrumentScene : DGameScene
{
    public const string Atlas = "InstrumentAtlas";

    private InstrumentModel? _model;
    private Routine? _disable;
    private bool _initizlied;

    public enum InstrumentType { piano, xylophone, guitar, recorder, drum, harp, saxophone, bell }

    internal required BarUI _barUI { get; init; }
    internal required SpriteView _bg { get; init; }
    internal required InstrumentModel[] _instrumentModels { get; init; }
    internal required NoteHandle _handler { get; init; }

    public static Sprite? SpriteNamed(string name) => DResourceControl.GetSprite(Atlas, name);

    public override void Init()
    {
        UserControl.InitWithContent(0);
        _barUI.Init(UserControl.CurrentContentIndex);
        Streams.Watch(() => _barUI.SelectIndex, OnChangeIndex).EndsWith(Node);
        _barUI.OnClick(UserControl.CurrentGameIndex);
    }

    public override void Release() { }
    public override void OnCompleted() { }

    protected override void OnBackClick()
    {
        _handler.Release();
        DEffectManager.Instance.EffectPoolContainerClear();
        base.OnBackClick();
    }

    protected override void BarSelectSound(int index)
    {
        SoundManager.Instance.StopAll();
        if (_initizlied) Sounds.Play("inst_button");
        _initizlied = true;
        Sounds.Play((InstrumentType)index switch
        {
            InstrumentType.xylophone => "inst_xylo_icon",
            InstrumentType.saxophone => "inst_saxphone_icon",
            var type => Enum.IsDefined(type) ? $"inst_{type}_icon" : null,
        });
    }

    private void OnChangeIndex(int index)
    {
        BarSelectSound(index);
        _handler.Release();
        _disable?.Dispose();
        DEffectManager.Instance.EffectPoolContainerClear();
        _bg.Sprite = SpriteNamed("instrument_back_" + (InstrumentType)index);
        _model?.Release();
        _model = _instrumentModels[index];
        _disable = Streams.Run(_model.IEInit(), _handler.Init).EndsWith(Node);
        AdmobController.ShowInterstitialAds(null);
    }
}
