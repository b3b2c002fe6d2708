using System.Collections;
using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.Tweening;
using MarketYear.Game.Level;

namespace MarketYear.Game.Store;

/// <summary>
/// A product standing in the store for the route run. It counts as taken when it falls into the
/// cart's trigger: it completes its objective once, loses its marker and indicator, and after a
/// short while rides with the cart.
/// </summary>
public class ProductItem : Behaviour
{
    public const string CartObjectName = "Cart";

    public int productItemId;
    public int productItemPrice;
    public GameObject? pickUpPoint;
    public bool triggered;
    public Vector3 scaleOfItem;
    public Transform? grandParentTrans;

    /// <summary>The route's cart, set by the scene; found by its name when not.</summary>
    public checkpoints? cart;

    private Rigidbody? body;
    private TweenPosition? positionTween;

    protected override void Awake() => grandParentTrans = Transform.Parent?.Parent;

    protected override void Start()
    {
        scaleOfItem = Transform.LocalScale;
        body = GetComponent<Rigidbody>();
        positionTween = GetComponent<TweenPosition>();
        if (body is null)
        {
            return;
        }
        body.Mass = RandomSource.Range(2, 10);
        var material = LevelManager.Instance ? LevelManager.Instance!.ItemPhysicsMaterial : null;
        Collider? collider = GetComponent<BoxCollider>();
        collider ??= GetComponent<SphereCollider>();
        collider ??= GetComponent<CapsuleCollider>();
        if (collider is not null)
        {
            collider.Material = material;
        }
    }

    protected override void Update()
    {
        // the loading tween moves the product; physics must not fight it
        if (positionTween is { Enabled: true } && body is { IsAlive: true, IsKinematic: false })
        {
            body.IsKinematic = true;
        }
    }

    public Transform? GetProductItemGrandParent() => grandParentTrans;

    public int GetProductItemPrice() => productItemPrice;

    public Transform GetProductItemLocation() => Transform;

    public int GetProductItemId() => productItemId;

    public void DisablePicUpPoint() => pickUpPoint?.SetActive(false);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(RouteTags.CartTrigger) || triggered || !CompareTag(RouteTags.PickAble))
        {
            return;
        }
        Tag = RouteTags.Taken;
        triggered = true;
        GetComponent<DestroyObject>()?.CallNextFunc();
        var scaleTween = GetComponent<TweenScale>();
        if (scaleTween is not null)
        {
            scaleTween.Enabled = false;
        }
        Transform.SetParent(null);
        DisablePicUpPoint();
        ObjectivesManager.Instance?.MakeObjectiveCompleted(productItemId);
        if (grandParentTrans is not null)
        {
            TargetIndicator.Instance?.RemoveIndicator(grandParentTrans);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (triggered)
        {
            StartCoroutine(backTocart());
        }
        triggered = false;
    }

    /// <summary>Puts a product that fell out back in the cart, then binds it there.</summary>
    public IEnumerator backTocart()
    {
        var route = cart ?? GameObject.Find(CartObjectName)?.GetComponent<checkpoints>();
        if (route?.cartposition is { } point)
        {
            Transform.Position = point.Transform.Position;
        }
        yield return new WaitForSecondsRealtime(1f);
        GetComponent<DestroyObject>()?.DestroyRigidBody();
    }
}
