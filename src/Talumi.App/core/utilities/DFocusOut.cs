namespace D;

/// <summary>A cover whose hole closes on a point, lingers, and shuts.</summary>
internal sealed class DFocusOut : Script
{
    private const float OpenSize = 3000, LingerSize = 400, Seconds = 0.7f;

    /// <summary>The hole.</summary>
    internal required UiRect _mask { get; init; }

    internal required DFocusOutMaskUI _back { get; init; }

    public void OnFocus(Vector2 position, Action onendCallback)
    {
        (_mask.Size, _mask.Position, _back.Transform.Position) = (new Vector2(OpenSize), position, Vector2.Zero);
        new Sequence(Node)
            .Next(_mask.ResizeTo(new Vector2(LingerSize), Seconds))
            .Next(_mask.ResizeTo(Vector2.Zero, Seconds).Eased(Ease.InBack))
            .Then(onendCallback);
    }

    protected override void OnFirstFrame() => _back.Node.Rect.Size = Node.Rect.Area.Size * 1.1f;
}

/// <summary>Draws everywhere but inside a mask's rectangle.</summary>
internal sealed class DFocusOutMaskUI(UiRect mask) : Iris, ILayout
{
    void ILayout.Lay() => (Centre, Diameter) = (mask.Position, mask.WorldArea.Width);
}
