namespace TalumiInstrument;

/// <summary>What the guitar and the harp share: strings that stretch into place, and then the tune buttons.</summary>
/// <param name="hiddenScale">Zero along the strings, so that they grow in length alone.</param>
internal abstract class StringedInstrument(string word, Vector2 hiddenScale, params string[] colors)
    : TunefulInstrument(word, colors)
{
    private const float StretchSeconds = 0.15f;

    public override IEnumerator<Wait> IEInit()
    {
        PrepareButtons();
        Prepare(_notes, hiddenScale);
        yield return Wait.For(IEShow());
    }

    public override IEnumerator<Wait> IEShow()
    {
        Node.Active = true;
        OnGuide();
        yield return Wait.For(PopInTurn(_notes, StretchSeconds, Ease.OutQuad));
        yield return Wait.For(PopInTurn(_buttons));
        ButtonInit();
    }
}
