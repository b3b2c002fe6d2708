/*
 * Answers ray and sphere queries against the collision tree of the current PhysicsSystem, passes
 * settings through to it, and builds camera rays. A query first calls Prepare, which stores its
 * layer mask and trigger choice in static fields that Accepts then reads for each shape. Raycast
 * lets the tree find the nearest hit through filter delegates, while the collecting queries gather
 * candidates from the tree and test each one exactly. The static fields and lists are shared by
 * all queries, so one query must finish before the next begins, and they must not run on several
 * threads at once.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace MarketYear.Engine;

/// <summary>
/// World queries and settings of the running loop's physics. Queries see the world as of the last physics
/// step (plus colliders added since); a transform moved by a script reaches the physics at the next step.
/// A ray that starts inside a collider does not hit that collider.
/// </summary>
public static class Physics
{
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    public const int AllLayers = ~0;

    /// <summary>
    /// Filter of the query in progress, written by Prepare. Kept static so that the ray filters
    /// below need no captured state.
    /// </summary>
    private static int queryMask;
    private static bool queryTriggers;
    private static readonly DynamicTree.RayCastFilterPre rayPre = static proxy => Accepts(proxy);
    /// <summary>
    /// Drops a result with distance 0 and a zero normal, which is how a ray starting inside a shape
    /// shows up. A hit at distance 0 with a real normal still counts.
    /// </summary>
    private static readonly DynamicTree.RayCastFilterPost rayPost = static result => result.Lambda > 0f || result.Normal.LengthSquared() > 0f;
    // queries in a crowded store find dozens of shapes: room for them from the start
    private static readonly List<IDynamicTreeProxy> candidates = new(QueryRoom);
    /// <summary>
    /// Holds the last ray collection only until the next one clears it, so callers outside this
    /// class get copies.
    /// </summary>
    private static readonly List<RaycastHit> hitList = new(QueryRoom);

    internal const int QueryRoom = 256;

    public static Vector3 Gravity
    {
        get => PhysicsSystem.Get().World.Gravity;
        set => PhysicsSystem.Get().World.Gravity = value;
    }

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> see triggers.</summary>
    public static bool QueriesHitTriggers
    {
        get => PhysicsSystem.Get().QueriesHitTriggers;
        set => PhysicsSystem.Get().QueriesHitTriggers = value;
    }

    /// <summary>Stops (or restores) contacts, and trigger events, between two layers.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) =>
        PhysicsSystem.Get().Matrix.Set(layer1, layer2, !ignore);

    /// <summary>
    /// Reads through Collides, which wraps layer numbers, whereas IgnoreLayerCollision throws for a
    /// layer outside 0 to 31.
    /// </summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => !PhysicsSystem.Get().Matrix.Collides(layer1, layer2);

    /// <summary>The layers that a collider on <paramref name="layer"/> collides with.</summary>
    public static int GetLayerCollisionMask(int layer) => PhysicsSystem.Get().Matrix.MaskFor(layer);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/> on the masked layers.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        var world = PhysicsSystem.Get();
        var length = direction.Length();
        // A direction this short cannot be normalised reliably. The negated comparison also turns
        // away a NaN distance, which a plain "<= 0" test would let through.
        if (length < 1e-12f || !(maxDistance > 0f))
        {
            return false;
        }
        // With a unit direction, lambda is a distance in world units and can be compared with
        // maxDistance. Direction (0, 0, 5) and a hit 3 units away give lambda 3, not 0.6.
        var dir = direction / length;
        Prepare(world, layerMask, queryTriggerInteraction);
        var found = world.World.Tree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, rayPre, rayPost, out var proxy, out var normal, out var lambda);
        // The tree stores proxies of a general type; only a ColliderShape can name the Collider
        // that goes into the hit.
        if (!found || proxy is not ColliderShape shape)
        {
            return false;
        }
        hit = new RaycastHit(origin + (dir * lambda), normal.ToNumerics(), lambda, shape.Owner);
        return true;
    }

    /// <summary>Every collider along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        CollectRayHits(origin, direction, maxDistance, layerMask, queryTriggerInteraction);
        // Copies the list, so the caller's array survives later queries; no hits give an empty
        // array.
        return [.. hitList];
    }

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Fills <paramref name="results"/> with the nearest hits and returns how many it wrote.</summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        CollectRayHits(ray.Origin, ray.Direction, maxDistance, layerMask, queryTriggerInteraction);
        // The list is already sorted, so a short array loses the farthest hits: 3 hits into 2
        // slots keeps the 2 nearest. Slots past the returned count keep their old contents.
        var n = Math.Min(results.Length, hitList.Count);
        hitList.CopyTo(0, results, 0, n);
        return n;
    }

    private static void CollectRayHits(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction qti)
    {
        // Cleared before the early return below, so an unusable ray yields no hits rather than
        // those of the previous query.
        hitList.Clear();
        var world = PhysicsSystem.Get();
        var length = direction.Length();
        if (length < 1e-12f || !(maxDistance > 0f))
        {
            return;
        }
        var dir = direction / length;
        Prepare(world, layerMask, qti);
        candidates.Clear();
        var o = origin.ToJ();
        var d = dir.ToJ();
        // The tree compares the ray with bounding boxes only and is not given maxDistance. The
        // loop below therefore does the exact shape test, the range check and the same
        // start-inside check as rayPost.
        world.World.Tree.Query(candidates, o, d);
        foreach (var proxy in candidates)
        {
            if (proxy is not ColliderShape shape || !Accepts(shape))
            {
                continue;
            }
            if (shape.RayCast(o, d, out var normal, out var lambda) && lambda <= maxDistance && (lambda > 0f || normal.LengthSquared() > 0f))
            {
                hitList.Add(new RaycastHit(origin + (dir * lambda), normal.ToNumerics(), lambda, shape.Owner));
            }
        }
        // The tree returns candidates in no useful order. The sort is not stable, so hits at equal
        // distance may come out in either order.
        hitList.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
    }

    /// <summary>Colliders that touch or lie inside the sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var found = new List<Collider>();
        CollectSphere(position, radius, layerMask, queryTriggerInteraction, found);
        return [.. found];
    }

    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // Borrows the system's scratch list instead of allocating one, and empties it again
        // afterwards so it does not keep colliders referenced.
        var found = PhysicsSystem.Get().OverlapScratch;
        found.Clear();
        CollectSphere(position, radius, layerMask, queryTriggerInteraction, found);
        // Colliders arrive in tree order, not by distance, so when the array is too short the ones
        // kept are not necessarily the nearest.
        var n = Math.Min(results.Length, found.Count);
        found.CopyTo(0, results, 0, n);
        found.Clear();
        return n;
    }

    /// <summary>
    /// Unlike the two overlap queries, this one skips the "Ignore Raycast" layer unless a mask is
    /// passed.
    /// </summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var found = PhysicsSystem.Get().OverlapScratch;
        found.Clear();
        CollectSphere(position, radius, layerMask, queryTriggerInteraction, found);
        var any = found.Count > 0;
        found.Clear();
        return any;
    }

    private static void CollectSphere(Vector3 position, float radius, int layerMask, QueryTriggerInteraction qti, List<Collider> into)
    {
        var world = PhysicsSystem.Get();
        Prepare(world, layerMask, qti);
        // A negative radius counts as 0. The box is the cheap first pass: a sphere of radius 2 at
        // X = 5 looks up shapes whose boxes reach into X 3 to 7.
        var r = MathF.Max(radius, 0f);
        var box = new JBoundingBox((position - new Vector3(r)).ToJ(), (position + new Vector3(r)).ToJ());
        candidates.Clear();
        world.World.Tree.Query(candidates, box);
        // The exact test gets a sphere of at least 0.0001, so a zero radius works as a point query
        // with a tiny but real shape.
        var sphere = new SupportPrimitives.Sphere(MathF.Max(r, 1e-4f));
        var identity = JQuaternion.Identity;
        var centre = position.ToJ();
        foreach (var proxy in candidates)
        {
            if (proxy is not ColliderShape shape || !Accepts(shape))
            {
                continue;
            }
            // The body's pose is enough here, because a ColliderShape already carries its own
            // offset and rotation within the body.
            var body = shape.RigidBody;
            var orientation = body.Orientation;
            var at = body.Position;
            if (NarrowPhase.Overlap(sphere, shape, identity, orientation, centre, at))
            {
                into.Add(shape.Owner);
            }
        }
    }

    /// <summary>
    /// The ray from a perspective camera through a point of its view: <paramref name="viewportPoint"/> runs from
    /// (0, 0) at the bottom left to (1, 1) at the top right; <paramref name="verticalFieldOfView"/> in degrees;
    /// <paramref name="aspect"/> is width over height.
    /// </summary>
    public static Ray ViewportPointToRay(Vector3 cameraPosition, Quaternion cameraRotation, float verticalFieldOfView, float aspect, Vector2 viewportPoint)
    {
        // Dividing by 360 rather than 180 converts to radians and halves the angle at once. At 90
        // degrees tan is 1, so with aspect 2 the viewport point (1, 0.5) gives the local direction
        // (2, 0, 1).
        var tan = MathF.Tan(verticalFieldOfView * MathF.PI / 360f);
        // Maps 0..1 to -1..1 on a plane one unit ahead along local +Z. The vector is longer than 1
        // away from the centre; the ray queries normalise it themselves.
        var local = new Vector3(((viewportPoint.X * 2f) - 1f) * tan * aspect, ((viewportPoint.Y * 2f) - 1f) * tan, 1f);
        return new Ray(cameraPosition, Vector3.Transform(local, cameraRotation));
    }

    public static Ray ViewportPointToRay(Transform camera, float verticalFieldOfView, float aspect, Vector2 viewportPoint) =>
        ViewportPointToRay(camera.Position, camera.Rotation, verticalFieldOfView, aspect, viewportPoint);

    /// <summary>As <see cref="ViewportPointToRay(Transform, float, float, Vector2)"/> for a point in pixels from the bottom left of a screen of <paramref name="screenSize"/>.</summary>
    public static Ray ScreenPointToRay(Transform camera, float verticalFieldOfView, Vector2 screenSize, Vector2 screenPoint)
    {
        // Rejects a size that would make the aspect or the viewport point divide by zero, as a
        // minimised window could. On a 1920 by 1080 screen, pixel (960, 540) becomes (0.5, 0.5),
        // the centre.
        if (screenSize.X <= 0f || screenSize.Y <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(screenSize), screenSize, "The screen needs a size");
        }
        return ViewportPointToRay(camera, verticalFieldOfView, screenSize.X / screenSize.Y, screenPoint / screenSize);
    }

    /// <summary>
    /// Must run before anything calls Accepts, or the filter of the previous query would still
    /// apply. Any value other than Collide or Ignore falls back to the system-wide setting.
    /// </summary>
    private static void Prepare(PhysicsSystem system, int layerMask, QueryTriggerInteraction qti)
    {
        queryMask = layerMask;
        queryTriggers = qti switch
        {
            QueryTriggerInteraction.Collide => true,
            QueryTriggerInteraction.Ignore => false,
            _ => system.QueriesHitTriggers,
        };
    }

    private static bool Accepts(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape shape && Accepts(shape);

    private static bool Accepts(ColliderShape shape)
    {
        var c = shape.Owner;
        // Bit n of the mask stands for layer n, so a mask of 8 admits layer 3 alone. A trigger
        // must pass the layer test as well as being allowed by queryTriggers.
        return (queryMask & (1 << c.GameObject.Layer)) != 0 && (queryTriggers || !c.IsTrigger);
    }
}
