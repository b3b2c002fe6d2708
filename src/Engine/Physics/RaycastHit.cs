/*
 * Carries one hit's contact data and reaches the transform, attached body and object through the
 * collider on each access.
 */
using System.Numerics;

namespace MarketYear.Engine;

/// <summary>What a ray or a cast found.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public Transform Transform => Collider.Transform;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public GameObject GameObject => Collider.GameObject;
}
