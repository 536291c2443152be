/*
 * Runs the piano's entrance and its answer to a key. IEInit prepares the tune buttons and both
 * rows of keys, then IEShow pops them in. White and black keys call OnActive at each press to set
 * off the speakers.
 */
namespace TalumiInstrument;

/// <summary>Eight white keys and five black, five tunes, and speakers that send up a note at every press.</summary>
internal sealed class InstrumentPiano() : TunefulInstrument("piano", "red", "green", "blue", "purple", "pink")
{
    internal required InstrumentNote[] _subNotes { get; init; }
    internal required Transform[] m_noteEffectSpwan { get; init; }
    internal required Rig[] _spekers { get; init; }

    public override IEnumerator<Wait> IEInit()
    {
        PrepareButtons();
        Prepare(_notes);
        Prepare(_subNotes);
        yield return Wait.For(IEShow());
    }

    public override IEnumerator<Wait> IEShow()
    {
        Node.Active = true;
        OnGuide();
        // A button pops together with the key of the same index: with five buttons and eight keys,
        // the last three keys come alone.
        foreach (var (index, note) in _notes.Index())
        {
            if (index < _buttons.Length) Pop(_buttons[index]);
            Pop(note);
            yield return Wait.Seconds(PopGap);
        }

        yield return Wait.For(PopInTurn(_subNotes));
        ButtonInit();
        yield return Wait.NextFrame;
    }

    public void OnActive()
    {
        // Pairs by position and stops at the shorter array, so both must list the speakers in the
        // same order.
        foreach (var (spawn, speaker) in m_noteEffectSpwan.Zip(_spekers))
        {
            InstrumentNote.SendNote(spawn.Position, rise: 1, bursts: true);
            speaker.SetSkeletonAnimation("hit-idle", loop: false);
        }
    }
}
