namespace Talumi.Engine;

/// <summary>Takes the pointer on its node's graphics and on those below that have no taker of their own.</summary>
public interface IPointerTarget
{
    void OnPointerEnter() { }
    void OnPointerExit() { }
    void OnPointerDown() { }

    /// <summary>Goes to what was pressed, wherever the pointer is by then.</summary>
    void OnPointerUp() { }

    /// <summary>Pressed and released on the same node, with no scrolling in between.</summary>
    void OnClick() { }
}

public interface IDragTarget
{
    void OnDragStart() { }
    void OnDrag();
    void OnDragEnd() { }
}

public interface IWheelTarget
{
    void OnWheel(float notches);
}

/// <summary>Turns the pointer into events for UI. Where the pointer is, is in <see cref="InputState.Pointer"/>.</summary>
public sealed class UiEvents
{
    private const float DragThreshold = 10;

    private readonly World _world;
    private readonly Painter _painter;
    private Node? _hovered, _pressed, _dragged;
    private bool _isDragging;

    internal UiEvents(World world, Painter painter) => (_world, _painter) = (world, painter);

    /// <summary>Where the pointer last went down, on the screen.</summary>
    public Vector2 PressPosition { get; private set; }

    /// <summary>The topmost UI node that takes the pointer at a screen position.</summary>
    public Node? At(Vector2 screenPosition) => _painter.UiAt(_world, screenPosition);

    internal void Dispatch()
    {
        var input = _world.Input;
        var hit = At(input.Pointer);
        var target = Taker<IPointerTarget>(hit);
        if (target != _hovered) Send<IPointerTarget>(_hovered, static it => it.OnPointerExit());

        // Every press enters anew, as a finger does: the target may not have been listening when the mouse came to rest on it.
        if (target != _hovered || input.WentDown(Key.LeftButton))
            Send<IPointerTarget>(_hovered = target, static it => it.OnPointerEnter());

        if (input.Wheel != 0) Send<IWheelTarget>(Taker<IWheelTarget>(hit), static it => it.OnWheel(World.Current.Input.Wheel));
        if (input.WentDown(Key.LeftButton))
        {
            (_dragged, PressPosition) = (Taker<IDragTarget>(hit), input.Pointer);
            Send<IPointerTarget>(_pressed = target, static it => it.OnPointerDown());
        }
        else if (input.IsHeld(Key.LeftButton)) Drag(input.Pointer);
        else if (input.WentUp(Key.LeftButton)) Release(target);
    }

    private void Drag(Vector2 pointer)
    {
        if (_dragged is null) return;
        if (!_isDragging)
        {
            if (_dragged != _pressed && Vector2.Distance(pointer, PressPosition) < DragThreshold) return;
            _isDragging = true;
            if (_dragged != _pressed)
            {
                // The scroll view takes the press away; to the button it is as if the finger had slid off.
                Send<IPointerTarget>(_pressed, static it => it.OnPointerExit());
                Send<IPointerTarget>(_pressed, static it => it.OnPointerUp());
                _pressed = _hovered = null;
            }

            Send<IDragTarget>(_dragged, static it => it.OnDragStart());
        }

        Send<IDragTarget>(_dragged, static it => it.OnDrag());
    }

    private void Release(Node? target)
    {
        var (pressed, dragged) = (_pressed, _isDragging ? _dragged : null);
        (_pressed, _dragged, _isDragging) = (null, null, false);
        Send<IPointerTarget>(pressed, static it => it.OnPointerUp());
        if (pressed == target) Send<IPointerTarget>(pressed, static it => it.OnClick());
        Send<IDragTarget>(dragged, static it => it.OnDragEnd());
    }

    private static Node? Taker<T>(Node? node)
    {
        for (; node is not null; node = node.Parent)
            for (var i = 0; i < node.Components.Count; i++)
                if (node.Components[i] is { IsRunning: true } and T) return node;
        return null;
    }

    private static void Send<T>(Node? node, Action<T> message)
    {
        for (var i = 0; i < node?.Components.Count; i++)
            if (node.Components[i] is { IsRunning: true } and T target) Log.Guard(target, message);
    }
}
