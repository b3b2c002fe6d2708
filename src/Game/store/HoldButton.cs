/*
 * Raises OnPress when the pointer goes down and OnRelease when it lifts, slides off or the button
 * is disabled.
 */
using MarketYear.Engine;
using MarketYear.Engine.UI;

namespace MarketYear.Game.Store;

/// <summary>An on-screen button that acts while held: one call on press, another on release.</summary>
public class HoldButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public UIEvent OnPress { get; } = new();
    public UIEvent OnRelease { get; } = new();

    private bool held;

    public void OnPointerDown(PointerEventData eventData)
    {
        held = true;
        OnPress.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    public void OnPointerExit(PointerEventData eventData) => Release();

    protected override void OnDisable() => Release();

    private void Release()
    {
        if (!held)
        {
            return;
        }
        // Cleared before the call, so lifting after sliding off, or a handler that disables the
        // button, raises no second OnRelease.
        held = false;
        OnRelease.Invoke();
    }
}
