/*
 * Builds the node tree of the instrument screen and wires its parts into InstrumentScene. The
 * scene comes last, because the back button, tab bar, backdrop and handler reach it through out
 * variables filled by the entries above. The instruments are all built up front, and the scene
 * picks one by tab number.
 */
namespace TalumiInstrument;

internal sealed class InstrumentLayout : ISceneLayout
{
    public const string Sprites = $"Atlas/{InstrumentScene.Atlas}/";

    public string Name => "100.Instrument";

    /// <summary>A tune button; its instrument gives it its picture.</summary>
    public static Node TuneButton(float x, float y) =>
        new("Tune", x, y) { new SpriteView { Order = 20 }, new CircleCollider(0.56f), new UserInput { useClick = true } };

    /// <summary>
    /// The instruments stand in the order of InstrumentType, since the scene uses one index for
    /// both: DrumLayout is fifth, and drum is 4.
    /// </summary>
    public Node Build() => new("Instrument")
    {
        SceneParts.Camera(),
        new Node("Backdrop") { new SpriteView { Order = Layer.Backdrop }.As(out var backdrop) },
        new Node("Instruments")
        {
            PianoLayout.Build(),
            XylophoneLayout.Build(),
            GuitarLayout.Build(),
            RecorderLayout.Build(),
            DrumLayout.Build(),
            HarpLayout.Build(),
            SaxophoneLayout.Build(),
            BellLayout.Build(),
        }.As(out var instruments),
        Effects.Spawner(Effects.Sparkle()),
        Widgets.Controls(
            Widgets.BackButton(out var back),
            Widgets.TabBar(
                InstrumentScene.Atlas, "instrument_tab", Enum.GetNames<InstrumentScene.InstrumentType>(), 68, out var bar)),
        new NoteHandle().As(out var handler),
        new InstrumentScene
        {
            _backBtn = back, _soundData = SoundSourceData.Load("Instrument"), _barUI = bar, _bg = backdrop, _handler = handler,
            _instrumentModels = [.. instruments.AllBelow<InstrumentModel>()],
        },
    };
}
