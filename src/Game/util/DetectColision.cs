/*
 * Turns trigger contacts on this object into calls on its parent's components, which Start looks
 * up: entering a "wait" collider pauses the mover and clears the walk flag, and an exit reverses
 * both.
 */
using MarketYear.Engine;

namespace MarketYear.Game.Util;

/// <summary>A walker's feeler: its parent waits at a "wait" stop and walks on once anything leaves.</summary>
public sealed class DetectColision : Behaviour
{
    public PathMover? splinescript;
    public Animator? anim;

    protected override void Start()
    {
        var parent = Transform.Parent;
        // With no parent the fields stay as they were, and the handlers skip whichever is null.
        if (parent is not null)
        {
            splinescript = parent.GameObject.GetComponent<PathMover>();
            anim = parent.GameObject.GetComponent<Animator>();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("wait"))
        {
            Debug.Log("wait g");
            splinescript?.Pause();
            anim?.SetBool("walk", false);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        splinescript?.Resume();
        anim?.SetBool("walk", true);
    }
}
