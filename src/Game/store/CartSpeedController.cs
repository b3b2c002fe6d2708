using MarketYear.Engine;
using MarketYear.Game.Level;

namespace MarketYear.Game.Store;

/// <summary>
/// A zone (the checkout lane, a cash machine's corner, the back aisle) that slows the walker while the cart's
/// front is in it. The pace before the first zone comes back once the front has left them all, so zones that
/// touch never leave the walker slow.
/// </summary>
public class CartSpeedController : Behaviour
{
    public const string FrontName = "Front";
    public const float SlowSpeed = 1.9f;

    public static CartSpeedController? CartSpeedController_ins;

    // the zones the front is in now
    private static readonly List<CartSpeedController> Holding = new();

    static CartSpeedController() => StaticResets.Register(ResetStatics);

    /// <summary>The walking speed to restore when the cart's front leaves.</summary>
    public float speed = 4.5f;

    protected override void Start() => CartSpeedController_ins = this;

    protected override void OnDestroy()
    {
        Holding.Remove(this);
        if (ReferenceEquals(CartSpeedController_ins, this))
        {
            CartSpeedController_ins = null;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var manager = GameManager.Instance;
        if (other.Name != FrontName || !manager || manager!.Istoturial || Holding.Contains(this))
        {
            return;
        }
        // the pace the walker had before it came into any zone
        speed = Holding.Count > 0 ? Holding[0].speed : manager.WalkSpeed;
        Holding.Add(this);
        manager.WalkSpeed = SlowSpeed;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Name == FrontName)
        {
            Leave();
        }
    }

    // a zone switched off lets go of the front too
    protected override void OnDisable() => Leave();

    private void Leave()
    {
        var manager = GameManager.Instance;
        if (!Holding.Remove(this) || Holding.Count > 0 || !manager)
        {
            return;
        }
        // unless something else set the pace meanwhile (the cash machine's closing applies the cart's own)
        if (manager!.WalkSpeed == SlowSpeed)
        {
            manager.WalkSpeed = speed;
        }
    }

    internal static void ResetStatics()
    {
        CartSpeedController_ins = null;
        Holding.Clear();
    }
}
