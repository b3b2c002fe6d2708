using System.Collections;
using System.Reflection;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace MarketYear.Engine;

/// <summary>
/// Room made ahead in the physics library's pools and sets, which it otherwise grows (allocating) the
/// first time play needs more of them, in the middle of a frame: a pile-up of bodies (a shopper's fall,
/// goods on the floor) makes new contacts and islands. A pile of boxes collided once when the world
/// gets its first body and then taken out leaves contacts pooled and the solver's lists long enough;
/// spare islands are kept pooled; each body gets room for a few contacts and connections; the searches
/// that split an island get room for many bodies. The library keeps the pooled islands and a
/// body's sets in fields of its own, reached here by name; without them (another version) those are
/// simply left to grow.
/// </summary>
internal static class JitterRoom
{
    /// <summary>Boxes a side of the pile: its cube of boxes, each touching its neighbours, makes a few hundred contacts.</summary>
    public const int PileSide = 4;

    /// <summary>Contacts and connections a body has room for from the start.</summary>
    public const int BodyContacts = 32;

    /// <summary>Bodies a pooled island has room for.</summary>
    public const int IslandBodies = 64;

    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;

    private static readonly FieldInfo? bodyContactSet = typeof(RigidBody).GetField("InternalContacts", Fields);
    private static readonly FieldInfo? bodyConnectionList = typeof(RigidBody).GetField("InternalConnections", Fields);
    private static readonly FieldInfo? islandPool = typeof(World).GetField("islandPool", Fields);
    private static readonly FieldInfo? islandBodies = islandPool?.FieldType.GetGenericArguments() is [var island] ? island.GetField("InternalBodies", Fields) : null;

    // the searches that split an island after a fall keep their queues in static fields of a helper
    private static readonly FieldInfo[] islandSearches =
        typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper")?.GetFields(BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public) ?? [];

    /// <summary>Bodies the island searches have room for.</summary>
    public const int SearchedBodies = 256;

    /// <summary>True when every field this looks for is there in the library at hand.</summary>
    public static bool FindsLibraryFields =>
        bodyContactSet is not null && bodyConnectionList is not null && islandPool is not null && islandBodies is not null &&
        islandSearches.Count(static f => f.FieldType == typeof(Queue<RigidBody>) || f.FieldType == typeof(List<RigidBody>)) == 4;

    /// <summary>
    /// Collides a pile of boxes far below everything beside many lone boxes, pulls half of the pile apart
    /// (contacts that break), then takes them all out again.
    /// </summary>
    public static void Prepare(World world)
    {
        var floor = world.CreateRigidBody();
        floor.MotionType = MotionType.Static;
        floor.AddShape(new BoxShape(200f, 1f, 200f));
        floor.Position = new JVector(0f, Below, 0f);
        var boxes = new RigidBody[(PileSide * PileSide * PileSide) + LoneBoxes];
        var n = 0;
        for (var x = 0; x < PileSide; x++)
        {
            for (var y = 0; y < PileSide; y++)
            {
                for (var z = 0; z < PileSide; z++)
                {
                    // boxes 0.5 m apart by 0.45 m: each overlaps its neighbours, corners too
                    boxes[n++] = Box(world, new JVector(x * 0.45f, Below + 0.7f + (y * 0.45f), z * 0.45f));
                }
            }
        }
        var pile = n;
        for (var i = 0; i < LoneBoxes; i++)
        {
            boxes[n++] = Box(world, new JVector(10f + (i % 16 * 2f), Below + 0.7f, 10f + (i / 16 * 2f)));
        }
        world.Step(1f / 50f, false);
        world.Step(1f / 50f, false);
        for (var i = pile / 2; i < pile; i++)
        {
            boxes[i].Position += new JVector(0f, 50f, 0f);
        }
        world.Step(1f / 50f, false);
        foreach (var box in boxes)
        {
            world.Remove(box);
        }
        world.Remove(floor);
        RoomInIslands(world);
        foreach (var search in islandSearches)
        {
            switch (search.GetValue(null))
            {
                case Queue<RigidBody> queue:
                    queue.EnsureCapacity(SearchedBodies);
                    break;
                case List<RigidBody> list when list.Capacity < SearchedBodies:
                    list.Capacity = SearchedBodies;
                    break;
            }
        }
    }

    /// <summary>
    /// Every body, still ones too, keeps an island of its own from the library's pool; falls split and
    /// join them. When a new body leaves the pool short, bodies made and taken out again fill it up, so
    /// play finds spare islands (new bodies come while a scene is built, not in steady play). After a
    /// body that moves (<paramref name="roomy"/>), the pooled islands get room for many bodies: a pile-up
    /// joins them; a still shape's island never holds more than itself.
    /// </summary>
    public static void KeepIslandsSpare(World world, bool roomy)
    {
        if (islandPool?.GetValue(world) is not ICollection pool)
        {
            return;
        }
        if (pool.Count >= SpareIslands / 2)
        {
            if (roomy)
            {
                RoomInIslands(world);
            }
            return;
        }
        var made = new RigidBody[SpareIslands];
        for (var i = 0; i < made.Length; i++)
        {
            made[i] = world.CreateRigidBody();
        }
        foreach (var body in made)
        {
            world.Remove(body);
        }
        if (roomy)
        {
            RoomInIslands(world);
        }
    }

    /// <summary>Islands kept spare in the library's pool.</summary>
    public const int SpareIslands = 256;

    private static void RoomInIslands(World world)
    {
        if (islandPool?.GetValue(world) is IEnumerable islands)
        {
            foreach (var island in islands)
            {
                if (islandBodies?.GetValue(island) is HashSet<RigidBody> bodies)
                {
                    bodies.EnsureCapacity(IslandBodies);
                }
            }
        }
    }

    private static RigidBody Box(World world, JVector at)
    {
        var box = world.CreateRigidBody();
        box.AddShape(new BoxShape(0.5f));
        box.Position = at;
        return box;
    }

    /// <summary>Lone boxes beside the pile: many islands to solve at once.</summary>
    public const int LoneBoxes = 256;

    /// <summary>
    /// Gives a still shape room for the contacts it may take at once: a wide one (a floor, a long shelf) many,
    /// any other a few (goods thrown onto it).
    /// </summary>
    public static void ForStill(RigidBody body, in JBoundingBox box)
    {
        var size = box.Max - box.Min;
        var wide = MathF.Max(size.X, size.Z) > WideShape;
        if (bodyContactSet?.GetValue(body) is HashSet<Arbiter> contacts)
        {
            contacts.EnsureCapacity(wide ? WideContacts : StillContacts);
        }
    }

    private const float WideShape = 4f;
    private const int WideContacts = 64;
    private const int StillContacts = 7;

    /// <summary>Gives a body that moves room for a few contacts and connections.</summary>
    public static void ForBody(RigidBody body)
    {
        if (bodyContactSet?.GetValue(body) is HashSet<Arbiter> contacts)
        {
            contacts.EnsureCapacity(BodyContacts);
        }
        if (bodyConnectionList?.GetValue(body) is List<RigidBody> connections && connections.Capacity < BodyContacts)
        {
            connections.Capacity = BodyContacts;
        }
    }

    // far below the floor of any scene
    private const float Below = -10000f;
}
