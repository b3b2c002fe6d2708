namespace MarketYear.Engine;

/// <summary>
/// Physics callbacks, raised after each physics step on the behaviours of the collider's object and,
/// when the collider belongs to a body on another object, of the body's object. As component scripts
/// expect, they reach behaviours that are disabled too, as long as their object is active.
/// </summary>
public abstract partial class Behaviour
{
    /// <summary>Something entered this trigger, or this collider entered a trigger.</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>Once per physics step while the two still overlap.</summary>
    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    /// <summary>They stopped overlapping, or one of them was disabled, deactivated or destroyed.</summary>
    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected internal virtual void OnCollisionStay(Collision collision)
    {
    }

    protected internal virtual void OnCollisionExit(Collision collision)
    {
    }

    /// <summary>A character controller on this object ran into a collider during <c>Move</c>.</summary>
    protected internal virtual void OnControllerColliderHit(ControllerColliderHit hit)
    {
    }

    protected internal virtual void OnTriggerEnter2D(Collider2D other)
    {
    }

    protected internal virtual void OnTriggerStay2D(Collider2D other)
    {
    }

    protected internal virtual void OnTriggerExit2D(Collider2D other)
    {
    }
}
