using Util = Vorna.Module.Input.Util;

namespace D;

/// <summary>
/// Follows the first finger that goes down outside UI. No other can take over until the screen is free of fingers.
/// </summary>
internal abstract class InputEventHandler : Script
{
    private long? _fingerID;
    private bool _enable;

    protected void SetEnable(bool enable) => _enable = enable;

    protected abstract void OnPress(Vector2 position);
    protected abstract void OnDrag(Vector2 position);
    protected abstract void OnRelease(Vector2 position);

    protected override void OnFrame()
    {
        if (!_enable) return;
        var touches = World.Input.Touches;
        if (touches.Count == 0) _fingerID = null;
        for (var i = 0; i < touches.Count; i++)
        {
            var (finger, phase, position) = (touches[i].Finger, touches[i].Phase, Util.ToWorld(touches[i].Position));
            if (phase == TouchPhase.Began && _fingerID is null && !Util.IsTouchOverUI(i))
            {
                _fingerID = finger;
                OnPress(position);
            }
            else if (finger == _fingerID && phase == TouchPhase.Moved) OnDrag(position);
            else if (finger == _fingerID && phase == TouchPhase.Ended) OnRelease(position);
        }
    }
}
