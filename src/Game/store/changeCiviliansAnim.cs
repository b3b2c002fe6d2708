using MarketYear.Engine;

namespace MarketYear.Game.Store;

/// <summary>A walker's or standing figure's starting pose: its animation id and whether it walks.</summary>
public sealed class changeCiviliansAnim : Behaviour
{
    public int id;
    public bool iswalk;
    public bool useWaypoint;
    public Animator? anim;
    public PathMover? splineScript;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        anim?.SetInteger("id", id);
        if (useWaypoint)
        {
            splineScript = GetComponent<PathMover>();
        }
        anim?.SetBool("walk", iswalk);
    }

    public void ChangeAnimYourSelf() => anim?.SetInteger("id", id);
}
