/*
 * Shows one message for a while, fades it and destroys its node. OnCreate finds the background and
 * label and sets the default look, the setters can be chained to change it, and Build marks the
 * toast as ready for Show. Calling Show before Build logs a warning but still shows the message.
 */
namespace Vorna.Module.Popup;

/// <summary>A short message over all popups, which fades and removes itself.</summary>
internal sealed class Toast : Component
{
    private const float FadeSeconds = 1;

    private UiImage? _background;
    private Label? _msgText;
    private float _showDuration = Define.TOAST_DURATION;
    private bool _isInit;

    /// <summary>Only kept: the fade always takes a second.</summary>
    public float FadeOutDuration { get; private set; } = Define.TOAST_FADEOUT_DURATION;

    /// <summary>
    /// The assignment is the argument of With, so it is done before With returns the toast. Without
    /// a background it is skipped and the chain goes on.
    /// </summary>
    public Toast SetBackgroundColor(Color color) => With(_background?.Color = color);
    public Toast SetTextColor(Color color) => With(_msgText?.Color = color);
    public Toast SetFontSize(int size) => With(_msgText?.FontSize = size);
    public Toast SetDuration(float seconds) => With(_showDuration = seconds);
    public Toast SetFadeOutDuration(float seconds) => With(FadeOutDuration = seconds);

    public void Build()
    {
        // Returns before the ready mark is set, so a later Show warns as well.
        if (_background is null || _msgText is null)
        {
            Log.Warning("Toast 생성에 실패 했습니다.");
            return;
        }

        if (_isInit) Log.Warning("이미 생성되었습니다.");
        _isInit = true;
    }

    public void Show(string message, float duration, Action? endCallback) => SetDuration(duration).Show(message, endCallback);

    public void Show(string message, Action? endCallback)
    {
        if (!_isInit) Log.Warning("Toast를 생성후 호출하세요.");
        _msgText?.Text = message;
        Log.Info("show toast");
        // The pause spans the fade too, so a duration of 2 starts the fade at 2 and ends at 3
        // seconds, even if there is nothing to fade.
        var life = new Sequence(Node).Pause(_showDuration + FadeSeconds);
        foreach (var part in new Renderer?[] { _background, _msgText }.OfType<Renderer>())
            life.At(_showDuration, part.FadeTo(0, FadeSeconds));
        // The callback comes before Destroy, so it still finds the toast's node in place.
        life.Tagged(Node).Then(endCallback).Then(Node.Destroy);
    }

    protected override void OnCreate()
    {
        (_background, _msgText) = (Node.Find<UiImage>(), Node.FindBelow<Label>());
        SetBackgroundColor(Define.TOAST_BACKGROUND_COLOR).SetTextColor(Define.TOAST_TEXT_COLOR)
            .SetFontSize(Define.TOAST_FONT_SIZE);
    }

    private Toast With<T>(T _) => this;
}
