using System.Numerics;
using MarketYear.Engine;
using MarketYear.Game.Level;

namespace MarketYear.Game.Store;

/// <summary>
/// The mark behind the cart: once play has started, the walker stepping onto it, or pressing E (pad A
/// or X) beside the cart, takes the cart (the cart view) and the walking stick gives way to the cart's controls.
/// </summary>
public class CartWalkUp : Behaviour
{
    /// <summary>The spot to step on, in the mark's own space, and how near counts.</summary>
    public Vector3 spot = new(0f, 0f, -0.9f);
    public float reach = 0.7f;

    /// <summary>How near the mark the take key works: beside the cart, not across the store.</summary>
    public float keyReach = 1.8f;

    protected override void Update()
    {
        var manager = LevelManager.Instance;
        if (!manager || !manager!.okPressed || manager.player is not { ActiveInHierarchy: true } walker)
        {
            return;
        }
        var d = walker.Transform.Position - Transform.TransformPoint(spot);
        d.Y = 0f;
        var asked = Input.GetKeyDown(KeyCode.E) || Input.GetGamepadButtonDown(GamepadButton.South) || Input.GetGamepadButtonDown(GamepadButton.West);
        if (d.Length() > reach && !(asked && d.Length() <= keyReach))
        {
            return;
        }
        manager.SetCartView();
        manager.joystickParent?.SetActive(false);
        manager.cartControls?.SetActive(true);
        manager.ShointTextImg?.GameObject.SetActive(true);
    }
}
