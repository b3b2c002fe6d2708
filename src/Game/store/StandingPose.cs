using System.Numerics;
using MarketYear.Engine;

namespace MarketYear.Game.Store;

/// <summary>
/// How a shopper stood when it came into play: its person's place, its goods in the basket, which of its
/// parts carry the "Cart" tag and how its body was held. A fallen shopper is put back so, as its own
/// replacement, without a new copy of its template.
/// </summary>
internal sealed class StandingPose
{
    private readonly Transform? person;
    private readonly Vector3 personPosition;
    private readonly Quaternion personRotation;
    private readonly Transform? goods;
    private readonly Transform? basket;
    private readonly Vector3 goodsPosition;
    private readonly Quaternion goodsRotation;
    private readonly Vector3[] itemPositions;
    private readonly Quaternion[] itemRotations;
    private readonly List<GameObject> tagged = new();
    private readonly RigidbodyConstraints constraints;

    public StandingPose(NpcCartMovement shopper)
    {
        var root = shopper.Transform;
        if (root.ChildCount > 0)
        {
            person = root.GetChild(0);
            personPosition = person.LocalPosition;
            personRotation = person.LocalRotation;
        }
        goods = shopper.GroceryItems;
        basket = goods?.Parent;
        var count = goods?.ChildCount ?? 0;
        itemPositions = new Vector3[count];
        itemRotations = new Quaternion[count];
        if (goods is not null)
        {
            goodsPosition = goods.LocalPosition;
            goodsRotation = goods.LocalRotation;
            for (var i = 0; i < count; i++)
            {
                itemPositions[i] = goods.GetChild(i).LocalPosition;
                itemRotations[i] = goods.GetChild(i).LocalRotation;
            }
        }
        // the cart's solid box holds the goods in: they are lifted over its rim when they spill
        RimAbove = basket?.GameObject.GetComponent<BoxCollider>() is { IsTrigger: false } cart ? cart.Bounds.Max.Y + 0.02f - root.Position.Y : float.MinValue;
        Collect(root);
        constraints = shopper.GetComponent<Rigidbody>()?.Constraints ?? RigidbodyConstraints.None;
    }

    /// <summary>How far above the shopper's pivot the goods clear the cart's rim.</summary>
    public float RimAbove { get; }

    private void Collect(Transform part)
    {
        if (part.GameObject.CompareTag(NpcCartMovement.CartTag))
        {
            tagged.Add(part.GameObject);
        }
        for (var i = 0; i < part.ChildCount; i++)
        {
            Collect(part.GetChild(i));
        }
    }

    /// <summary>Stands <paramref name="shopper"/> up as it came: bodies held kinematic again, then the parts put back in place.</summary>
    public void Restore(NpcCartMovement shopper)
    {
        if (shopper.GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = true;
            body.Constraints = constraints;
        }
        if (person is not null)
        {
            Hold(person);
            person.LocalPosition = personPosition;
            person.LocalRotation = personRotation;
        }
        if (goods is not null)
        {
            goods.SetParent(basket, false);
            goods.LocalPosition = goodsPosition;
            goods.LocalRotation = goodsRotation;
            for (var i = 0; i < itemPositions.Length && i < goods.ChildCount; i++)
            {
                var item = goods.GetChild(i);
                Hold(item);
                item.LocalPosition = itemPositions[i];
                item.LocalRotation = itemRotations[i];
            }
        }
        for (var i = 0; i < tagged.Count; i++)
        {
            tagged[i].Tag = NpcCartMovement.CartTag;
        }
    }

    // a part that tumbled on a body of its own rides along kinematic again
    private static void Hold(Transform part)
    {
        if (part.GameObject.GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = true;
        }
    }
}
