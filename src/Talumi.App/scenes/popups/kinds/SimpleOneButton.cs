/*
 * Shows a title over the confirm button, and fits the panel to the title's measured size plus the
 * side margins before placing the title below the top margin.
 */
namespace Vorna.Module.Popup.Scripts.Types;

/// <summary>A message and a button.</summary>
internal sealed class SimpleOneButton : ConfirmPopup
{
    internal required UiImage backgroundImage { get; init; }
    internal required Label titleText { get; init; }

    public override void SetTitleText(string contents) => titleText.Text = contents;

    public override void ResetPadding()
    {
        FitPanel(backgroundImage, SizeOf(titleText).X + SideMargins, SizeOf(titleText).Y);
        SetY(titleText, -TopMargin);
    }
}
