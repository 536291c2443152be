using Vorna.Module.Popup;

namespace D;

/// <summary>Knows whether the device has any network, without making a request.</summary>
internal sealed class DUtility : PersistentSingleton<DUtility>
{
    public bool IsInternetConnect => World.Host.IsNetworkReachable();

    /// <summary>Says that there is no connection. The only way on is the button, which quits.</summary>
    public void InternetErrorPopup()
    {
        var texts = LocalizeResourceManager.Instance;
        PopupManager.Instance.Extension.CreateInternetExceptionOrNull(
                texts.GetDefaultStringByKey("internet_error"), texts.GetDefaultStringByKey("confirm"), _ => World.Quit(),
                PopupManager.NoTrack, canRewind: false)
            ?.SetActiveExitButton(false);
    }
}
