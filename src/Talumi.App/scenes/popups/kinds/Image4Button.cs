/*
 * Wires each picture's button to its index on the first frame; a click then marks that picture,
 * unmarks the others and passes the index to onClickButton.
 */
namespace Vorna.Module.Popup;

internal sealed record ImageButton(UiButton button, UiImage dim, UiImage check);

/// <summary>Pictures of which one can be ticked. It stays open.</summary>
internal sealed class Image4Button : PanelPopup
{
    public Action<int>? onClickButton { get; set; }

    internal required ImageButton[] imageButtons { get; init; }

    public void OnClickImageButton(int index)
    {
        // An index outside the array clears every mark and is still reported.
        foreach (var (i, choice) in imageButtons.Index()) choice.dim.Node.Active = choice.check.Node.Active = i == index;
        onClickButton?.Invoke(index);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        foreach (var (index, choice) in imageButtons.Index()) choice.button.Clicked.Add(() => OnClickImageButton(index));
    }
}
