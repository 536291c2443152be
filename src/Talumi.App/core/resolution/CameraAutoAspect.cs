/*
 * Sets the main camera's half height and viewport from the screen's aspect and the design area,
 * and publishes the usable size through ResolutionManager for other code. OnCreate sets the area
 * before the first refresh, which divides it into world units; later refreshes run each frame
 * while isRefreshPerUpdate is set.
 */
using static Vorna.Module.Resolution.ResolutionManager;

namespace Vorna.Module.Resolution;

/// <summary>Fits the main camera so that the design area fills the screen, with bars beyond 4:3 and 19.5:9.</summary>
internal sealed class CameraAutoAspect : Script
{
    private Vector2 _deviceSafetyArea;

    internal bool isRefreshPerUpdate { get; set; } = true;

    protected override int ExecutionOrder => -500;

    public void SetSafetyArea(Vector2 area) => ResolutionManager.Instance.currentSafetyArea = _deviceSafetyArea = area;

    public void RefreshResolution()
    {
        var (camera, screen) = (Node.Get<Camera>(), World.ScreenSize);
        var (aspect, halfDesign) = (screen.X / screen.Y, _deviceSafetyArea / PPU * 0.5f);
        // Narrow screens fit the design width, wide ones its height. A half width of 8 at aspect
        // 1.6 needs a half height of 5.
        var halfHeight = aspect <= DEFAULT_ASPECT ? halfDesign.X / aspect : halfDesign.Y;
        var whole = new Vector2(aspect * halfHeight, halfHeight);
        var usable = WithinLimits(whole, aspect);
        ResolutionManager.Instance.GameRealSize = usable;
        ResolutionManager.Instance.GameRealResolution = WithinLimits(screen, aspect);
        // At aspect 1 the usable height is three quarters of the whole, so the viewport is 1 by
        // 0.75, centred.
        camera.Viewport = Rect.Around(new Vector2(0.5f), usable / whole);
        camera.HalfHeight = aspect <= MIN_ASPECT ? halfDesign.X / MIN_ASPECT : halfHeight;
    }

    protected override void OnCreate()
    {
        SetSafetyArea(DCommon.GetDesignSize());
        RefreshResolution();
    }

    protected override void OnFrame()
    {
        if (isRefreshPerUpdate) RefreshResolution();
    }

    private static Vector2 WithinLimits(Vector2 size, float aspect) =>
        aspect > MAX_ASPECT ? size with { X = size.Y * MAX_ASPECT }
        : aspect < MIN_ASPECT ? size with { Y = size.X / MIN_ASPECT }
        : size;
}
