using MarketYear.Engine;
using MarketYear.Game.Level;

namespace MarketYear.Game.Store;

/// <summary>
/// A cash machine's spot in the route run: the walker, or the cart being driven, reaching it opens
/// the shopping run manager's machine; the route's body waits there until the machine is closed.
/// </summary>
public class RouteAtmVisit : Behaviour
{
    private bool open;

    protected override void OnTriggerEnter(Collider other) => Reach(other.GameObject);

    protected override void OnCollisionEnter(Collision collision) => Reach(collision.GameObject);

    public void Reach(GameObject other)
    {
        var manager = LevelManager.Instance;
        var run = GameManager.Instance;
        if (open || !manager || !manager!.okPressed || !run || run!.ATMMenu is not { ActiveSelf: false } machine || !IsRouteBody(manager, other))
        {
            return;
        }
        open = true;
        ThirdPersonTime.Scale = 0f;
        var tank = manager.cart?.GetComponent<TankMovement>();
        if (tank is not null)
        {
            tank.forward = 0;
            tank.right = 0;
        }
        manager.joystickParent?.SetActive(false);
        manager.cartControls?.SetActive(false);
        manager.AtmTextImg?.GameObject.SetActive(false);
        machine.SetActive(true);
    }

    protected override void Update()
    {
        var run = GameManager.Instance;
        if (!run)
        {
            return;
        }
        // the machine may also have been opened by its own spot: the route's body waits all the same
        if (run!.ATMMenu is { ActiveSelf: true })
        {
            open |= LevelManager.Instance is { okPressed: true };
            return;
        }
        if (!open)
        {
            return;
        }
        open = false;
        ThirdPersonTime.Scale = 1f;
        var manager = LevelManager.Instance;
        if (manager)
        {
            if (manager!.player is { ActiveSelf: true })
            {
                manager.joystickParent?.SetActive(true);
            }
            else
            {
                manager.cartControls?.SetActive(true);
            }
        }
    }

    private static bool IsRouteBody(LevelManager manager, GameObject other)
    {
        var t = other.Transform;
        return (manager.player is { } walker && (t == walker.Transform || t.IsChildOf(walker.Transform)))
            || (manager.cart is { } cart && (t == cart.Transform || t.IsChildOf(cart.Transform)));
    }
}
