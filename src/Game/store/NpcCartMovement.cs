using System.Numerics;
using MarketYear.Engine;
using MarketYear.Game.Level;

namespace MarketYear.Game.Store;

/// <summary>
/// A shopper pushing a cart from product to product on the store's walkable grid. A bump from the player
/// or another shopper's cart knocks it over with its goods (both carts, when two meet), and after the run
/// manager's respawn time it comes back as its own replacement: picked up, goods back in the basket, at
/// the spot the run manager gives it. Nothing is made or thrown away for a fall, so play allocates nothing.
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

    /// <summary>When the shopper last reached a product (or came into play).</summary>
    internal float reachedAt;

    /// <summary>Width and length of person and cart together, centred on the shopper's pivot.</summary>
    public Vector2 footprint = new(0.66f, 1.64f);

    // every shopper in play, on its feet or down, for keeping clear of each other
    private static readonly List<NpcCartMovement> All = new();

    private Vector3 steeredVelocity;

    /// <summary>Until when the shopper gives way to another (game seconds), and the way off from them.</summary>
    internal float givingWayUntil;
    internal Vector2 awayFrom;

    /// <summary>Seconds the shopper has stood still while its path went on.</summary>
    internal float waiting;

    /// <summary>How fast standing in someone's way grows tiresome for this shopper (each differs a little).</summary>
    internal float patience = 1f;

    protected override void Start()
    {
        agent = GetComponent<NavMeshAgent>();
        SetGoalForNpcCart();
    }

    static NpcCartMovement() => StaticResets.Register(ResetStatics);

    internal static void ResetStatics()
    {
        All.Clear();
        Array.Clear(Near);
    }

    protected override void Awake()
    {
        All.Add(this);
        reachedAt = Time.SinceStart;
        patience = 0.6f + RandomSource.Range(0f, 0.8f);
        kept = new StandingPose(this);
    }

    // how the shopper stood when it came into play, to be put back so after a fall
    private StandingPose? kept;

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
        var wanted = ShopperSteering.Choose(this, agent, out var backing);
        var turnedFrom = Transform.Rotation;
        var forward = new Vector3(Transform.Forward.X, 0f, Transform.Forward.Z);
        var go = wanted;
        if (!backing)
        {
            // a cart goes where it points: the shopper turns toward the way it chose and pushes on only as far
            // as it already faces that way (turning on the spot when the way lies behind it)
            var pace = wanted.Length();
            if (pace > 0.01f)
            {
                var goal = Quaternions.LookRotation(wanted / pace, Vector3.UnitY);
                Transform.Rotation = Quaternions.RotateTowards(Transform.Rotation, goal, agent.AngularSpeed * dt);
                forward = new Vector3(Transform.Forward.X, 0f, Transform.Forward.Z);
            }
            var length = forward.Length();
            var facing = length > 1e-5f ? forward / length : Vector3.UnitZ;
            go = facing * (pace > 0.01f ? pace * MathF.Max(0f, Vector3.Dot(facing, wanted / pace)) : 0f);
        }
        steeredVelocity = MoveTowards(steeredVelocity, go, agent.Acceleration * dt);
        var from = Transform.Position;
        agent.Move(steeredVelocity * dt);
        if (IntoTheWalker(from, turnedFrom))
        {
            // the player's walker is solid to a shopper: it stops short rather than turn or push its cart into it
            // (sliding along the floor's edge included)
            Transform.Rotation = turnedFrom;
            Transform.Position = from;
            agent.Move(Vector3.Zero);
            steeredVelocity = Vector3.Zero;
        }
        // creeping counts as waiting too, and so does pressing against the floor's edge; walking on lets it fade
        var went = agent.Velocity;
        waiting = !agent.HasPath ? 0f : went.LengthSquared() < 0.16f ? waiting + dt : MathF.Max(0f, waiting - (2f * dt));
    }

    // whether the turn from <paramref name="turnedFrom"/> and the step from <paramref name="from"/> just taken put the
    // shopper's footprint on the walker's, from clear of it (one already touching is let ease apart)
    private bool IntoTheWalker(Vector3 from, Quaternion turnedFrom)
    {
        var half = footprint * 0.5f;
        var here = Transform.Position;
        return WalkerFootprint.Refresh()
            && WalkerFootprint.Overlaps(new Vector2(here.X, here.Z), Heading(Transform.Forward), half)
            && !WalkerFootprint.Overlaps(new Vector2(from.X, from.Z), Heading(Vector3.Transform(Vector3.UnitZ, turnedFrom)), half);
    }

    private static Vector2 Heading(Vector3 forward)
    {
        var f = new Vector2(forward.X, forward.Z);
        var length = f.Length();
        return length > 1e-5f ? f / length : new Vector2(0f, 1f);
    }

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        var length = d.Length();
        return length <= maxDelta || length < 1e-6f ? target : current + (d / length * maxDelta);
    }

    /// <summary>The holder of the goods it spilled when it fell, let go of the cart until the shopper is cleared away.</summary>
    internal GameObject? spilled;

    /// <summary>On its feet and steering: not knocked over (the other shopper of a cart collision keeps its component enabled).</summary>
    internal bool IsUp => Enabled && !GameObject.CompareTag(FallenTag) && agent is { IsActiveAndEnabled: true };

    /// <summary>The shoppers in play, on their feet or down.</summary>
    internal static IReadOnlyList<NpcCartMovement> InPlay => All;

    /// <summary>The velocity the shopper steered last.</summary>
    public Vector3 SteeredVelocity => steeredVelocity;

    /// <summary>Picks a random product not taken by the player and heads for it.</summary>
    public void SetGoalForNpcCart() => HeadFor(1, false);

    /// <summary>How many random products a shopper held up or long on its way weighs, to take the nearest of them.</summary>
    private const int RenewalDraws = 6;

    // a path to weigh a drawn product by, kept for the shopper's life
    private readonly NavMeshPath scratch = new();

    // draws products not taken by the player and heads for the nearest of the draws (or keeps on to the product
    // it has, when that is nearer still)
    private void HeadFor(int draws, bool orKeep)
    {
        var keep = orKeep && item && agent is { HasPath: true } ? item : null;
        var keepWay = keep is not null ? agent!.RemainingDistance : float.PositiveInfinity;
        var list = Goals;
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
            if (Open(list[i]))
            {
                open++;
            }
        }
        if (open == 0)
        {
            item = null;
            return;
        }
        Transform? pick = keep;
        var nearest = keepWay;
        for (var draw = 0; draw < draws; draw++)
        {
            Transform drawn;
            do
            {
                drawn = list[RandomSource.Range(0, list.Count)];
            }
            while (!Open(drawn));
            // one draw is the plain random pick; among several the shortest walk wins (a product just across a
            // rack is a long way round)
            var d = draws == 1 ? 0f : NavMesh.CalculatePath(Transform.Position, StandPoint(drawn), scratch) ? scratch.Length : float.MaxValue;
            if (d < nearest && (keep is not null || !ReferenceEquals(drawn, item)))
            {
                nearest = d;
                pick = drawn;
            }
        }
        if (pick is not null && ReferenceEquals(pick, keep))
        {
            return;
        }
        item = pick ?? item;
        if (item is not null && agent is not null && agent.IsActiveAndEnabled)
        {
            agent.SetDestination(StandPoint(item));
            plannedAt = lastGoalTime;
        }
    }

    // the rack places the run manager hands out: products that stand in the store
    private static IReadOnlyList<Transform>? Goals
    {
        get
        {
            var run = GameManager.Instance;
            return run ? run!.ShopperGoals : null;
        }
    }

    // a product still on its shelf: not taken by the player (its place tagged "Finish") nor put away
    private static bool Open(Transform? place) => place && place!.GameObject.ActiveInHierarchy && !place.GameObject.CompareTag(FinishTag);

    protected override void FixedUpdate()
    {
        if (item is null)
        {
            return;
        }
        if (!Open(item))
        {
            // the player took it (or it went): another one
            SetGoalForNpcCart();
            return;
        }
        // measured on the floor: a product on a high shelf is reached by standing in front of it
        var to = item.Position - Transform.Position;
        distanceFromCartToItem = MathF.Sqrt((to.X * to.X) + (to.Z * to.Z));
        if (agent is not null && agent.IsActiveAndEnabled && RouteIsStale())
        {
            plannedAt = Time.SinceStart;
            if (!agent.SetDestination(StandPoint(item)))
            {
                // no way there from here (walled off): another product
                HeadFor(RenewalDraws, false);
                return;
            }
        }
        if (distanceFromCartToItem < ArriveDistance)
        {
            goalsReached++;
            reachedAt = Time.SinceStart;
            SetGoalForNpcCart();
        }
        else if (Hemmed() && !(agent is { HasPath: true } && agent.RemainingDistance < NearlyThere))
        {
            // hemmed in for a while (others round it, a corner): a product nearer by, another way
            HeadFor(RenewalDraws, false);
        }
        else if (Time.SinceStart - lastGoalTime > LongWay)
        {
            // long on the way: a product nearer by, if one of a few drawn is
            HeadFor(RenewalDraws, true);
        }
    }

    private float closest = float.MaxValue;
    private float closerSince;
    private float plannedAt = float.MinValue;

    /// <summary>How often the route to an unmoved product is planned again from where the shopper stands.</summary>
    private const float RenewRouteEvery = 1f;

    // the destination follows the product: planned again when it moved, when the shopper was steered off the
    // straight walk to its next corner, and every second (a search each step would cost every shopper a path a step)
    private bool RouteIsStale()
    {
        var target = StandPoint(item!);
        if (!agent!.HasPath || Time.SinceStart - plannedAt >= RenewRouteEvery)
        {
            return true;
        }
        var planned = agent.Destination;
        return new Vector2(planned.X - target.X, planned.Z - target.Z).LengthSquared() > 0.01f
            || !NavMesh.LineWalkable(Transform.Position, agent.SteeringTarget);
    }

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

    /// <summary>Seconds on the way to one product after which the shopper settles for one nearer by.</summary>
    private const float LongWay = 8f;

    private const float StuckDistance = 0.5f;

    /// <summary>A walk this short to the product is kept even when held up: it is all but there.</summary>
    private const float NearlyThere = 2.5f;
    private const float StuckTime = 3f;

    /// <summary>How far in front of a product the shopper stands to take it, out in the aisle.</summary>
    private const float InFront = 0.9f;

    // a product stands on a shelf; the shopper heads for the aisle's floor in front of it (a rack place's +Z looks
    // into the aisle; the grid also has floors on top of shelves)
    private Vector3 StandPoint(Transform place)
    {
        var front = new Vector3(place.Forward.X, 0f, place.Forward.Z);
        var length = front.Length();
        var at = place.Position + (length > 1e-5f ? front / length * InFront : Vector3.Zero);
        return new Vector3(at.X, Transform.Position.Y, at.Z);
    }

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
        var otherShopper = other.Transform.Root.GameObject;
        if (ReferenceEquals(otherShopper, GameObject))
        {
            // its own person and goods ride with bodies of their own, inside its feelers
            return;
        }
        ComeBackLater();
        FallEffect(GameObject);
        if (byCart)
        {
            // only another shopper goes down with it: the player's own cart belongs to the player's crash;
            // one already down (bumped by the player earlier) is not knocked over and replaced a second time
            if (otherShopper.GetComponent<NpcCartMovement>() is { Enabled: true } down && !otherShopper.CompareTag(FallenTag))
            {
                down.ComeBackLater();
                FallEffect(otherShopper);
                Untag(otherShopper);
            }
            other.Tag = FallenTag;
            Untag(GameObject);
        }
        else
        {
            GameObject.Find("lastTimer")?.GetComponent<AudioSource>()?.Stop();
        }
        item = null;
        Enabled = false;
    }

    // both shoppers of a cart collision are tagged fallen, person and cart too (each carries the "Cart" tag):
    // neither reacts again, and no one else falls over what lies on the floor
    private static void Untag(GameObject shopper) => Untag(shopper.Transform);

    private static void Untag(Transform part)
    {
        if (part.GameObject.CompareTag(CartTag))
        {
            part.GameObject.Tag = FallenTag;
        }
        for (var i = 0; i < part.ChildCount; i++)
        {
            Untag(part.GetChild(i));
        }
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
            // the person rides with a kinematic body of its own (or gets one now): loose, it tumbles
            var tumbling = body.GetComponent<Rigidbody>();
            if (tumbling is null || tumbling.IsKinematic)
            {
                tumbling ??= body.AddComponent<Rigidbody>();
                tumbling.Mass = 50f;
                tumbling.IsKinematic = false;
                // a shove from the front tips the person over backwards, away from the cart
                tumbling.AddForce(back * 0.6f, ForceMode.VelocityChange);
                tumbling.AddTorque(-purchaser.Transform.Right * 3.5f, ForceMode.VelocityChange);
            }
        }
        if (shopper?.GroceryItems is { } goods)
        {
            // the goods come out over the cart's rim (its box would hold them inside) and tumble down as bodies of
            // their own: their holder is let go of the cart, which would carry them along, and cleared away with the
            // shopper
            var rim = shopper.kept is { } pose ? purchaser.Transform.Position.Y + pose.RimAbove : float.MinValue;
            if (goods.Parent is not null)
            {
                goods.SetParent(null, true);
                shopper.spilled = goods.GameObject;
            }
            for (var k = goods.ChildCount - 1; k >= 0; k--)
            {
                var t = goods.GetChild(k);
                var loose = t.GameObject.GetComponent<Rigidbody>();
                if (loose is { IsKinematic: false })
                {
                    continue;
                }
                if (t.Position.Y < rim)
                {
                    t.Position = new Vector3(t.Position.X, rim, t.Position.Z);
                }
                loose ??= t.GameObject.AddComponent<Rigidbody>();
                loose.IsKinematic = false;
                // thrown up and out over the basket's side nearer to it (goods thrown across would meet mid-air)
                var right = purchaser.Transform.Right;
                var side = right * (Vector3.Dot(t.Position - goods.Position, right) >= 0f ? 1.6f : -1.6f);
                loose.AddForce(side + new Vector3(0f, 1.6f, 0f) - (back * 0.4f), ForceMode.VelocityChange);
                loose.AddTorque(new Vector3(4f, 0f, 3f), ForceMode.VelocityChange);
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
            var low = Vector3.Transform(b.Min, toLocal);
            var high = Vector3.Transform(b.Max, toLocal);
            min = Vector3.Min(min, Vector3.Min(low, high));
            max = Vector3.Max(max, Vector3.Max(low, high));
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
        var found = Physics.OverlapSphereNonAlloc(spot + new Vector3(0f, 0.5f, 0f), clearance, Near, Physics.AllLayers, QueryTriggerInteraction.Collide);
        for (var i = 0; i < found; i++)
        {
            var root = Near[i].Transform.Root.GameObject;
            if (root.GetComponent<NpcCartMovement>() is not null || root.CompareTag(PlayerTag) || Near[i].GameObject.CompareTag(PlayerTag))
            {
                Array.Clear(Near, 0, found);
                return false;
            }
        }
        Array.Clear(Near, 0, found);
        return true;
    }

    // what stands round a spot, looked at without making a new array each time
    private static readonly Collider[] Near = new Collider[64];

    /// <summary>Room a newcomer needs round its spot: its own half length and a step.</summary>
    public const float SpotClearance = 1.4f;

    /// <summary>After the run manager's respawn time the fallen shopper is replaced: by itself, put back on its feet.</summary>
    private void ComeBackLater()
    {
        var manager = GameManager.Instance;
        Invoke(nameof(ComeBack), manager ? manager!.purchaserRespawnTime : 5f);
    }

    // the run manager gives it a spot to come back at; without one (no manager, no spots) it is cleared away
    private void ComeBack()
    {
        if (GameManager.Instance && GameManager.Instance!.RespawnPurchase(this))
        {
            return;
        }
        if (spilled)
        {
            Destroy(spilled);
        }
        Destroy(GameObject);
    }

    /// <summary>
    /// Puts the fallen shopper back in play at <paramref name="spot"/> as a fresh one: standing, its goods back in
    /// the basket, its bodies riding kinematic again, tagged as before, walking, with no product in mind yet.
    /// </summary>
    public void StandUpAt(Transform spot)
    {
        kept?.Restore(this);
        spilled = null;
        Transform.SetPositionAndRotation(spot.Position, spot.Rotation);
        if (Shadow)
        {
            Shadow!.SetActive(true);
        }
        if (GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = true;
            animator.SetBool("walk", true);
        }
        steeredVelocity = Vector3.Zero;
        givingWayUntil = 0f;
        awayFrom = Vector2.Zero;
        waiting = 0f;
        goalsReached = 0;
        reachedAt = Time.SinceStart;
        patience = 0.6f + RandomSource.Range(0f, 0.8f);
        plannedAt = float.MinValue;
        item = null;
        Enabled = true;
        if (agent is not null || (agent = GetComponent<NavMeshAgent>()) is not null)
        {
            agent.Enabled = true;
            agent.Warp(spot.Position);
        }
        SetGoalForNpcCart();
    }
}
