/*
 * Lists the popup kinds and holds the shared numbers and colours for toasts, texts and dimming.
 */
namespace Vorna.Module.Popup;

/// <summary>
/// A kind's name completes its template's path, so both must change together. CreatePopup refuses
/// None, Length and anything beyond them.
/// </summary>
internal enum EType
{
    None = -1,
    SimpleOneButton,
    Exception,
    Advertisement,
    Affiliate,
    ReviewStar,
    ReviewInput,
    Kidslock,
    Setting,
    Home,
    Image4Button,
    Length,
}

internal static class Define
{
    public const float TOAST_DURATION = 2, TOAST_FADEOUT_DURATION = 0.3f, TOAST_BOTTOM_PADDING = 48.5f;
    public const int TOAST_FONT_SIZE = 26;
    public const float DIM_FADE_VALUE = 0.35f, ADVERTISEMENT_DIM_FADE_VALUE = 150f / 255;

    public static readonly Color ACTIVE_TEXT_COLOR = Color.Hex(0x482A14), INACTIVE_TEXT_COLOR = Color.Hex(0x818181);
    public static readonly Color TOAST_TEXT_COLOR = Color.White, TOAST_BACKGROUND_COLOR = Color.Black with { A = 178f / 255 };
}
