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

    /// <summary>Width and length of person and cart together, centred on the shopper's pivot.</summary>
    public Vector2 footprint = new(0.66f, 1.64f);

    // every shopper in play, on its feet or down, for keeping clear of each other
    private static readonly List<NpcCartMovement> All = new();

    private Vector3 steeredVelocity;

    /// <summary>Seconds the shopper has stood still while its path went on.</summary>
    internal float waiting;

    /// <summary>How fast standing in someone's way grows tiresome for this shopper (each differs a little).</summary>
    internal float patience = 1f;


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

    static NpcCartMovement() => StaticResets.Register(ResetStatics);

    internal static void ResetStatics() => All.Clear();

    protected override void Awake()
    {
        All.Add(this);
        patience = 0.6f + RandomSource.Range(0f, 0.8f);
    }

    protected override void OnDestroy() => All.Remove(this);

    // with the agent left to plan only, the shopper steers itself: along the path, clear of the others
    protected override void Update()
    {
        if (agent is null || agent.UpdatePosition || !agent.IsActiveAndEnabled)
        {
            return;
        }
        var dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }
        var wanted = ShopperSteering.Choose(this, agent);
        steeredVelocity = MoveTowards(steeredVelocity, wanted, agent.Acceleration * dt);
        agent.Move(steeredVelocity * dt);
        var flat = new Vector3(steeredVelocity.X, 0f, steeredVelocity.Z);
        var moving = flat.LengthSquared() > 0.01f;
        // creeping counts as waiting too; walking on lets it fade
        waiting = !agent.HasPath ? 0f : flat.LengthSquared() < 0.16f ? waiting + dt : MathF.Max(0f, waiting - (2f * dt));
        // stepping back, the shopper keeps facing its cart
        if (moving && Vector3.Dot(flat, Transform.Forward) > 0f)
        {
            var goal = Quaternions.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
            Transform.Rotation = Quaternions.RotateTowards(Transform.Rotation, goal, agent.AngularSpeed * dt);
        }
    }

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        var length = d.Length();
        return length <= maxDelta || length < 1e-6f ? target : current + (d / length * maxDelta);
    }

    /// <summary>The shoppers in play, on their feet or down.</summary>
    internal static IReadOnlyList<NpcCartMovement> InPlay => All;

    /// <summary>The velocity the shopper steered last.</summary>
    public Vector3 SteeredVelocity => steeredVelocity;

    /// <summary>Picks a random product not taken by the player and heads for it.</summary>
    public void SetGoalForNpcCart()
    {
        var list = ItemSpawnManger.instance ? ItemSpawnManger.instance!.ShoppingItems : null;
        lastGoalTime = Time.SinceStart;
        closest = float.MaxValue;
        closerSince = lastGoalTime;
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
        else if (Hemmed())
        {
            // hemmed in for a while (others round it, a corner): try another product
            SetGoalForNpcCart();
        }
    }

    private float closest = float.MaxValue;
    private float closerSince;

    // no nearer to the product for a while
    private bool Hemmed()
    {
        var now = Time.SinceStart;
        if (distanceFromCartToItem < closest - StuckDistance)
        {
            closest = distanceFromCartToItem;
            closerSince = now;
            return false;
        }
        if (now - closerSince < StuckTime)
        {
            return false;
        }
        closerSince = now;
        closest = float.MaxValue;
        return true;
    }

    private const float StuckDistance = 0.5f;
    private const float StuckTime = 4f;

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
            if (otherShopper.GetComponent<NpcCartMovement>() is { Enabled: true } && !otherShopper.CompareTag(FallenTag))
            {
                StartCoroutine(RespawnPurchaser(otherShopper));
                FallEffect(otherShopper);
                // its person and cart are tagged too: the shopper itself must not react to this bump again
                otherShopper.Tag = FallenTag;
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

    /// <summary>Knocks <paramref name="purchaser"/> over: the person tips over backwards and the goods spill from the cart.</summary>
    public void FallEffect(GameObject purchaser)
    {
        var shopper = purchaser.GetComponent<NpcCartMovement>();
        var shadow = shopper?.Shadow;
        shadow?.SetActive(false);
        var back = -purchaser.Transform.Forward;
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
                // a shove from the front tips the person over backwards, away from the cart
                tumbling.AddForce(back * 0.6f, ForceMode.VelocityChange);
                tumbling.AddTorque(-purchaser.Transform.Right * 3.5f, ForceMode.VelocityChange);
            }
        }
        if (shopper?.GroceryItems is { } goods)
        {
            // the goods come out over the cart's rim (its box would hold them inside) and tumble down
            var rim = goods.Parent?.GameObject.GetComponent<BoxCollider>() is { IsTrigger: false } cart ? cart.Bounds.Max.Y + 0.02f : float.MinValue;
            var k = 0;
            foreach (var t in goods.GameObject.GetComponentsInChildren<Transform>(true))
            {
                if (!ReferenceEquals(t, goods) && t.GameObject.GetComponent<Rigidbody>() is null)
                {
                    if (t.Position.Y < rim && ReferenceEquals(t.Parent, goods))
                    {
                        t.Position = new Vector3(t.Position.X, rim, t.Position.Z);
                    }
                    var loose = t.GameObject.AddComponent<Rigidbody>();
                    // thrown up and out over the basket's sides, alternately left and right
                    var side = purchaser.Transform.Right * ((k++ % 2 == 0) ? 1.4f : -1.4f);
                    loose.AddForce(side + new Vector3(0f, 1.8f, 0f) - (back * 0.4f), ForceMode.VelocityChange);
                    loose.AddTorque(new Vector3(4f, 0f, 3f), ForceMode.VelocityChange);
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

    /// <summary>
    /// True when nobody stands within <paramref name="clearance"/> of <paramref name="spot"/> on the floor: no
    /// shopper (on its feet or down) and no player, so one placed there does not land on someone.
    /// </summary>
    public static bool SpotIsFree(Vector3 spot, float clearance = SpotClearance)
    {
        foreach (var c in Physics.OverlapSphere(spot + new Vector3(0f, 0.5f, 0f), clearance, Physics.AllLayers, QueryTriggerInteraction.Collide))
        {
            var root = c.Transform.Root.GameObject;
            if (root.GetComponent<NpcCartMovement>() is not null || root.CompareTag(PlayerTag) || c.GameObject.CompareTag(PlayerTag))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Room a newcomer needs round its spot: its own half length and a step.</summary>
    public const float SpotClearance = 1.4f;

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
