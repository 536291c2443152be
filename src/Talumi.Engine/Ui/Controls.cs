namespace Talumi.Engine;

public sealed class UiButton : Component, IPointerTarget
{
    public Signal Clicked { get; } = new();

    void IPointerTarget.OnClick() => Clicked.Raise();
}

/// <summary>A box that a click ticks and unticks.</summary>
public sealed class Toggle(Node tick) : Component, IPointerTarget
{
    public Signal<bool> Changed { get; } = new();

    public bool IsOn
    {
        get;
        set
        {
            if (field == value) return;
            tick.Active = field = value;
            Changed.Raise(value);
        }
    }

    void IPointerTarget.OnClick() => IsOn = !IsOn;

    protected override void OnCreate() => tick.Active = IsOn;
}

/// <summary>Shows a value from 0 to 1 as a filled bar, with a knob that rides its end.</summary>
public sealed class Slider(UiImage bar, UiRect? knob = null) : Component, IPointerTarget, IDragTarget, ILayout
{
    /// <summary>Raised when the user, not code, changes the value.</summary>
    public Signal<float> Moved { get; } = new();

    public bool IsInteractive { get; set; }
    public float Value { get; set => field = Math.Clamp(value, 0, 1); }

    void IPointerTarget.OnPointerDown() => OnDrag();

    public void OnDrag()
    {
        if (!IsInteractive || World.Camera is not { } camera) return;
        var track = bar.Node.Rect.WorldArea;
        Value = (camera.ToWorld(World.Input.Pointer).X - track.X) / track.Width;
        Moved.Raise(Value);
    }

    void ILayout.Lay()
    {
        bar.Fill = Value;
        if (knob is not null) knob.AnchorMin = knob.AnchorMax = knob.AnchorMin with { X = Value };
    }
}
