namespace Vorna.Module.Popup;

/// <summary>A picture at its own size, with the button on its lower edge.</summary>
internal abstract class PicturePopup : ConfirmPopup
{
    private const float ButtonOverlap = 20;

    /// <summary>Marks the place of a picture that did not arrive.</summary>
    internal required UiImage emptyImage { get; init; }

    protected abstract UiImage Picture { get; }

    public override void SetSprite(Sprite? sprite)
    {
        Show(Picture, sprite);
        (Picture.Enabled, emptyImage.Enabled) = (sprite is not null, sprite is null);
    }

    public override void ResetPadding() => PlaceButton(-(SizeOf(Picture).Y / 2 + ButtonHeight / 2 - ButtonOverlap));
}

/// <summary>Shows another app, under a title.</summary>
internal sealed class Advertisement : PicturePopup
{
    internal required UiImage advertisementImage { get; init; }
    internal required Label titleText { get; init; }

    protected override UiImage Picture => advertisementImage;

    public void SetPopUpTitle(string contents) => titleText.Text = contents;
}

/// <summary>Shows a partner's event.</summary>
internal sealed class Affiliate : PicturePopup
{
    internal required UiImage affiliateImage { get; init; }

    protected override UiImage Picture => affiliateImage;
}
