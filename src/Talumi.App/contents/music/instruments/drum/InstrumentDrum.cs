namespace TalumiInstrument;

/// <summary>Five drums and three cymbals.</summary>
internal sealed class InstrumentDrum : InstrumentModel
{
    private const float GuidePause = 6;

    /// <summary>The pads in the order in which they appear, and in which the idle guide plays them.</summary>
    internal required Transform[] _transforms { get; init; }

    private IEnumerable<InstrumentNote> PadsInTurn => _transforms.Select(pad => pad.Node.Get<InstrumentNote>());

    public override IEnumerator<Wait> IEShow()
    {
        Node.Active = true;
        OnGuide();
        yield return Wait.For(PopInTurn(PadsInTurn));
        yield return Wait.NextFrame;
    }

    public override void OnGuide() => StartGuide(PadsInTurn, GuidePause);
}
