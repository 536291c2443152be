namespace Vorna.Module.Popup;

/// <summary>An icon over a message and a button.</summary>
internal abstract class IconPopup : ConfirmPopup
{
    internal required UiImage backgroundImage { get; init; }
    internal required UiImage titleImage { get; init; }
    internal required Label titleText { get; init; }

    /// <summary>What a kind puts between the message and the button.</summary>
    protected virtual float ExtraHeight => 0;

    public override void SetTitleText(string contents) => titleText.Text = contents;
    public override void SetSprite(Sprite? sprite) => Show(titleImage, sprite);

    public override void ResetPadding()
    {
        var (iconHeight, title) = (SizeOf(titleImage).Y, SizeOf(titleText));
        FitPanel(backgroundImage, title.X + SideMargins, iconHeight + Gap + title.Y + ExtraHeight);
        SetY(titleImage, -TopMargin);
        SetY(titleText, -TopMargin - iconHeight - Gap);
    }
}

/// <summary>Tells of something that went wrong.</summary>
internal sealed class Exception : IconPopup;

/// <summary>Asks before leaving, with a smaller line under the question.</summary>
internal sealed class Home : IconPopup
{
    internal required Label subTitleText { get; init; }
    internal required float textInterval { get; init; }

    protected override float ExtraHeight => textInterval + SizeOf(subTitleText).Y;

    public override void SetSubTitleText(string contents) => subTitleText.Text = contents;

    public override void ResetPadding()
    {
        base.ResetPadding();
        SetY(subTitleText, titleText.Node.Rect.Offset.Y - SizeOf(titleText).Y - textInterval);
    }
}
