namespace Talumi.Engine;

/// <summary>
/// Lets a finger or the wheel slide some content within the content's parent. It glides on after a flick
/// and springs back from beyond its ends. Give the parent a <see cref="ClipArea"/> to hide the overflow.
/// </summary>
public class ScrollView(UiRect content) : Script, IDragTarget, IWheelTarget
{
    private const float GlideKeptPerSecond = 0.135f, SpringRate = 12, Resistance = 0.4f, WheelSpeed = 500;

    private Vector2 _grab;

    public UiRect Content => content;
    public bool IsHorizontal { get; init; }

    /// <summary>It only follows the finger: there are no ends, and between drags its owner moves the content.</summary>
    public bool IsSteered { get; init; }

    public bool IsDragging { get; private set; }
    public Vector2 Velocity { get; set; }

    /// <summary>Raised whenever the view has moved the content.</summary>
    public Signal Scrolled { get; } = new();

    /// <summary>How far along the content the view is: 0 at its left or bottom, 1 at its right or top.</summary>
    public float Progress => Slack > 0 ? Vector2.Dot(View.Min - Extent.Min, Axis) / Slack : 0;

    private Vector2 Axis => IsHorizontal ? Vector2.UnitX : Vector2.UnitY;
    private Rect View => content.Node.Parent!.Rect.Area;
    private Rect Extent => content.Area.Through(content.LocalMatrix);
    private float Slack => Math.Max(0, Vector2.Dot(Extent.Size - View.Size, Axis));
    private Vector2 Pointer =>
        content.Node.Parent!.Transform.ToLocal(World.Camera?.ToWorld(World.Input.Pointer) ?? default) * Axis;

    public virtual void OnDragStart() => (IsDragging, _grab, Velocity) = (true, content.Offset - Pointer, default);

    public void OnDrag()
    {
        var wanted = Pointer + _grab;
        if (!IsSteered) wanted -= Overshoot(wanted) * (1 - Resistance);
        if (World.Clock.RealStep > 0) Velocity = Vector2.Lerp(Velocity, (wanted - content.Offset) / World.Clock.RealStep, 0.3f);
        MoveContent(wanted);
    }

    public virtual void OnDragEnd() => IsDragging = false;

    public void OnWheel(float notches) => Velocity += (IsHorizontal ? Vector2.UnitX : -Vector2.UnitY) * notches * WheelSpeed;

    protected virtual void MoveContent(Vector2 offset)
    {
        if (offset == content.Offset) return;
        content.Offset = offset;
        Scrolled.Raise();
    }

    protected override void OnDisable() => (IsDragging, Velocity) = (false, default);

    protected internal override void OnFrame()
    {
        if (IsDragging || IsSteered) return;
        var (seconds, overshoot) = (World.Clock.RealStep, Overshoot(content.Offset));
        Velocity *= overshoot == default ? float.Pow(GlideKeptPerSecond, seconds) : float.Exp(-2 * SpringRate * seconds);
        if (Velocity.LengthSquared() < 1) Velocity = default;
        var spring = overshoot.LengthSquared() < 0.01f ? 1 : 1 - float.Exp(-SpringRate * seconds);
        MoveContent(content.Offset + Velocity * seconds - overshoot * spring);
    }

    /// <summary>How far beyond its ends the content would be at an offset. Short content rests by its pivot.</summary>
    private Vector2 Overshoot(Vector2 offset)
    {
        var (extent, view) = (Extent, View);
        var spare = Vector2.Max(default, view.Size - extent.Size);
        var min = extent.Min + offset - content.Offset - spare * content.Pivot;
        return (min - Vector2.Clamp(min, view.Max - extent.Size - spare, view.Min)) * Axis;
    }
}
