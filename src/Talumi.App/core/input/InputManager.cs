/*
 * Turns mouse or touch input into press, drag and release events on UserInput objects, which
 * register themselves here when enabled or made interactable. Each frame goes to FollowMouse or
 * FollowTouches, and these call Press, Drag and InputRelease. Press picks the target and stores
 * the finger, the last position and the grab offset; the other two work on that state until the
 * release clears it. The target list is kept topmost first, so its order decides who gets a press.
 */
namespace Vorna.Module.Input;

/// <summary>Gives each press that is not on UI to the topmost touchable object, and lets that follow the pointer.</summary>
internal sealed class InputManager : PersistentSingleton<InputManager>
{
    public const float MaxScreenRatio = 2.16666f;

    private List<UserInput> _inputTargetList = [];
    private UserInput? _inputTarget;
    /// <summary>
    /// Stays null for the mouse. Remove leaves it set, so the finger that held a removed object
    /// cannot start another press before it is lifted.
    /// </summary>
    private long? _targetFingerID;
    private Vector2 _prevInputPosition, _targetOffset;

    public event Action<ETouchType, Vector2>? OnTouchStartEvent;

    public enum ETouchType { None, UserInput, UI }

    public enum State { None, Mouse, Touch }

    /// <summary>When set, dragged objects stay within this box instead of the screen.</summary>
    public BoxCollider? MovableBoundary { get => field is { IsDestroyed: false } ? field : null; set; }

    /// <summary>
    /// While set, no new input is followed and a held object is released in the next frame.
    /// </summary>
    public bool Pause { get; set; }

    public void Add(UserInput input)
    {
        // An input already listed is not added twice, but the list is still sorted again, so a
        // changed order is picked up. An input that has no collider yet is dropped by that sort
        // and must be added again later.
        if (!_inputTargetList.Contains(input)) _inputTargetList.Add(input);
        SortByZOrder();
    }

    /// <summary>A held object is let go without a release event.</summary>
    public void Remove(UserInput input)
    {
        _inputTargetList.Remove(input);
        if (_inputTarget == input) _inputTarget = null;
    }

    public void SortByZOrder()
    {
        DropDead();
        _inputTargetList = [.. _inputTargetList.OrderByDescending(input => input.GetZOrder())];
    }

    /// <summary>
    /// A custom order lasts only until the next SortByZOrder, which each Add triggers.
    /// </summary>
    public void Sort(IComparer<UserInput> comparer) => _inputTargetList.Sort(comparer);
    public void Sort(Comparison<UserInput> comparison) => _inputTargetList.Sort(comparison);
    /// <summary>
    /// Press overwrites the offset before it raises onPress, so set it from that event or later
    /// during the hold.
    /// </summary>
    public void SetTargetOffset(Vector2 offset) => _targetOffset = offset;
    public State GetState() => World.Input.HasMouse ? State.Mouse : World.Input.Touches.Count > 0 ? State.Touch : State.None;
    public Vector2 GetInputWorldPosition2d() => GetInputWorldPosition();

    public Vector2 GetInputWorldPosition()
    {
        if (World.Input.HasMouse) return Util.ToWorld(World.Input.Pointer);
        // Only the finger that holds an object counts; other touches are passed over.
        foreach (var touch in World.Input.Touches)
            if (touch.Finger == _targetFingerID) return Util.ToWorld(touch.Position);
        Log.Warning("Touch Input 상태가 아닌데 터치좌표 호출함수가 실행되었음. return Vector3.zero");
        return Vector2.Zero;
    }

    public void InputRelease()
    {
        if (_inputTarget is { IsDestroyed: false } held)
        {
            held.IsClicked = false;
            // Worked out before the event, so that listeners can tell a click from a release
            // elsewhere. The finger is cleared only after the event, because GetInputWorldPosition
            // needs it.
            held.IsEnter = held.TouchCollider?.Contains(GetInputWorldPosition()) ?? false;
            held.onRelease.Raise(held);
            held.IsEnter = false;
        }

        (_inputTarget, _targetFingerID) = (null, null);
    }

