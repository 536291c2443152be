/*
 * Shows three numbered panels that are opened by buttons and closed by a back button of their own.
 * The layout builds the openers and popups in the same order and passes them, with the close
 * buttons it finds inside the popups, to the script. On creation the script hides the popups and
 * ties the buttons to them by index. It reads no key itself; closing comes through onComplete.
 */
using static Talumi.App.DevParts;

namespace Vorna.Module.Core;

/// <summary>Opens test popups, so that the back key can be seen to close the newest first.</summary>
internal sealed class BackKeySampleScene : Script
{
    /// <summary>
    /// The three arrays run in parallel: entry i of each belongs to the same popup. Either button
    /// array being shorter than this one makes OnCreate fail with an index out of range.
    /// </summary>
    internal required Node[] testPopups { get; init; }
    internal required UiButton[] openButtons { get; init; }
    internal required CustomUIButton[] closeButtons { get; init; }

    public void OpenTestPopup(int idx) => testPopups[idx].Active = true;
    public void CloseTestPopup(int idx) => testPopups[idx].Active = false;

    protected override void OnCreate()
    {
        // Each pass has its own idx, so every handler keeps the number of its own popup.
        foreach (var (idx, popup) in testPopups.Index())
        {
            popup.Active = false;
            openButtons[idx].Clicked.Add(() => OpenTestPopup(idx));
            closeButtons[idx].onComplete.Add(() => CloseTestPopup(idx));
        }
    }
}

internal sealed class BackKeySampleLayout : ISceneLayout
{
    private const int Count = 3;
    private const float Pitch = 400;

    public string Name => "BackKeySample";

    public Node Build()
    {
        // The offset of 1 centres a row of three, at x -400, 0 and 400. Another Count needs
        // another offset, here and for the popups.
        Node[] openers = [.. Enumerable.Range(0, Count).Select(i =>
            Button($"Open {i + 1}", new UiRect((i - 1) * Pitch, -250, 260, 90), "yellow", out _))];
        Node[] popups = [.. Enumerable.Range(0, Count).Select(i => Panel(
            "Popup", new UiRect((i - 1) * Pitch, 20, 360, 360),
            Widgets.BackButton(out _), Caption($"{i + 1}", UiRect.Fill(), 150)))];
        return new Node(Name)
        {
            Page("Back key", "Open some panels. Escape closes the one opened last.", [.. openers, .. popups]),
            new BackKeySampleScene
            {
                testPopups = popups,
                openButtons = [.. openers.Select(it => it.Get<UiButton>())],
                closeButtons = [.. popups.Select(it => it.FindBelow<CustomUIButton>()!)],
            },
        };
    }
}
