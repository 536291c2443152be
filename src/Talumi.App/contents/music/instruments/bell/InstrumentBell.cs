/*
 * Shows a row of bells and rings them for a finger or the idle guide. IEInit switches the node on,
 * the base class hides and numbers the bells, and IEShow pops them in. Both kinds of ringing then
 * reach Move and OnPlaySound through StruckNote.
 */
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
        // Unlike the base version, this leaves Node.Active alone, since IEInit has set it.
        OnGuide();
        yield return Wait.For(PopInTurn(_notes, QuickPopSeconds));
    }
}

/// <summary>A bell, whose node is at its mouth.</summary>
internal sealed class InstrumentBellNote : StruckNote
{
    private static readonly string[] Skins = ["red", "orange", "yellow", "yellowgreen", "green", "cyan", "blue", "purple"];
    private static readonly Vector2 Waist = new(0, 0.8f), Crown = new(0, 1.6f);

    internal required Rig m_sk { get; init; }

    private InstrumentBell _bell => Node.FindAbove<InstrumentBell>()!;

    public override void Init(int index)
    {
        // Must come first, as it stores the _index that picks the skin: 3 gives yellowgreen.
        base.Init(index);
        m_sk.SetSkin(GetSkinname());
    }

    public override void OnPlaySound() => Sounds.Play("inst_bell_" + NoteName);

    protected override void Move() => m_sk.SetSkeletonAnimation("on-idle", loop: true);

    protected override void ThrowEffects()
    {
        Sparkle(Transform.Position + Waist);
        SendNote(Transform.Position + Crown, rise: 0.5f, bursts: false);
    }

    protected override void CheckGuide(bool active) => _bell.OnTouchGuideCheck(active);

    private string GetSkinname() => Skins.ElementAtOrDefault(_index) ?? "";
}
