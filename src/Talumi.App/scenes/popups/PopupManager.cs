namespace Vorna.Module.Popup;

/// <summary>
/// Keeps the open popups on one stack, on a canvas that outlives the scenes. Neighbours on the stack with the same track
/// are a chain: only its newest shows, and closing that closes back to the nearest one that can rewind.
/// </summary>
internal sealed class PopupManager : PersistentSingleton<PopupManager>
{
    public const int NoTrack = -1;
    public const string TemplateFolder = "PopupResources/Prefabs/";
    public const string CanvasTemplate = TemplateFolder + "PopupCanvas", ToastTemplate = TemplateFolder + "Toast";
    private const float ScaleInSeconds = 0.25f;

    private readonly Stack<PopupBase> _popupStack = [];
    private PopupExtension? _extension;
    private Canvas? _popupCanvas;
    private Node _darkBg = null!, _popupRoot = null!, _toastRoot = null!;

    public PopupExtension Extension => _extension ??= new PopupExtension(this);

    /// <summary>Hidden popups count too.</summary>
    public int ActiveCount => _popupStack.Count;

    /// <param name="endCallback">Is given the popup before it scales in.</param>
    /// <returns>Null when the type names no kind.</returns>
    public PopupBase? CreatePopup(EType type, Action<PopupBase>? endCallback, int track, bool canRewind)
    {
        PreparePanel();
        if (type is <= EType.None or >= EType.Length)
        {
            Log.Warning("유효하지 않는 팝업 타입입니다. 팝업이 생성되지 않습니다.");
            return null;
        }

        var popup = World.Assets.Template(TemplateFolder + type)!.Create(_popupRoot).Get<PopupBase>();
        _darkBg.Active = true;
        (popup.trackNumber, popup.canRewind) = (track, canRewind);
        TopOf(track)?.Node.Active = false;
        _popupStack.Push(popup);
        endCallback?.Invoke(popup);
        popup.Transform.LocalScale = Vector2.Zero;
        popup.Transform.ScaleTo(1, ScaleInSeconds).Eased(Ease.OutBack);
        return popup;
    }

    /// <summary>Closes the top popup, whoever opened it.</summary>
    public void DestroyPopup()
    {
        if (!_popupStack.TryPop(out var popup))
        {
            Log.Warning("삭제할 팝업이 없습니다.");
            return;
        }

        while (TopOf(popup.trackNumber) is { canRewind: false }) _popupStack.Pop().Node.Destroy();
        TopOf(popup.trackNumber)?.Node.Active = true;
        popup.onDestroyed?.Invoke();
        popup.Node.Destroy();
        _darkBg.Active = _popupStack.Count > 0;
    }

    /// <summary>The caller builds and shows it.</summary>
    public Toast CreateToast()
    {
        PreparePanel();
        var toast = World.Assets.Template(ToastTemplate)!.Create(_toastRoot);
        toast.Rect.Offset = new Vector2(0, Define.TOAST_BOTTOM_PADDING);
        return toast.Get<Toast>();
    }

    /// <summary>The top popup, if it is on this track.</summary>
    private PopupBase? TopOf(int track) =>
        track != NoTrack && _popupStack.TryPeek(out var top) && top.trackNumber == track ? top : null;

    private void PreparePanel()
    {
        if (_popupCanvas is null)
        {
            var canvas = World.Assets.Template(CanvasTemplate)!.Create(Node);
            (_darkBg, _popupRoot, _toastRoot) = (canvas.Children[0], canvas.Children[1], canvas.Children[2]);
            _popupCanvas = canvas.Get<Canvas>();
        }

        _popupCanvas.Lay();
    }
}
