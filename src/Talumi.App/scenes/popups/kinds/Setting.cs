/*
 * Connects the numbered text and listener calls of a popup to two picture buttons, 2 for like and
 * 3 for privacy, and sizes the panel around their row.
 */
namespace Vorna.Module.Popup.Scripts.Types;

/// <summary>A row of two picture buttons: rate the app, and read the privacy policy.</summary>
internal sealed class Setting : PanelPopup
{
    /// <summary>
    /// Added to the row's size, 92 across and 192 down, so a row 250 high gives a panel of 442.
    /// </summary>
    private static readonly Vector2 Margins = new(46 + 46, 104 + 88);

    internal required UiImage backgroundImage { get; init; }
    internal required UiImage likeImage { get; init; }
    internal required UiImage privacyImage { get; init; }
    internal required Label likeText { get; init; }
    internal required Label privacyText { get; init; }
    internal required CustomUIButton likeButton { get; init; }
    internal required CustomUIButton privacyButton { get; init; }
    internal required UiRect buttonsRectTr { get; init; }

    public override void SetButton2Text(string contents) => likeText.Text = contents;
    public override void SetButton3Text(string contents) => privacyText.Text = contents;
    public override void AddListenerButton2(Action<PopupBase>? endCallback) => Listen(likeButton, endCallback);
    public override void AddListenerButton3(Action<PopupBase>? endCallback) => Listen(privacyButton, endCallback);
    public void SetLikeSprite(Sprite? sprite) => likeImage.Sprite = sprite;
    public void SetPriavcySprite(Sprite? sprite) => privacyImage.Sprite = sprite;

    /// <summary>
    /// Reads the row's size as it is at the time of the call, so the row must have been laid out
    /// before.
    /// </summary>
    public override void ResetPadding() => backgroundImage.Node.Rect.Size = buttonsRectTr.Size + Margins;
}
