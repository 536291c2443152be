namespace TalumiInstrument;

/// <summary>Eight bells that ring and swing.</summary>
internal sealed class InstrumentBell : InstrumentModel
{
    private const float QuickPopSeconds = 0.25f;

    public override IEnumerator<Wait> IEInit()
    {
        Node.Active = true;
        yield return Wait.For(base.IEInit());
    }

    public override IEnumerator<Wait> IEShow()
    {
        OnGuide();
        yield return Wait.For(PopInTurn(_notes, QuickPopSeconds));
    }
}

/// <summary>A bell, whose node is at its mouth.</summary>
internal sealed class InstrumentBellNote : InstrumentNote
{
    private static readonly string[] Skins = ["red", "orange", "yellow", "yellowgreen", "green", "cyan", "blue", "purple"];
    private static readonly Vector2 Waist = new(0, 0.8f), Crown = new(0, 1.6f);

    internal required Rig m_sk { get; init; }
    internal required SpriteView _line { get; init; }

    public override void Init(int index)
    {
        base.Init(index);
        m_sk.SetSkin(GetSkinname());
    }

    public override void OnActive(bool active)
    {
        Highlight(_line, active);
        if (active)
        {
            Sparkle(Transform.Position + Waist);
            SendNote(Transform.Position + Crown, rise: 0.5f, bursts: false);
            Ring();
        }

        Instrument.OnTouchGuideCheck(active);
    }

    public override void OnGuide()
    {
        _line.Alpha = 0;
        Ring();
    }

    public override void OnPlaySound() => Sounds.Play("inst_bell_" + NoteName);

    private string GetSkinname() => Skins.ElementAtOrDefault(_index) ?? "";

    private void Ring()
    {
        m_sk.SetSkeletonAnimation("on-idle", loop: true);
        OnPlaySound();
    }
}
