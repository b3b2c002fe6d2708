using MarketYear.Engine;

namespace MarketYear.Game.Store;

/// <summary>
/// A walker on a fixed path (the queue at the till): it stops for the player's cart and at "wait" stops,
/// walks on when they leave, and its path's waypoint events give it idle and paying pauses.
/// </summary>
public sealed class CiviliansController : Behaviour
{
    public Animator? anim;
    public Animator? cashierAnim;
    public PathMover? navspline;
    public int id;
    public bool iswalk;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        cashierAnim = GameObject.FindWithTag("cashier")?.GetComponent<Animator>();
        navspline = GetComponent<PathMover>();
        anim?.SetInteger("id", id);
        if (iswalk)
        {
            anim?.SetBool("walk", true);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Cart") || other.CompareTag("wait"))
        {
            navspline?.Pause();
            anim?.SetBool("walk", false);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        anim?.SetBool("walk", true);
        navspline?.Resume();
    }

    /// <summary>An idle pause: looks around for a moment, then walks on.</summary>
    public void changeAnim()
    {
        navspline?.Pause();
        anim?.SetInteger("id", RandomSource.Range(1, 3));
        anim?.SetBool("walk", false);
        Invoke(nameof(AgainWalk), 2f);
        Invoke(nameof(Againonpath), 3f);
    }

    /// <summary>A paying pause at the till; the cashier types.</summary>
    public void changeAnimCashier()
    {
        navspline?.Pause();
        anim?.SetBool("walk", false);
        Invoke(nameof(AgainWalk), 4.5f);
        Invoke(nameof(Againonpath), 5f);
        cashierAnim?.SetBool("Type", true);
        cashierAnim?.SetBool("Type", false);
    }

    public void AgainWalk() => anim?.SetBool("walk", true);

    public void Againonpath()
    {
        anim?.SetBool("walk", true);
        navspline?.Resume();
        anim?.SetInteger("id", 0);
    }

    public void CashierLineLastPoint() => anim?.SetBool("walk", false);

    public void PicObj()
    {
    }
}
