namespace Vorna.Module.Popup;

/// <summary>A picture at its own size, or made smaller to fit the popup, with the button on its lower edge.</summary>
internal abstract class PicturePopup : ConfirmPopup
{
    /// <summary>No picture is shown wider or taller than this, in design pixels.</summary>
    public const float LargestPictureSide = 960;

    private const float ButtonOverlap = 20;

    /// <summary>Marks the place of a picture that did not arrive.</summary>
    internal required UiImage emptyImage { get; init; }

    /// <summary>
    /// What the popup leaves for its picture on the smallest screen. A larger picture is shown smaller, keeping its
    /// shape, rather than the whole popup with its buttons.
    /// </summary>
    internal required Vector2 largestPicture { get; init; }

    protected abstract UiImage Picture { get; }

    public override void SetSprite(Sprite? sprite)
    {
        Show(Picture, sprite);
        if (sprite is not null)
        {
            var size = Picture.NativeSize;
            Picture.Node.Rect.Size = size * MathF.Min(1, MathF.Min(largestPicture.X / size.X, largestPicture.Y / size.Y));
        }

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
