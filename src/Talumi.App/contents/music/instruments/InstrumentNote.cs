namespace TalumiInstrument;

/// <summary>One key, bar, string, hole, pad or bell. Its node has a collider and the tag <see cref="Tags.Target"/>.</summary>
internal abstract class InstrumentNote : Script
{
    /// <summary>How long a step of the idle guide shows a key pressed.</summary>
    protected const float GuideSeconds = 0.15f;

    protected int _index { get; private set; }

    /// <summary>The note that the key's place among its siblings stands for.</summary>
    protected string NoteName => GameData.Instance.NoteIndexToString(Node.SiblingIndex);

    /// <summary>Under the finger where it went down, but in the middle of a key that it slid onto.</summary>
    protected Vector2 TouchPoint => NoteHandle.IsDrag ? Transform.Position : NoteHandle.InputPosition;

    public virtual void Init(int index) => _index = index;
    public abstract void OnActive(bool active);

    /// <summary>One step of the idle guide: the sound and a short press, without effects.</summary>
    public virtual void OnGuide() { }

    public virtual void OnPlaySound() { }

    public static void SendNote(Vector2 from, float rise, bool bursts) =>
        DEffectManager.Instance.PlayNoteEffect(World.Current.Dice.Integer(0, Effects.NoteCount - 1), "", from, rise, bursts);

    protected static void Sparkle(Vector2 at, float scale = 0.7f) => DEffectManager.Instance.PlayInatantiate(0, "", at, scale);
}
