/*
 * Queues what the host reports and applies it to an InputState in arrival order, until an event
 * would hide something that the frame already shows. That event stays at the head and holds back
 * those behind it until the next Deliver. The scheme relies on InputState.BeginFrame running
 * between deliveries, since it settles touch phases and key edges. One finger at a time, kept in
 * _pointerFinger, also drives Pointer and the left button.
 */
namespace Talumi.Engine;

/// <summary>
/// Where a host puts input as it arrives. It is dealt out to frames so that no press, release or gap between
/// taps is lost: what would undo a change made in this frame waits for the next.
/// </summary>
public sealed class InputFeed
{
    /// <summary>The finger that the left mouse button stands for.</summary>
    public const long MouseFinger = -2;

    private readonly Queue<Event> _events = [];
    private long? _pointerFinger;
    private bool _needsGap;

    private enum Kind { Press, Move, Lift, KeyDown, KeyUp, Wheel, Text, Composition, Focus, Blur }

    public bool IsEmpty => _events.Count == 0;

    public void Press(Vector2 at, long finger = MouseFinger) => _events.Enqueue(new(Kind.Press, at, finger));
    public void Move(Vector2 to, long finger = MouseFinger) => _events.Enqueue(new(Kind.Move, to, finger));
    public void Lift(Vector2 at, long finger = MouseFinger) => _events.Enqueue(new(Kind.Lift, at, finger));
    public void SetKey(Key key, bool down) => _events.Enqueue(new(down ? Kind.KeyDown : Kind.KeyUp, Key: key));
    public void Wheel(float notches) => _events.Enqueue(new(Kind.Wheel, new Vector2(0, notches)));
    public void Type(string text) => _events.Enqueue(new(Kind.Text, Text: text));
    public void Compose(string text) => _events.Enqueue(new(Kind.Composition, Text: text));
    public void SetFocus(bool focused) => _events.Enqueue(new(focused ? Kind.Focus : Kind.Blur));

    internal void Deliver(InputState state)
    {
        // Lifting the pointer finger asks for a gap, which outlasts its own delivery by one. If
        // the lift lands in frame 5, a new press waits through frame 6 and can begin in frame 7.
        var mayPress = !_needsGap;
        _needsGap = false;
        while (_events.TryPeek(out var next) && (mayPress || next.Kind != Kind.Press) && Apply(next, state)) _events.Dequeue();
    }

    /// <summary>
    /// True means the event is used up, even if it was ignored; false leaves it queued to be tried
    /// again.
    /// </summary>
    private bool Apply(Event e, InputState state)
    {
        switch (e.Kind)
        {
            case Kind.Press: return Begin(e, state);
            case Kind.Move or Kind.Lift: return Follow(e, state);
            case Kind.KeyDown when state.WentUp(e.Key) || state.WasTyped(e.Key): return false;
            // Text may come before an editing key in a frame but not after one: of "a", Backspace,
            // "b", the last waits for the next frame.
            case Kind.Text when state.HasEdited: return false;
            case Kind.KeyDown when state.HasEdited && InputState.Edits(e.Key): return false;
            case Kind.KeyUp when state.WentDown(e.Key): return false;
            case Kind.KeyDown or Kind.KeyUp: state.Set(e.Key, e.Kind == Kind.KeyDown); break;
            case Kind.Wheel: state.Wheel += e.At.Y; break;
            case Kind.Text: (state.Text, state.Composition) = (state.Text + e.Text, ""); break;
            case Kind.Composition: state.Composition = e.Text; break;
            // Once all touches have ended this guard is false, and matching goes on to the focus
            // case below.
            case Kind.Blur when !LiftAll(state): return false;
            case Kind.Focus or Kind.Blur when state.HasFocus != (e.Kind == Kind.Focus):
                if (state.FocusChanged) return false;
                (state.HasFocus, state.FocusChanged) = (!state.HasFocus, true);
                break;
        }

        return true;
    }

    private bool Begin(Event e, InputState state)
    {
        if (_needsGap) return false;
        // A repeated press of a finger still down is dropped; one that has just ended must first
        // leave the list.
        if (IndexOf(e.Finger, state) is >= 0 and var known) return state.TouchList[known].Phase != TouchPhase.Ended;
        if (state.TouchList.Count > 0 && !state.MultiTouch) return true;
        state.TouchList.Add(new Touch(e.Finger, e.At, TouchPhase.Began));
        if (_pointerFinger is not null) return true;
        (_pointerFinger, state.Pointer) = (e.Finger, e.At);
        state.Set(Key.LeftButton, true);
        return true;
    }

    private bool Follow(Event e, InputState state)
    {
        var index = IndexOf(e.Finger, state);
        if (index < 0)
        {
            if (e.Finger != MouseFinger || _pointerFinger is not null) return true;
            // Hovering waits a frame after a release, so that Pointer still shows where the button
            // went up.
            if (state.WentUp(Key.LeftButton)) return false;
            state.Pointer = e.At;
            return true;
        }

        var (touch, lifts) = (state.TouchList[index], e.Kind == Kind.Lift);
        // A touch shows one phase a frame, though successive moves merge. Press, move, move, lift
        // gives Began in the first frame, Moved at the last position in the second and Ended in
        // the third.
        if (touch.Phase is TouchPhase.Began or TouchPhase.Ended || (lifts && touch.Phase == TouchPhase.Moved)) return false;
        if (!lifts && e.At == touch.Position) return true;
        state.TouchList[index] = new Touch(e.Finger, e.At, lifts ? TouchPhase.Ended : TouchPhase.Moved);
        if (e.Finger != _pointerFinger) return true;
        state.Pointer = e.At;
        if (!lifts) return true;
        (_pointerFinger, _needsGap) = (null, true);
        state.Set(Key.LeftButton, false);
        return true;
    }

    private bool LiftAll(InputState state)
    {
        var lifted = true;
        // Follow replaces entries of the list, which would break a loop over the list itself,
        // hence the copy. The &= still tries the remaining touches after one has refused.
        foreach (var touch in state.TouchList.ToArray())
            lifted &= touch.Phase == TouchPhase.Ended || Follow(new Event(Kind.Lift, touch.Position, touch.Finger), state);
        return lifted;
    }

    private static int IndexOf(long finger, InputState state)
    {
        var index = state.TouchList.Count - 1;
        while (index >= 0 && state.TouchList[index].Finger != finger) index--;
        return index;
    }

    private readonly record struct Event(Kind Kind, Vector2 At = default, long Finger = 0, Key Key = default, string Text = "");
}
