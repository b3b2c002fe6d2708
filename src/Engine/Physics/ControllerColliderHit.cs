using System.Numerics;

namespace MarketYear.Engine;

/// <summary>What a character controller ran into during <c>Move</c>. One record per controller is reused.</summary>
public sealed class ControllerColliderHit
{
    internal ControllerColliderHit(CharacterController controller)
    {
        Controller = controller;
    }

    public CharacterController Controller { get; }

    public Collider Collider { get; internal set; } = null!;

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>Where the capsule touched, in world space.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>The surface's normal at <see cref="Point"/>, pointing toward the controller.</summary>
    public Vector3 Normal { get; internal set; }

    public Vector3 MoveDirection { get; internal set; }

    public float MoveLength { get; internal set; }
}
