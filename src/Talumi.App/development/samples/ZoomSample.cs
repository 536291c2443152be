/*
 * Tries a camera zoom against stars pinned to the edges of the usable area. Build turns off the
 * fitter's own refresh, gives the fitter and the button to ZoomInOutManager, and sends clicks to
 * OnZoomInOut. Each click tweens the camera's HalfHeight to half its starting size or back to it.
 */
using static Talumi.App.DevParts;

namespace Vorna.Module.Resolution;

/// <summary>Halves the camera's size and restores it. The fitter undoes this at once unless its refresh is off.</summary>
internal sealed class ZoomInOutManager : Script
{
    /// <summary>
    /// True when the next click will zoom in. It flips only once a tween has ended.
    /// </summary>
    private bool _isZoomIn = true;
    private float _startCamSize;

    internal required CameraAutoAspect cameraAutoAspect { get; init; }
    internal required UiButton zoomInOutButton { get; init; }

    /// <summary>
    /// Looked up through the fitter's node at each use, so the camera must sit on that same node.
    /// </summary>
    private Camera _cam => cameraAutoAspect.Node.Get<Camera>();

    public void OnZoomInOut()
    {
        // Stays off until the tween ends, so a second click cannot start a rival tween on the same
        // camera.
        zoomInOutButton.Enabled = false;
        // The target is worked out from the starting size, not the current one, so zooms do not
        // add up: from a HalfHeight of 5, clicks lead to 2.5, 5 and 2.5 again.
        Tween.Number(this, _cam.HalfHeight, _startCamSize * (_isZoomIn ? 0.5f : 1), 1, size => _cam.HalfHeight = size).Then(() =>
        {
            (zoomInOutButton.Enabled, _isZoomIn) = (true, !_isZoomIn);
            ShowText();
        });
    }

    protected override void OnCreate()
    {
        _startCamSize = _cam.HalfHeight;
        ShowText();
    }

    private void ShowText() => zoomInOutButton.Node.FindBelow<Label>()!.Text = _isZoomIn ? "Zoom In" : "Zoom Out";
}

internal sealed class ZoomSampleLayout : ISceneLayout
{
    public string Name => "ZoomSample";

    public Node Build()
    {
        var page = Page("Camera size", "The stars are pinned to the edges of the usable area.",
            Button("Zoom", new UiRect(0, -250, 260, 90), "sky", out var button));
        var fitter = page.FindBelow<CameraAutoAspect>()!;
        fitter.isRefreshPerUpdate = false;
        var zoom = new ZoomInOutManager { cameraAutoAspect = fitter, zoomInOutButton = button };
        button.Clicked.Add(zoom.OnZoomInOut);
        // The filter drops presets whose number leaves 1 when divided by 3: one numbered 0, 2 or 3
        // gets a star, one numbered 1 or 4 does not.
        return new Node(Name)
        {
            page,
            new Node("Background camera") { new Camera { IsMain = false }, new BackgroundCameraAutoSize() },
            SceneParts.Figure("Cast/jack_playing", 0, y: -1, scale: 0.7f, clip: "play"),
            Enum.GetValues<SpriteAdjustment.EPreset>().Where(preset => (int)preset % 3 != 1).Select(Pin),
            zoom,
        };
    }

    private static Node Pin(SpriteAdjustment.EPreset preset) => new("Pin", scale: 1.6f)
    {
        new SpriteView("Effect/star") { Color = Palette.Orange },
        new BoxCollider(1, 1).As(out var extent),
        new SpriteAdjustment { collider = extent, _ePreset = preset, updateAnchor = true },
    };
}
