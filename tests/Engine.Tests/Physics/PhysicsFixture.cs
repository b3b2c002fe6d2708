/*
 * Gives physics tests a game loop of their own, builders for simple bodies and a component that
 * records callbacks. A test lays out objects with Box, Floor, Dynamic and Kinematic, advances time
 * with Run or Steps, and reads the result from transforms or a PhysicsLog. The builders do not
 * step the loop, so the caller decides when time passes. Dispose closes the loop after each test.
 */
using System.Numerics;

namespace MarketYear.Engine.Tests;

/// <summary>A loop with helpers to lay out boxes and run physics time.</summary>
public class PhysicsFixture : IDisposable
{
    protected readonly GameLoop Loop = new();

    public virtual void Dispose()
    {
        Loop.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Runs whole physics steps for at least <paramref name="seconds"/>.</summary>
    protected void Run(float seconds)
    {
        // Rounds up to whole steps, less a small margin against division error. With a step of
        // 0.02, 0.05 s gives 2.5 and so 3 steps, while 0.5 s stays at 25 even if the quotient
        // comes out slightly above it.
        var steps = (int)MathF.Ceiling((seconds / Time.FixedDeltaTime) - 1e-3f);
        for (var i = 0; i < steps; i++)
        {
            Loop.Step(Time.FixedDeltaTime);
        }
    }

    protected void Steps(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Loop.Step(Time.FixedDeltaTime);
        }
    }

    protected static GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    /// <summary>
    /// The box is 1 high and centred at -0.5, so its top is at y = 0; it reaches 20 units from the
    /// origin in x and z.
    /// </summary>
    protected static GameObject Floor() => Box("floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));

    /// <summary>
    /// Expects the collider to be on the object already; this adds only the body.
    /// </summary>
    protected static Rigidbody Dynamic(GameObject go, float mass = 1f)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    protected static Rigidbody Kinematic(GameObject go)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        return rb;
    }

    /// <summary>Writes every physics callback it gets as "Kind:other".</summary>
    protected sealed class PhysicsLog : Behaviour
    {
        public readonly List<string> Events = new();
        public readonly List<Collision> Copies = new();
        public Vector3 LastNormal;
        public Vector3 LastRelativeVelocity;
        public int LastContactCount;

        /// <summary>
        /// Matches by prefix, so "CollisionStay" drops the stay entries of every collider, whereas
        /// Count needs the whole entry including the name.
        /// </summary>
        public List<string> Without(string kind) => Events.Where(e => !e.StartsWith(kind, StringComparison.Ordinal)).ToList();

        public int Count(string entry) => Events.Count(e => e == entry);

        protected internal override void OnTriggerEnter(Collider other) => Events.Add($"TriggerEnter:{other.Name}");

        protected internal override void OnTriggerStay(Collider other) => Events.Add($"TriggerStay:{other.Name}");

        protected internal override void OnTriggerExit(Collider other) => Events.Add($"TriggerExit:{other.Name}");

        protected internal override void OnCollisionEnter(Collision collision)
        {
            Events.Add($"CollisionEnter:{collision.Collider.Name}");
            LastContactCount = collision.ContactCount;
            // With no contact points the normal from an earlier collision is kept, so check
            // LastContactCount before relying on LastNormal.
            if (collision.ContactCount > 0)
            {
                LastNormal = collision.GetContact(0).Normal;
            }
            LastRelativeVelocity = collision.RelativeVelocity;
        }

        protected internal override void OnCollisionStay(Collision collision) => Events.Add($"CollisionStay:{collision.Collider.Name}");

        protected internal override void OnCollisionExit(Collision collision) => Events.Add($"CollisionExit:{collision.Collider.Name}");
    }

    /// <summary>The log with runs of the same entry squeezed to one, so sequences read plainly.</summary>
    protected static List<string> Squeezed(IEnumerable<string> events)
    {
        var result = new List<string>();
        foreach (var e in events)
        {
            // Compares with the last kept entry only, so a later return survives: a, a, b, a
            // becomes a, b, a.
            if (result.Count == 0 || result[^1] != e)
            {
                result.Add(e);
            }
        }
        return result;
    }
}
