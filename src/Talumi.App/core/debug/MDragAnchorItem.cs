/*
 * Tells a click from a drag with a small state machine. A press enters PRESS, enough movement
 * turns that into DRAG, and the release either raises onClick or tweens the button to a corner.
 */
namespace M;

/// <summary>A floating button that can be dragged, and then snaps to the nearest corner of the screen.</summary>
internal sealed class MDragAnchorItem : Script, IPointerTarget, IDragTarget
{
    private Tween? _tweener;
    private STATE state;

    private enum STATE { NONE, PRESS, DRAG }

    public Signal onClick { get; } = new();

    internal float minimumDragLength { get; init; } = 8;
    internal Vector2 anchorOffset { get; init; } = new(50, 50);

    /// <summary>Shown during a drag.</summary>
    internal required Node interactiveArea { get; init; }

    public void OnPointerDown()
    {
        // Stops a snap still under way, which would pull against the new drag. If this press ends
        // as a click, the button stays where it was caught.
        _tweener?.Kill();
        state = STATE.PRESS;
    }

    public void OnDrag()
    {
        // The larger axis decides, not the diagonal: with the default of 8, a move of (7, 7) is
        // still a click and (8, 0) is a drag.
        var moved = Vector2.Abs(World.Input.Pointer - World.Ui.PressPosition);
        if (state == STATE.DRAG) Transform.Position = World.Camera!.ToWorld(World.Input.Pointer);
        else if (state == STATE.PRESS && Math.Max(moved.X, moved.Y) >= minimumDragLength)
            (interactiveArea.Active, state) = (true, STATE.DRAG);
    }

    public void OnPointerUp()
    {
        if (state == STATE.PRESS) onClick.Raise();
        if (state != STATE.DRAG) return;
        // On a 1080 by 1920 screen with the default offset, a release at (900, 300) gives (1030,
        // 50): 900 is above 540, 300 is not above 960. A pointer exactly at half goes to the low
        // side.
        var (pointer, screen) = (World.Input.Pointer, World.ScreenSize);
        var corner = new Vector2(
            pointer.X > (int)screen.X / 2 ? screen.X - anchorOffset.X : anchorOffset.X,
            pointer.Y > (int)screen.Y / 2 ? screen.Y - anchorOffset.Y : anchorOffset.Y);
        _tweener = Transform.MoveToWorld(World.Camera!.ToWorld(corner), 0.5f).Eased(Ease.OutQuart);
        (interactiveArea.Active, state) = (false, STATE.NONE);
    }
}

/// <summary>An invisible label that only takes the pointer.</summary>
internal sealed class MRaycastTarget : Label
{
    public MRaycastTarget() : base("", 0, null) => TakesPointer = true;
}
