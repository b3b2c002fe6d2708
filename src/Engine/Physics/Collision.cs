using System.Numerics;

namespace MarketYear.Engine;

/// <summary>
/// A contact as seen from one side: the other collider, where they touch, how fast they meet.
/// The engine reuses one record for every callback; copy what you need to keep.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] contacts = new ContactPoint[4];

    internal Collision()
    {
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>This body's velocity minus the other's at the moment of the callback.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>The push the solver gave along the contact normals in the last step.</summary>
    public Vector3 Impulse { get; private set; }

    public int ContactCount { get; private set; }

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The collision has {ContactCount} contact points");
        }
        return contacts[index];
    }

    /// <summary>Copies the contact points into <paramref name="into"/> and returns how many there were.</summary>
    public int GetContacts(ContactPoint[] into)
    {
        var n = Math.Min(into.Length, ContactCount);
        Array.Copy(contacts, into, n);
        return n;
    }

    internal void Reset(Collider other, Vector3 relativeVelocity)
    {
        Collider = other;
        RelativeVelocity = relativeVelocity;
        Impulse = Vector3.Zero;
        ContactCount = 0;
    }

    internal void AddContact(ContactPoint point, Vector3 impulse)
    {
        if (ContactCount < contacts.Length)
        {
            contacts[ContactCount++] = point;
        }
        Impulse += impulse;
    }
}
