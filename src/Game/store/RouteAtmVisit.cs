using MarketYear.Engine;
using MarketYear.Game.Level;

namespace MarketYear.Game.Store;

/// <summary>
/// A cash machine's spot in the route run: the walker, or the cart being driven, reaching it opens
/// the shopping run manager's machine; the route's body waits there until the machine is closed.
/// One visit opens the machine once: the cart's several colliders go on touching the spot while it
/// turns away, so the spot opens again only after that body's pivot has been <see cref="LeaveMargin"/>
/// outside it. A walker leaving the machine is put at <see cref="LeavePoint"/>, outside the spot and
/// facing away, so it can walk straight back in for another visit.
/// </summary>
public class RouteAtmVisit : Behaviour
{
    /// <summary>How far outside the spot the body's pivot must go (the cart is about 1.2 m long).</summary>
    public const float LeaveMargin = 0.9f;

    /// <summary>Where the walker stands when it leaves the machine.</summary>
    public Transform? LeavePoint;

    private bool open;
    private Transform? visitor;

    protected override void OnTriggerEnter(Collider other) => Reach(other.GameObject);

    protected override void OnCollisionEnter(Collision collision) => Reach(collision.GameObject);

    public void Reach(GameObject other)
    {
        var manager = LevelManager.Instance;
        var run = GameManager.Instance;
        if (open || !manager || !manager!.okPressed || !run || run!.ATMMenu is not { ActiveSelf: false } machine
            || RouteBody(manager, other) is not { } body || body == visitor)
        {
            return;
        }
        open = true;
        visitor = body;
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
        if (visitor is not null && !open && Away(visitor))
        {
            visitor = null;
        }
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
            if (manager!.player is { ActiveSelf: true } walker && visitor == walker.Transform)
            {
                StepBack(walker);
            }
            if (manager.player is { ActiveSelf: true })
            {
                manager.joystickParent?.SetActive(true);
            }
            else
            {
                manager.cartControls?.SetActive(true);
            }
        }
    }

    private bool Away(Transform body) =>
        !body.GameObject.ActiveInHierarchy || AtmSpot.Outside(Transform, GetComponent<BoxCollider>(), body.Position, LeaveMargin);

    // out of the spot with its back to the machine; the walker's own turning keeps that facing
    private void StepBack(GameObject walker)
    {
        if (!LeavePoint)
        {
            return;
        }
        walker.Transform.Position = LeavePoint!.Position;
        walker.Transform.Rotation = LeavePoint.Rotation;
        if (walker.GetComponent<Util.CharacterMovement>() is { } movement)
        {
            movement.oldLookDir = LeavePoint.Forward;
        }
        visitor = null;
    }

    /// <summary>The walker or the cart that <paramref name="other"/> belongs to, if either.</summary>
    private static Transform? RouteBody(LevelManager manager, GameObject other)
    {
        var t = other.Transform;
        foreach (var body in (GameObject?[])[manager.player, manager.cart])
        {
            if (body is not null && (t == body.Transform || t.IsChildOf(body.Transform)))
            {
                return body.Transform;
            }
        }
        return null;
    }
}