    protected override void OnPause(bool paused)
    {
        if (paused) InputRelease();
    }

    protected override void OnFrame()
    {
        var input = World.Input;
        if (!Pause && input.HasMouse) FollowMouse(input);
        else if (!Pause) FollowTouches(input.Touches);
        // Comes after the follow step, so a press made in the same frame as Escape is let go at
        // once.
        if (Pause || input.WentDown(Key.Escape)) InputRelease();
    }

    private void FollowMouse(InputState input)
    {
        var position = Util.ToWorld(input.Pointer);
        // Down, held and up are tested in this order, so a click that begins and ends within one
        // frame still gives a press and a release.
        if (input.WentDown(Key.LeftButton)) Press(position, Util.IsMouseOverUI(), finger: null);
        if (input.IsHeld(Key.LeftButton)) Drag(position);
        if (input.WentUp(Key.LeftButton)) InputRelease();
    }

    private void FollowTouches(IReadOnlyList<Touch> touches)
    {
        // A finger that vanished without an Ended phase would otherwise block later presses.
        if (touches.Count == 0) _targetFingerID = null;
        for (var i = 0; i < touches.Count; i++)
        {
            var (finger, screen, phase) = touches[i];
            // A press that hits nothing leaves the finger unset, so another finger may still press
            // an object.
            if (phase == TouchPhase.Began && _targetFingerID is null) Press(Util.ToWorld(screen), Util.IsTouchOverUI(i), finger);
            else if (phase == TouchPhase.Moved && finger == _targetFingerID) Drag(Util.ToWorld(screen));
            else if (phase == TouchPhase.Ended && finger == _targetFingerID) InputRelease();
        }
    }

    private void Press(Vector2 position, bool isOverUI, long? finger)
    {
        // Also drops inputs without a live collider, which the hit test below relies on.
        DropDead();
        var hit = isOverUI
            ? null
            : _inputTargetList.Find(it => (it.useClick || it.useDrag) && it.Interactable && it.TouchCollider!.Contains(position));
        if (hit is not null)
        {
            _inputTarget = hit;
            _targetFingerID = finger;
            _prevInputPosition = position;
            // Keeps the grabbed point under the pointer. An object at x 3 pressed at 2.5 gets
            // offset 0.5, and a drag to 4 puts it at 4.5.
            _targetOffset = hit.Transform.Position - position;
            hit.IsClicked = hit.IsEnter = true;
            hit.onPress.Raise(hit);
        }

        OnTouchStartEvent?.Invoke(isOverUI ? ETouchType.UI : hit is null ? ETouchType.None : ETouchType.UserInput, position);
    }

    private void Drag(Vector2 position)
    {
        // An object with useClick alone is held but not moved, and a resting pointer raises no
        // drag event.
        if (_inputTarget is not { IsDestroyed: false, Interactable: true, useDrag: true } held || position == _prevInputPosition)
            return;
        _prevInputPosition = position;
        held.Move(position + _targetOffset);
        held.onDrag.Raise(held);
    }

    private void DropDead() =>
        _inputTargetList.RemoveAll(input => input.IsDestroyed || input.TouchCollider is not { IsDestroyed: false });
}

internal static class Util
{
    public static bool IsMouseOverUI() => World.Current.Ui.At(World.Current.Input.Pointer) is not null;

    /// <summary>
    /// An index outside the touch list falls back to the pointer's position.
    /// </summary>
    public static bool IsTouchOverUI(int index) => index >= 0 && index < World.Current.Input.Touches.Count
        ? World.Current.Ui.At(World.Current.Input.Touches[index].Position) is not null
        : IsMouseOverUI();

    public static Vector2 ToWorld(Vector2 screen) => World.Current.Camera?.ToWorld(screen) ?? Vector2.Zero;
}
