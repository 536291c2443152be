/*
 * Tweens the button's scale on pointer down and up to a multiple of the scale recorded at
 * creation, so repeated presses do not add up. ScaleTo does nothing until Interaction is true;
 * SetInteraction also switches the button's own Enabled, which setting the property directly does
 * not.
 */
namespace D;

/// <summary>Gives a plain button a silent press scaling.</summary>
internal sealed class DUIButton : UIButtonState
{
    private const float Seconds = 0.25f;

    private Vector2 _originTargetScale;

    internal required float scale { get; init; }
    internal required UiButton button { get; init; }
    internal bool Interaction { get; set; }
    internal Transform? scaleTarget { get; init; }

    public void SetInteraction(bool active) => button.Enabled = Interaction = active;
    public override void OnPointerDown() => ScaleTo(scale);
    public override void OnPointerUp() => ScaleTo(1);

    protected override void OnCreate() => _originTargetScale = Transform.LocalScale;

    private void ScaleTo(float factor)
    {
        if (!Interaction) return;
        if (scaleTarget is null) Transform.KillTweens();
        (scaleTarget ?? Transform).ScaleTo(_originTargetScale * factor, Seconds);
    }
}
