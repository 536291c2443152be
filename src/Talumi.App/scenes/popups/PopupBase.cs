namespace Vorna.Module.Popup;

/// <summary>What any popup can be asked. A kind that lacks the part only warns.</summary>
internal abstract class PopupBase : Script
{
    public int trackNumber { get; set; } = PopupManager.NoTrack;

    /// <summary>It is shown again when a newer popup of its track closes, instead of closing with that.</summary>
    public bool canRewind { get; set; }

    public string inputedText { get; protected set; } = "";

    /// <summary>Runs when it is closed as the top popup, but not when its track closes over it.</summary>
    public Action? onDestroyed { get; set; }

    /// <summary>The exit button closes the top popup.</summary>
    internal bool isAutoDestroy { get; set; } = true;

    internal bool isUpdateRefresh { get; set; } = true;
    internal required CustomUIButton exitButton { get; init; }

    /// <summary>Lays the parts out from the present sizes of the texts and pictures.</summary>
    public virtual void ResetPadding() { }

    public virtual void SetTitleText(string contents) => Refuse("TitleText를");
    public virtual void SetSubTitleText(string contents) => Refuse("SubTitleText를");
    public virtual void SetSprite(Sprite? sprite) => Refuse("Sprite를");
    public virtual void AddListenerButton1(Action<PopupBase>? endCallback) => Refuse("Button1 Callback을를");
    public virtual void AddListenerButton2(Action<PopupBase>? endCallback) => Refuse("Button2 Callback을를");
    public virtual void AddListenerButton3(Action<PopupBase>? endCallback) => Refuse("Button3 Callback을를");
    public virtual void SetButton1Text(string contents) => Refuse("Button1Text를");
    public virtual void SetButton2Text(string contents) => Refuse("Button2Text를");
    public virtual void SetButton3Text(string contents) => Refuse("Button3Text를");
    public virtual void SetExitButton(Action<PopupBase>? endCallback) => Refuse("SetExitButton");

    public void SetActiveExitButton(bool active) => exitButton.Node.Active = active;

    /// <summary>Hides only its picture; it still answers the back key.</summary>
    public void HideExitButton()
    {
        foreach (var image in exitButton.Node.AllBelow<UiImage>()) image.Enabled = false;
    }

    protected override void OnCreate()
    {
        foreach (var label in Node.AllBelow<Label>().Where(label => label.Node.IsLive))
            LocalizeResourceManager.Instance.ReplaceFont(label);
    }

    protected override void OnFirstFrame()
    {
        Log.Info(Node.Name);
        if (isAutoDestroy) exitButton.onComplete.Add(PopupManager.Instance.DestroyPopup);
    }

    private void Refuse(string part) => Log.Warning($"{Node.Name} 은 {part} 지정할 수 없습니다.");
}
