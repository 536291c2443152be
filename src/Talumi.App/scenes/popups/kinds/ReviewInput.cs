/*
 * Takes a short text and allows it to be sent once it holds a visible character.
 * OnInputTextChanged guards the number of lines, while OnFrame reads the field each frame to
 * update the counter and the button. On confirmation the text is stored before the caller's
 * callback runs.
 */
namespace Vorna.Module.Popup;

/// <summary>A few lines to write, which can be sent once they hold more than blanks.</summary>
internal sealed class ReviewInput : ConfirmPopup
{
    public const int LIMITED_INPUT_TEXT_LEN = 200, FORCE_NEWLINE_LIMIT = 5;
    private const float FieldMargins = 120, FieldGap = 20;

    private string _prevInputFieldValue = "";
    /// <summary>
    /// No text has this length, so the first frame writes the counter even for an empty field, as
    /// 0/200.
    /// </summary>
    private int _countedLength = -1;

    internal required UiImage backgroundImage { get; init; }
    internal required UiImage buttonImage { get; init; }
    internal required Label titleText { get; init; }
    internal required Label textLimitText { get; init; }
    internal required Label placeholderText { get; init; }
    internal required Sprite? activeButtonSprite { get; init; }
    internal required Sprite? inactiveButtonSprite { get; init; }
    internal required TextField contentsInput { get; init; }

    public override void SetTitleText(string contents) => titleText.Text = contents;
    public void SetPlaceholderText(string contents) => placeholderText.Text = contents;

    /// <summary>
    /// Wraps the callback so that inputedText is already set when it runs. A null callback still
    /// leaves the text stored.
    /// </summary>
    public override void AddListenerButton1(Action<PopupBase>? endCallback) => base.AddListenerButton1(popup =>
    {
        inputedText = contentsInput.Text;
        endCallback?.Invoke(popup);
    });

    public override void ResetPadding()
    {
        var (titleHeight, box) = (SizeOf(titleText).Y, SizeOf(contentsInput));
        FitPanel(backgroundImage, box.X + FieldMargins, titleHeight + box.Y);
        SetY(titleText, -TopMargin);
        SetY(contentsInput, -TopMargin - titleHeight - FieldGap);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        contentsInput.Changed.Add(OnInputTextChanged);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        SetTouchableSendButton(false);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        var text = contentsInput.Text;
        if (text.Length != _countedLength) textLimitText.Text = $"{_countedLength = text.Length}/{LIMITED_INPUT_TEXT_LEN}";
        SetTouchableSendButton(!string.IsNullOrWhiteSpace(text));
    }

    private void SetTouchableSendButton(bool enable)
    {
        confirmButton.Interactouble = enable;
        confirmText.Color = enable ? Define.ACTIVE_TEXT_COLOR : Define.INACTIVE_TEXT_COLOR;
        buttonImage.Sprite = enable ? activeButtonSprite : inactiveButtonSprite;
    }

    private void OnInputTextChanged(string value)
    {
        // Five lines have four breaks and split into five parts, which passes; a sixth line puts
        // the last accepted text back. Should that write raise Changed again, the old text passes
        // the check, so it does not loop.
        if (value.Split('\n').Length > FORCE_NEWLINE_LIMIT) contentsInput.Text = _prevInputFieldValue;
        else _prevInputFieldValue = value;
    }
}
