namespace Talumi.Engine;

public enum Key { Escape, Space, Enter, Backspace, Delete, Left, Right, Home, End, LeftButton, RightButton }

public enum TouchPhase { Began, Moved, Resting, Ended }

public readonly record struct Touch(long Finger, Vector2 Position, TouchPhase Phase);

/// <summary>The input of the current frame. Positions are screen pixels from the bottom left.</summary>
public sealed class InputState
{
    internal readonly List<Touch> TouchList = [];
    private int _held, _heldBefore, _typed;

    /// <summary>When off, a second finger is not reported.</summary>
    public bool MultiTouch { get; set; } = true;

    public bool HasMouse { get; set; } = true;

    /// <summary>Where the mouse, or the first finger, is or last was.</summary>
    public Vector2 Pointer { get; internal set; } = new(-1, -1);

    public IReadOnlyList<Touch> Touches => TouchList;

    /// <summary>Wheel notches turned in this frame, away from the user.</summary>
    public float Wheel { get; internal set; }

    /// <summary>Text entered in this frame.</summary>
    public string Text { get; internal set; } = "";

    /// <summary>What the input method is still composing.</summary>
    public string Composition { get; internal set; } = "";

    /// <summary>Set by a text field while it has the caret: its place on the screen, for the input method.</summary>
    public Rect? TextArea { get; set; }

    public bool HasFocus { get; internal set; } = true;
    internal bool FocusChanged { get; set; }

    /// <summary>
    /// An editing key was typed in this frame. A frame keeps no order, so further typing must wait for the next.
    /// </summary>
    internal bool HasEdited { get; private set; }

    public bool IsHeld(Key key) => (_held & Bit(key)) != 0;
    public bool WentDown(Key key) => (_held & ~_heldBefore & Bit(key)) != 0;
    public bool WentUp(Key key) => (~_held & _heldBefore & Bit(key)) != 0;

    /// <summary>It went down or, being held, repeated.</summary>
    public bool WasTyped(Key key) => (_typed & Bit(key)) != 0;

    internal static bool Edits(Key key) => key is >= Key.Enter and <= Key.End;

    internal void Set(Key key, bool held)
    {
        _held = held ? _held | Bit(key) : _held & ~Bit(key);
        if (held) _typed |= Bit(key);
        HasEdited |= held && Edits(key);
    }

    internal void BeginFrame()
    {
        (_heldBefore, _typed, Wheel, Text, FocusChanged, HasEdited) = (_held, 0, 0, "", false, false);
        TouchList.RemoveAll(static touch => touch.Phase == TouchPhase.Ended);
        for (var i = 0; i < TouchList.Count; i++) TouchList[i] = TouchList[i] with { Phase = TouchPhase.Resting };
    }

    private static int Bit(Key key) => 1 << (int)key;
}
