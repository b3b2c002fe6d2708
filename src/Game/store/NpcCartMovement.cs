using System.Collections;
using System.Numerics;
using MarketYear.Engine;
using MarketYear.Game.Level;

namespace MarketYear.Game.Store;

/// <summary>
/// A shopper pushing a cart from product to product on the store's walkable grid. A bump from the player
/// or another shopper's cart knocks it over with its goods (both carts, when two meet), and after the run
/// manager's respawn time a new shopper takes its place.
/// </summary>
public sealed class NpcCartMovement : Behaviour
{
    public const string FallenTag = "Untagged";
    public const string PlayerTag = "Player";
    public const string CartTag = "Cart";
    public const string FinishTag = "Finish";
    public const float ArriveDistance = 2f;

    public Transform? item;
    public NavMeshAgent? agent;
    public float distanceFromCartToItem;
    public Transform? GroceryItems;
    public GameObject? Shadow;

    /// <summary>Products reached so far (each goal renewed within reach counts).</summary>
    public int goalsReached;

    public float lastGoalTime;

    protected override void Start()
    {
        if (GroceryItems is not null)
        {
            foreach (var body in GroceryItems.GameObject.GetComponentsInChildren<Rigidbody>(true))
            {
                DestroyImmediate(body);
            }
        }
        agent = GetComponent<NavMeshAgent>();
        SetGoalForNpcCart();
    }

    /// <summary>Picks a random product not taken by the player and heads for it.</summary>
    public void SetGoalForNpcCart()
    {
        var list = ItemSpawnManger.instance ? ItemSpawnManger.instance!.ShoppingItems : null;
        lastGoalTime = Time.SinceStart;
        if (list is null || list.Count == 0)
        {
            item = null;
            return;
        }
        // with every product taken there is nothing to head for: stand still rather than draw forever
        var open = 0;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] && !list[i].GameObject.CompareTag(FinishTag))
            {
                open++;
            }
        }
        if (open == 0)
        {
            item = null;
            return;
        }
        Transform pick;
        do
        {
            pick = list[RandomSource.Range(0, list.Count)];
        }
        while (!pick || pick.GameObject.CompareTag(FinishTag));
        item = pick;
        if (agent is not null && agent.IsActiveAndEnabled)
        {
            agent.SetDestination(FloorBelow(item.Position));
        }
    }

    protected override void FixedUpdate()
    {
        if (item is null)
        {
            return;
        }
        if (!item)
        {
            SetGoalForNpcCart();
            return;
        }
        distanceFromCartToItem = Vector3.Distance(Transform.Position, item.Position);
        if (agent is not null && agent.IsActiveAndEnabled)
        {
            agent.SetDestination(FloorBelow(item.Position));
        }
        if (distanceFromCartToItem < ArriveDistance)
        {
            goalsReached++;
            SetGoalForNpcCart();
        }
    }

    // a product stands on a shelf; the shopper heads for the floor in front of it (the grid also has floors on top of shelves)
    private Vector3 FloorBelow(Vector3 point) => new(point.X, Transform.Position.Y, point.Z);

    protected override void OnCollisionEnter(Collision collision) => Bumped(collision.GameObject);

    protected override void OnTriggerEnter(Collider other) => Bumped(other.GameObject);

    private void Bumped(GameObject other)
    {
        if (GameObject.CompareTag(FallenTag) || !Enabled)
        {
            return;
        }
        var byCart = other.CompareTag(CartTag);
        var byPlayer = other.CompareTag(PlayerTag);
        if (!byCart && !byPlayer)
        {
            return;
        }
        StartCoroutine(RespawnPurchaser(GameObject));
        FallEffect(GameObject);
        if (byCart)
        {
            // only another shopper goes down with it: the player's own cart belongs to the player's crash
            var otherShopper = other.Transform.Root.GameObject;
            // one already down (bumped by the player earlier) is not knocked over and replaced a second time
            if (otherShopper.GetComponent<NpcCartMovement>() is { Enabled: true })
            {
                StartCoroutine(RespawnPurchaser(otherShopper));
                FallEffect(otherShopper);
            }
            other.Tag = FallenTag;
            GameObject.Tag = FallenTag;
        }
        else
        {
            GameObject.Find("lastTimer")?.GetComponent<AudioSource>()?.Stop();
        }
        item = null;
        Enabled = false;
    }

    /// <summary>Knocks <paramref name="purchaser"/> over: it and its goods become loose bodies.</summary>
    public void FallEffect(GameObject purchaser)
    {
        var shopper = purchaser.GetComponent<NpcCartMovement>();
        var shadow = shopper?.Shadow;
        shadow?.SetActive(false);
        if (purchaser.Transform.ChildCount > 0)
        {
            var body = purchaser.Transform.GetChild(0).GameObject;
            if (body.GetComponent<BoxCollider>() is null)
            {
                FitBox(body, body.AddComponent<BoxCollider>());
            }
            if (body.GetComponent<Rigidbody>() is null)
            {
                var tumbling = body.AddComponent<Rigidbody>();
                tumbling.Mass = 50f;
                // tip it over forward, as a bump from behind or the side would
                tumbling.AddTorque(purchaser.Transform.Right * 3f, ForceMode.VelocityChange);
            }
        }
        if (shopper?.GroceryItems is { } goods)
        {
            foreach (var t in goods.GameObject.GetComponentsInChildren<Transform>(true))
            {
                if (!ReferenceEquals(t, goods) && t.GameObject.GetComponent<Rigidbody>() is null)
                {
                    t.GameObject.AddComponent<Rigidbody>();
                }
            }
        }
        if (shopper is not null)
        {
            shopper.item = null;
        }
        if (purchaser.GetComponent<NavMeshAgent>() is { } nav)
        {
            nav.Enabled = false;
        }
        if (purchaser.GetComponent<Rigidbody>() is { } rb)
        {
            rb.IsKinematic = false;
            rb.Constraints = RigidbodyConstraints.None;
        }
        if (purchaser.GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = false;
        }
    }

    // the box round what the body shows, in the body's own frame
    private static void FitBox(GameObject body, BoxCollider box)
    {
        var renderers = body.GetComponentsInChildren<MeshRenderer>();
        if (renderers.Length == 0)
        {
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var toLocal = body.Transform.WorldToLocalMatrix;
        foreach (var r in renderers)
        {
            var b = r.Bounds;
            foreach (var corner in new[] { b.Min, b.Max })
            {
                var p = Vector3.Transform(corner, toLocal);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        box.Center = (min + max) * 0.5f;
        box.Size = Vector3.Max(max - min, new Vector3(0.05f));
    }

    /// <summary>Waits the respawn time, asks for a new shopper, and removes <paramref name="purchaser"/>.</summary>
    public IEnumerator RespawnPurchaser(GameObject purchaser)
    {
        var manager = GameManager.Instance;
        yield return new WaitForSeconds(manager ? manager!.purchaserRespawnTime : 5f);
        if (GameManager.Instance)
        {
            GameManager.Instance!.RespawnPurchase();
        }
        Destroy(purchaser);
    }
}
