using Vorna.Module.Popup;

/// <summary>Asks for a grown-up, in the device's language.</summary>
internal static class Parentgate
{
    /// <param name="onClose">Runs however the gate closes, and before <paramref name="onSuccess"/>.</param>
    public static void Open(Action? onSuccess, Action? onClose, int track)
    {
        var popups = PopupManager.Instance;
        var text = LocalizeResourceManager.Instance.GetStringByKey;
        var gate = popups.Extension.CreateKidslockOrNull(text("parents_gate"), text("yellow"), text("green"), text("blue"), _ =>
        {
            popups.DestroyPopup();
            onSuccess?.Invoke();
        }, track, canRewind: false);
        gate?.onDestroyed += onClose;
    }
}
