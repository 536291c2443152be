/*
 * Runs the consent form. Open stores the two addresses and what to do on consent, then activates
 * the panel, which starts out transparent with its OK disabled. CStart shows it at the end of the
 * first frame and only then connects the controls. From there each tick decides whether OK can be
 * used, and OK runs the stored action.
 */
using Vorna.Module.Native;

namespace Vorna.Module.CommonScene;

/// <summary>The consent panel: two boxes to tick, each with its document, and an OK that needs both.</summary>
internal sealed class PrivacyPolicyPopup : Script
{
    public const float FORM_WIDTH_MIN = 660, FORM_PADDING = 47, TEXT_PADDING = 94;

    private static readonly Color activeTextColor = Color.Hex(0x492A15), inactiveTextColor = Color.Hex(0x818181);

    private string _serviceUrl = "", _privacyUrl = "";
    private Action? _onConfirm;

    internal required Toggle service { get; init; }
    internal required Toggle policy { get; init; }
    internal required CustomUIButton serviceRead { get; init; }
    internal required CustomUIButton policyRead { get; init; }
    internal required CustomUIButton btnOk { get; init; }
    internal required Label okText { get; init; }
    internal required UiGroup canvasGroup { get; init; }
    internal required UiRect bg { get; init; }
    internal required UiRect serviceForm { get; init; }
    internal required UiRect serviceText { get; init; }
    internal required UiRect privacyForm { get; init; }
    internal required UiRect privacyText { get; init; }

    /// <summary>
    /// While true, the widths are worked out anew in each frame; false leaves them as they are.
    /// </summary>
    internal bool isUpdateRefresh { get; set; } = true;

    private int _toggleOnCount => (service.IsOn ? 1 : 0) + (policy.IsOn ? 1 : 0);

    public void Open(string serviceUrl, string privacyUrl, Action onConfirm)
    {
        (_serviceUrl, _privacyUrl, _onConfirm) = (serviceUrl, privacyUrl, onConfirm);
        Node.Active = true;
    }

    public void OpenURL(string url) => NativeManager.NativeBridge.OpenWebView(url);

    protected override void OnCreate()
    {
        canvasGroup.Alpha = 0;
        SetOkUsable(false);
    }

    protected override void OnFirstFrame() => Run(CStart());

    protected override void OnFrame()
    {
        if (!isUpdateRefresh) return;
        // The wider text decides for both rows, and one offset serves because both texts start at
        // the same place. A text of 600 gives 600 + 102 + 94 = 796, so the rows become 796 and the
        // panel 890. Up to a text of 464 the sum does not pass 660 and the rows are left alone.
        var width = Math.Max(serviceText.Width, privacyText.Width) + serviceText.Offset.X + TEXT_PADDING;
        if (width > FORM_WIDTH_MIN) serviceForm.Width = privacyForm.Width = width;
        bg.Width = serviceForm.Width + 2 * FORM_PADDING;
    }

    // Unseen until the texts have been measured.
    private IEnumerator<Wait> CStart()
    {
        yield return Wait.EndOfFrame;
        canvasGroup.Alpha = 1;
        service.Changed.Add(OnValueChangeToggle);
        policy.Changed.Add(OnValueChangeToggle);
        // The address is read at the click, so it is the one from the latest Open.
        serviceRead.onComplete.Add(() => OpenURL(_serviceUrl));
        policyRead.onComplete.Add(() => OpenURL(_privacyUrl));
        btnOk.onComplete.Add(OnButtonOk);
    }

    private void OnValueChangeToggle(bool isOn) => SetOkUsable(_toggleOnCount == 2);

    private void OnButtonOk()
    {
        // Disabled before the action runs, and the action is dropped after it, so one Open leads
        // to one confirmation at most.
        SetOkUsable(false);
        _onConfirm?.Invoke();
        _onConfirm = null;
    }

    private void SetOkUsable(bool isUsable)
    {
        btnOk.Interactouble = isUsable;
        btnOk.scaleTarget.Sprite = Forms.ButtonFace(isUsable ? "yellow" : "grey");
        okText.Color = isUsable ? activeTextColor : inactiveTextColor;
    }
}
