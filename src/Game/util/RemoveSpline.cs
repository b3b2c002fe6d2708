using MarketYear.Engine;

namespace MarketYear.Game.Util;

/// <summary>A path walker that stops when the player steps into its trigger and walks on once anything leaves.</summary>
public sealed class RemoveSpline : Behaviour
{
    public bool trigerOnce;

    private PathMover? mover;

    protected override void Start()
    {
        trigerOnce = true;
        mover = GetComponent<PathMover>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player") && trigerOnce)
        {
            trigerOnce = false;
            mover?.Pause();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        trigerOnce = true;
        Debug.Log("reume spli");
        mover?.Resume();
    }
}
