using MarketYear.Engine;
using MarketYear.Game.Level;

namespace MarketYear.Game.Store;

/// <summary>A zone (a crowded corner, the checkout lane) that slows the walker while the cart's front is in it.</summary>
public class CartSpeedController : Behaviour
{
    public const string FrontName = "Front";
    public const float SlowSpeed = 1.9f;

    public static CartSpeedController? CartSpeedController_ins;

    static CartSpeedController() => StaticResets.Register(ResetStatics);

    public float speed = 4.5f;

    protected override void Start() => CartSpeedController_ins = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(CartSpeedController_ins, this))
        {
            CartSpeedController_ins = null;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var manager = GameManager.Instance;
        if (other.Name != FrontName || !manager || manager!.Istoturial)
        {
            return;
        }
        // a front that comes in again before it was seen leaving (two zones at once) keeps the pace it came with,
        // so the walker is never left at the slow one
        if (manager.WalkSpeed != SlowSpeed)
        {
            speed = manager.WalkSpeed;
        }
        manager.WalkSpeed = SlowSpeed;
    }

    protected override void OnTriggerExit(Collider other)
    {
        var manager = GameManager.Instance;
        if (other.Name != FrontName || !manager || manager!.Istoturial)
        {
            return;
        }
        // unless something else set the pace meanwhile (the cash machine's closing applies the cart's own)
        if (manager.WalkSpeed == SlowSpeed)
        {
            manager.WalkSpeed = speed;
        }
    }

    internal static void ResetStatics() => CartSpeedController_ins = null;
}
