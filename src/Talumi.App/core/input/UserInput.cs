/*
 * Lets a node with a collider be pressed and dragged by InputManager. Enabling the script
 * registers it there and disabling removes it; the manager then sets the click flags, raises the
 * three events and calls Move during a drag. Move applies the axis rules first, then keeps the
 * object inside the movable area by means of paddings that RefreshColliderData has measured. Those
 * paddings are a snapshot, so measure again after a change of scale, collider or MovableBoundary.
 */
using Vorna.Module.Native;

namespace Vorna.Module.Input;

/// <summary>An event of a touchable object. Clearing it spares the listener that its layout gave it.</summary>
internal sealed class UserInputEvent(Action<UserInput>? authored = null)
{
    private readonly Signal<UserInput> _added = new();

    public void Add(Action<UserInput> listener) => _added.Add(listener);
    public void Remove(Action<UserInput> listener) => _added.Remove(listener);
    public void Clear() => _added.Clear();

    public void Raise(UserInput input)
    {
        // The listener from the layout runs before those added in code.
        authored?.Invoke(input);
        _added.Raise(input);
    }
}

/// <summary>Makes a node with a collider touchable, and draggable within the screen.</summary>
internal sealed class UserInput : Script
{
    /// <summary>
    /// Distances from the object's position to its collider's edges, custom padding included. They
    /// stay zero until RefreshColliderData runs, which OnCreate does only for draggable objects.
    /// </summary>
    private float _paddingLeft, _paddingRight, _paddingTop, _paddingBottom;

    public enum EColliderType { Circle, Box, Polygon }

    public UserInputEvent onPress { get; init; } = new();
    public UserInputEvent onRelease { get; init; } = new();
    public UserInputEvent onDrag { get; init; } = new();

    /// <summary>During <see cref="onRelease"/>: the finger was lifted over the object.</summary>
    public bool IsEnter { get; set; }

    public bool IsClicked { get; set; }
    public Vector2 StartPosition { get; private set; }
    /// <summary>
    /// Looked up on first use and searched for again while none is found. A collider once found is
    /// kept even after it is destroyed, so callers check IsDestroyed.
    /// </summary>
    public Collider? TouchCollider => touchCollider ??= Node.Find<Collider>();

    public bool Interactable
    {
        get => interactable;
        set
        {
            // Turning it off takes the object out of the manager, which also ends a hold without a
            // release event. Setting the lower-case property directly changes the flag but not the
            // registration.
            if (value) InputManager.Instance.Add(this);
            else InputManager.Instance.Remove(this);
            interactable = value;
        }
    }

    internal bool useClick { get; init; }
    internal bool useDrag { get; init; }
    internal bool interactable { get; set; } = true;
    internal Collider? touchCollider { get; set; }
    internal float customPaddingLeft { get; init; }
    internal float customPaddingRight { get; init; }
    internal float customPaddingTop { get; init; }
    internal float customPaddingBottom { get; init; }
    internal bool boundraryScreen { get; init; } = true;
    /// <summary>
    /// With an axis switched off, Move leaves that coordinate alone and does not apply the area's
    /// limits to it either.
    /// </summary>
    internal bool allowXAxis { get; init; } = true;
    internal bool allowLeft { get; init; } = true;
    internal bool allowRight { get; init; } = true;
    internal bool allowYAxis { get; init; } = true;
    internal bool allowUp { get; init; } = true;
    internal bool allowDown { get; init; } = true;
    internal bool addBannerHeight { get; init; }

    /// <summary>
    /// A missing collider counts as a circle here, so check TouchCollider first where that matters.
    /// </summary>
    internal EColliderType colliderType =>
        TouchCollider switch
        {
            BoxCollider => EColliderType.Box,
            PolygonCollider => EColliderType.Polygon,
            _ => EColliderType.Circle,
        };

    public void RemoveAllListeners() => Array.ForEach([onPress, onRelease, onDrag], it => it.Clear());
    public void SaveStartPosition() => StartPosition = Transform.Position;
    public void SetActive(bool active) => Node.Active = active;
    /// <summary>
    /// A sprite's order goes before a rig's, and 0 stands in for neither. The manager reads this
    /// only when it sorts, so call SortByZOrder after changing an order.
    /// </summary>
    public int GetZOrder() => Node.FindBelow<SpriteView>()?.Order ?? Node.FindBelow<Rig>()?.Order ?? 0;

