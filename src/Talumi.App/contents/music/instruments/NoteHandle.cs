/*
 * Tracks one finger and the key it holds. A press, drag or release first records the finger's
 * state and then tells the key through OnActive; keys read that state back through IsDrag and
 * InputPosition, so it has to be current before they are called. Init and Release switch the input
 * on and off, and Release also lets go of a held key.
 */
namespace TalumiInstrument;

/// <summary>Turns a finger into key presses. Sliding sounds each key once as the finger enters it.</summary>
internal sealed class NoteHandle : InputEventHandler
{
    private static readonly PerWorld<(bool IsDrag, Vector2 Position)> Finger = new();

    private readonly List<Collider> _hits = [];
    private InstrumentNote? _catchNote;

    public static bool IsDrag => Finger.Value.IsDrag;
    public static Vector2 InputPosition => Finger.Value.Position;

    public void Init()
    {
        Finger.Value.IsDrag = false;
        SetEnable(true);
    }

    public void Release()
    {
        Finger.Value.IsDrag = false;
        SetEnable(false);
        CatchNoteRelease();
    }

    protected override void OnPress(Vector2 position)
    {
        Finger.Value = (false, position);
        var hit = NodeAt(position);
        if (hit is not null) Log.Info("Target name: " + hit.Name);
        CatchNoteRegister(KeyOf(hit));
    }

    protected override void OnDrag(Vector2 position)
    {
        Finger.Value = (true, position);
        var note = KeyOf(NodeAt(position));
        // Staying on one key, or on none, ends here, so a held key does not sound again with each
        // movement.
        if (note == _catchNote) return;
        CatchNoteRelease();
        CatchNoteRegister(note);
    }

    protected override void OnRelease(Vector2 position)
    {
        Finger.Value = (false, position);
        CatchNoteRelease();
    }

    private static InstrumentNote? KeyOf(Node? node) => node?.Tag == Tags.Target ? node.Find<InstrumentNote>() : null;

    private Node? NodeAt(Vector2 position)
    {
        World.Physics.At(position, _hits);
        // Only the first hit counts: if it is not tagged as a key, a key beneath it stays silent.
        return _hits.Count > 0 ? _hits[0].Node : null;
    }

    private void CatchNoteRegister(InstrumentNote? note)
    {
        _catchNote = note;
        note?.OnActive(true);
    }

    private void CatchNoteRelease()
    {
        _catchNote?.OnActive(false);
        _catchNote = null;
    }
}
