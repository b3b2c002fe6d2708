using MarketYear.Engine;

namespace MarketYear.Game.Store;

/// <summary>Binds a product that entered the cart to the cart: its body goes and it rides along.</summary>
public class DestroyObject : Behaviour
{
    public Rigidbody? rb;

    /// <summary>The cart products ride in, set by the scene; found by its name when not.</summary>
    public Transform? cart;

    protected override void Awake() => rb = GetComponent<Rigidbody>();

    public void CallNextFunc()
    {
        if (GetComponent<ProductItem>() is { triggered: true })
        {
            Invoke(nameof(DestroyRigidBody), 1.5f);
        }
    }

    public void DestroyRigidBody()
    {
        if (rb)
        {
            rb!.IsKinematic = true;
            rb.Mass = 0f;
            Destroy(rb);
            rb = null;
        }
        var rider = cart ?? GameObject.Find(ProductItem.CartObjectName)?.Transform;
        if (rider is not null)
        {
            Transform.SetParent(rider);
        }
        Tag = RouteTags.Taken;
    }
}
