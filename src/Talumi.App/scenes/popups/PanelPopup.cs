namespace Vorna.Module.Popup;

/// <summary>What all the kinds share: an exit button to listen to, and a layout that follows the texts.</summary>
internal abstract class PanelPopup : PopupBase
{
    protected const float SideMargins = 260, TopMargin = 67, Gap = 42, BottomMargin = 53;

    public override void SetExitButton(Action<PopupBase>? endCallback) => Listen(exitButton, endCallback);

    protected static Vector2 SizeOf(Component part) => part.Node.Rect.Size;
    protected static void SetY(Component part, float y) => part.Node.Rect.Offset = part.Node.Rect.Offset with { Y = y };

    /// <summary>Shows a picture at its own size. With none, the image stays as large as it was.</summary>
    protected static void Show(UiImage image, Sprite? sprite)
    {
        image.Sprite = sprite;
        if (sprite is not null) image.Node.Rect.Size = image.NativeSize;
    }

    protected void Listen(CustomUIButton button, Action<PopupBase>? callback) =>
        button.onComplete.Add(() => callback?.Invoke(this));

    protected override void OnCreate()
    {
        base.OnCreate();
        ResetPadding();
    }

    protected override void OnFrame()
    {
        if (isUpdateRefresh) ResetPadding();
    }
}

/// <summary>A kind with one confirm button, as wide as its label needs.</summary>
internal abstract class ConfirmPopup : PanelPopup
{
    private const float ButtonPadding = 160;

    internal required Label confirmText { get; init; }
    internal required CustomUIButton confirmButton { get; init; }

    protected float ButtonHeight => SizeOf(confirmButton).Y;

    public override void SetButton1Text(string contents) => confirmText.Text = contents;
    public override void AddListenerButton1(Action<PopupBase>? endCallback) => Listen(confirmButton, endCallback);

    /// <summary>Sizes the panel to hold this much, with the button below it.</summary>
    protected void FitPanel(UiImage background, float width, float contentHeight)
    {
        var height = TopMargin + contentHeight + Gap + ButtonHeight + BottomMargin;
        background.Node.Rect.Size = new Vector2(width, height);
        PlaceButton(-(height / 2 - ButtonHeight / 2 - BottomMargin));
    }

    protected void PlaceButton(float y)
    {
        confirmButton.Node.Rect.Width = SizeOf(confirmText).X + ButtonPadding;
        SetY(confirmButton, y);
    }
}
