/*
 * Gives pointer handlers empty bodies, so that a subclass overrides just those it needs.
 */
namespace Vorna.Module.Core;

internal class UIButtonState : Script, IPointerTarget
{
    public virtual void OnPointerEnter() { }
    public virtual void OnPointerExit() { }
    public virtual void OnPointerDown() { }
    public virtual void OnPointerUp() { }
}