    public void Move(Vector2 to)
    {
        var (from, (x, y)) = (Transform.Position, (to.X, to.Y));
        // Compared with the current position, not with where the drag began. With allowRight off,
        // an object dragged from 2 to 1 cannot come back to 2.
        if (!allowXAxis || (!allowLeft && x < from.X) || (!allowRight && x > from.X)) x = from.X;
        if (!allowYAxis || (!allowDown && y < from.Y) || (!allowUp && y > from.Y)) y = from.Y;

        // An object larger than the area has crossed limits, so the order of the tests matters.
        var area = MovableArea();
        // The limits apply to the object's position, so the paddings shrink the area. With an area
        // from -5 to 5 and an object reaching 1 to the left and 2 to the right, x may run from -4
        // to 3.
        var low = area.Min + new Vector2(_paddingLeft, _paddingBottom);
        var high = area.Max - new Vector2(_paddingRight, _paddingTop);
        if (boundraryScreen && allowXAxis) x = x < low.X ? low.X : Math.Min(x, high.X);
        if (boundraryScreen && allowYAxis) y = y > high.Y ? high.Y : Math.Max(y, low.Y);
        Transform.Position = new Vector2(x, y);
    }

    /// <summary>Measures again how far the collider reaches from the object's position.</summary>
    public void RefreshColliderData()
    {
        if (TouchCollider is not { LocalBounds.Size: var size, Offset: var offset }) return;
        // A circle takes the larger of the two scales for both directions.
        var scale = colliderType == EColliderType.Circle
            ? new Vector2(Math.Max(Transform.Scale.X, Transform.Scale.Y))
            : Transform.Scale;
        // The offset moves reach from one side to the other: size 2 with offset 0.5 reaches 0.5 to
        // the left and 1.5 to the right, and scale 2 doubles both.
        Vector2 low = (size / 2 - offset) * scale, high = (size / 2 + offset) * scale;
        (_paddingLeft, _paddingRight) = (low.X + customPaddingLeft, high.X + customPaddingRight);
        (_paddingBottom, _paddingTop) = (low.Y + customPaddingBottom, high.Y + customPaddingTop);
        // The banner matters only at the screen's edge, so a custom boundary leaves it out.
        if (addBannerHeight && InputManager.Instance.MovableBoundary is null)
            _paddingBottom += NativeManager.NativeBridge.GetBannerHeight(
                ResolutionManager.Instance.GameRealSize.Y, World.ScreenSize.Y);
    }

    public void ModifyCollsionRadius(float radius)
    {
        // Another kind of collider is logged as an error, while an object with none is passed over
        // silently. The paddings are not measured again here.
        if (TouchCollider is CircleCollider circle) circle.Radius = radius;
        else if (TouchCollider is not null) Log.Error("The object has no circle collider : " + Node.Name);
    }

    public void ModifyCollisionSize(Vector2 size)
    {
        if (TouchCollider is BoxCollider box) box.Size = size;
        else if (TouchCollider is not null) Log.Error("The object has no box collider : " + Node.Name);
    }

    protected override void OnCreate()
    {
        SaveStartPosition();
        if (useDrag) RefreshColliderData();
    }

    protected override void OnEnable() => InputManager.Instance.Add(this);
    /// <summary>
    /// This lookup may give null, in which case there is nothing to leave.
    /// </summary>
    protected override void OnDisable() => Singleton<InputManager>.Instance?.Remove(this);

    private Rect MovableArea()
    {
        if (InputManager.Instance.MovableBoundary is { } box) return Rect.Around(box.Transform.Position + box.Offset, box.Size);

        // A taller window gets bars, and the camera's view stays as wide as at the narrowest aspect.
        var aspect = World.ScreenSize.X / World.ScreenSize.Y;
        // With a half height of 5, a 16:9 screen gives an area about 17.8 by 10. A 21:9 screen is
        // cut to the maximum ratio, about 21.7 by 10.
        var ratio = Math.Clamp(aspect, ResolutionManager.MIN_ASPECT, InputManager.MaxScreenRatio);
        return Rect.Around(World.Camera!.Transform.Position, new Vector2(ratio, 1) * World.Camera.HalfHeight * 2);
    }
}
