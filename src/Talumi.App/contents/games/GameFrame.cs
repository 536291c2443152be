namespace TalumiInstrument;

/// <summary>What surrounds the play in every game.</summary>
internal sealed record GameFrame(SoundSourceData Sounds, DSlider Gauge, Node Guide, GameEndingPopup Ending, CustomUIButton Back)
{
    /// <param name="guide">The tutorial's hand, inactive.</param>
    /// <param name="gaugeEffect">The number of the effect that the gauge plays at each catch; -1 for none.</param>
    public static Node Build(string soundTable, Node guide, out GameFrame frame, int gaugeEffect = -1)
    {
        var node = new Node("Frame")
        {
            SceneParts.Gauge(out var gauge, gaugeEffect),
            guide,
            SceneParts.EndingPopup(out var ending),
            Widgets.Controls(Widgets.BackButton(out var back)),
        };
        frame = new GameFrame(SoundSourceData.Load(soundTable), gauge, guide, ending, back);
        return node;
    }
}
