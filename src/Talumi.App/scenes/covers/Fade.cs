/*
 * Tints and fades one image, with colour and alpha set apart from each other.
 */
namespace Vorna.Module.ScreenEffect;

/// <summary>A plain colour over the whole screen.</summary>
internal sealed class Fade : Script
{
    private UiImage _image => Node.Get<UiImage>();

    /// <summary>
    /// Keeps the present alpha: white set at alpha 0 stays unseen until Change raises it.
    /// </summary>
    public void SetColor(Color color) => _image.Color = color with { A = _image.Alpha };
    public void SetAlpha(float alpha) => _image.Alpha = alpha;

    public void Change(float fadeValue, float fadeDuration, Ease easeType, Action? endCallback) =>
        _image.FadeTo(fadeValue, fadeDuration).Eased(easeType).Then(endCallback);
}
