namespace Vorna.Module.Resolution;

/// <summary>Keeps a second camera the size of the main one.</summary>
internal sealed class BackgroundCameraAutoSize : Script
{
    private bool isRefreshUpdate = true;

    public void SetRefreshUpdate(bool enable) => isRefreshUpdate = enable;

    protected override void OnFirstFrame() => CopySize();

    protected override void OnFrame()
    {
        if (isRefreshUpdate) CopySize();
    }

    private void CopySize()
    {
        if (World.Camera is { } main) Node.Get<Camera>().HalfHeight = main.HalfHeight;
    }
}

/// <summary>Makes a canvas keep the design width on narrow screens and the design height on wide ones.</summary>
internal sealed class CanvasScalerMatch : Script
{
    protected override void OnFrame()
    {
        var usable = ResolutionManager.Instance.GameRealResolution;
        Node.Get<Canvas>().Match = usable.X / usable.Y < ResolutionManager.DEFAULT_ASPECT ? 0 : 1;
    }
}
