/*
 * Holds the registered 2D bodies and colliders and advances them in Step, which first settles each
 * body's angle and speed, then turns the bodies slice by slice with a TrackOverlaps pass after
 * each slice, and calls Dispatch last. The overlaps set lives on between steps and tells a new
 * pair from an old one. Enters and exits are queued in events, by TrackOverlaps and by Remove, so
 * behaviours are called once the turning is done. Inertia is worked out on request from the same
 * collider list.
 */
using System.Numerics;

namespace MarketYear.Engine;

/// <summary>
/// The 2D side: turns the 2D bodies and reports 2D trigger overlaps. A body's turn in one step is cut
/// into slices of at most <see cref="MaxDegreesPerSlice"/> and the overlaps are checked after each slice,
/// so a fast wheel still reports every segment that passes the pointer, in the order they pass.
/// </summary>
internal sealed class Physics2DWorld
{
    public const float MaxDegreesPerSlice = 4f;
    /// <summary>
    /// Bounds the cost of a very fast body: 256 slices of 4 degrees cover 1024 degrees in one step,
    /// and a faster turn gets wider slices, not more of them.
    /// </summary>
    private const int MaxSlices = 256;

    private readonly LayerCollisionMatrix matrix;
    private readonly List<Rigidbody2D> bodies = new();
    private readonly List<Collider2D> colliders = new();
    /// <summary>
    /// Keyed by both collider ids and carried from step to step; A is the collider with the lower
    /// id.
    /// </summary>
    private readonly Dictionary<long, (Collider2D A, Collider2D B)> overlaps = new();
    private readonly List<long> ended = new();
    private readonly List<(PhysicsEventKind Kind, Collider2D A, Collider2D B, GameObject? ABody, GameObject? BBody)> events = new();
    private readonly List<Collider2D> scratch = new();
    private Shape2D[] shapes = new Shape2D[16];
    private Rigidbody2D?[] owners = new Rigidbody2D?[16];
    /// <summary>
    /// Counts TrackOverlaps passes, not steps. A key whose mark in seen differs from this did not
    /// overlap in the latest pass.
    /// </summary>
    private int frameMark;
    private readonly Dictionary<long, int> seen = new();

    public Physics2DWorld(LayerCollisionMatrix matrix)
    {
        this.matrix = matrix;
    }

    public void AddBody(Rigidbody2D rb)
    {
        if (rb.Registered)
        {
            return;
        }
        rb.Registered = true;
        // Angle and written rotation start from the transform, so the first Step does not mistake
        // the present pose for a scripted change.
        rb.Angle = rb.Transform.EulerAngles.Z;
        rb.WrittenRotation = rb.Transform.Rotation;
        rb.HasWritten = true;
        bodies.Add(rb);
    }

    public void RemoveBody(Rigidbody2D rb)
    {
        if (!rb.Registered)
        {
            return;
        }
        rb.Registered = false;
        bodies.Remove(rb);
    }

    public void Add(Collider2D c)
    {
        if (c.Registered)
        {
            return;
        }
        c.Registered = true;
        colliders.Add(c);
    }

    public void Remove(Collider2D c)
    {
        if (!c.Registered)
        {
            return;
        }
        c.Registered = false;
        colliders.Remove(c);
        // The exit must name the body the collider has now, since the callback runs later, from
        // Dispatch.
        var body = c.AttachedRigidbody?.GameObject;
        // Removing the current key while walking a Dictionary is allowed in modern .NET; adding
        // one here would break the walk.
        foreach (var (key, pair) in overlaps)
        {
            if (ReferenceEquals(pair.A, c) || ReferenceEquals(pair.B, c))
            {
                overlaps.Remove(key);
                var aBody = ReferenceEquals(pair.A, c) ? body : pair.A.AttachedRigidbody?.GameObject;
                var bBody = ReferenceEquals(pair.B, c) ? body : pair.B.AttachedRigidbody?.GameObject;
                events.Add((PhysicsEventKind.TriggerExit, pair.A, pair.B, aBody, bBody));
            }
        }
    }

    public float InertiaOf(Rigidbody2D rb)
    {
        scratch.Clear();
        foreach (var c in colliders)
        {
            if (ReferenceEquals(c.AttachedRigidbody, rb))
            {
                scratch.Add(c);
            }
        }
        var inertia = InertiaFromColliders(rb, scratch);
        scratch.Clear();
        return inertia;
    }

    /// <summary>The body's mass spread over its colliders' areas, about its pivot.</summary>
    internal static float InertiaFromColliders(Rigidbody2D rb, IReadOnlyList<Collider2D> attached)
    {
        var total = 0f;
        foreach (var c in attached)
        {
            total += c.MassProperties(c.Transform.LossyScale).Area;
        }
        // With no area to spread the mass over, the body turns like a disc of radius 1, whose
        // inertia is half its mass; this also avoids dividing by zero below.
        if (total <= 0f)
        {
            return rb.Mass * 0.5f;
        }
        var pivot = rb.Transform.Position;
        var sum = 0f;
        foreach (var c in attached)
        {
            var (area, perMass) = c.MassProperties(c.Transform.LossyScale);
            var m = rb.Mass * area / total;
            var centre = CentreOf(c) - new Vector2(pivot.X, pivot.Y);
            // Parallel axis rule: a part's own inertia plus its mass times the squared distance to
            // the pivot. A part of mass 2 whose centre is 3 away adds 2 * (perMass + 9).
            sum += m * (perMass + centre.LengthSquared());
        }
        // Kept above zero so that a torque can be divided by the result.
        return MathF.Max(sum, 1e-6f);
    }

    /// <summary>
    /// For a polygon this is the mean of its corners, not its centre of area; a shape without
    /// corners gives the origin.
    /// </summary>
    private static Vector2 CentreOf(Collider2D c)
    {
        var shape = default(Shape2D);
        c.WorldShape(ref shape);
        if (shape.IsCircle)
        {
            return shape.Centre;
        }
        var sum = Vector2.Zero;
        for (var i = 0; i < shape.Count; i++)
        {
            sum += shape[i];
        }
        return shape.Count > 0 ? sum / shape.Count : Vector2.Zero;
    }

    public void Step(float dt)
    {
        // Starts at one so that overlaps are tracked even when nothing turns, since a transform
        // may have been moved by other code.
        var slices = 1;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            // a script that set the rotation wins over the body's own angle
            if (!rb.HasWritten || rb.Transform.Rotation != rb.WrittenRotation)
            {
                rb.Angle = rb.Transform.EulerAngles.Z;
            }
            if (rb.BodyType == RigidbodyType2D.Static || rb.FreezeRotation)
            {
                // A zero speed makes the slice loop below pass over this body.
                rb.AngularVelocity = 0f;
                continue;
            }
            if (rb.BodyType == RigidbodyType2D.Dynamic)
            {
                // Dividing slows the body without ever reversing it for a drag of zero or more:
                // drag 0.5 at a step of 0.02 divides the speed by 1.01.
                rb.AngularVelocity /= 1f + (dt * rb.AngularDrag);
            }
            var turn = MathF.Abs(rb.AngularVelocity * dt);
            // The fastest body sets the slice count for all. At 720 degrees a second and a step of
            // 0.02 the turn is 14.4 degrees, so 14.4 / 4 rounds up to 4 slices of 3.6 degrees.
            slices = Math.Max(slices, Math.Min(MaxSlices, (int)MathF.Ceiling(turn / MaxDegreesPerSlice)));
        }

        var share = dt / slices;
        for (var s = 0; s < slices; s++)
        {
            for (var i = 0; i < bodies.Count; i++)
            {
                var rb = bodies[i];
                if (rb.AngularVelocity == 0f)
                {
                    continue;
                }
                rb.Angle += rb.AngularVelocity * share;
                rb.Angle = Mathf.Repeat(rb.Angle, 360f);
                var e = rb.Transform.EulerAngles;
                rb.Transform.EulerAngles = new Vector3(e.X, e.Y, rb.Angle);
                // Read back from the transform, because the exact comparison at the top of Step
                // must match what the transform returns, not what was assigned.
                rb.WrittenRotation = rb.Transform.Rotation;
                rb.HasWritten = true;
            }
            TrackOverlaps();
        }
        Dispatch();
    }

    private void TrackOverlaps()
    {
        var n = colliders.Count;
        if (shapes.Length < n)
        {
            shapes = new Shape2D[n * 2];
            owners = new Rigidbody2D?[n * 2];
        }
        // World shapes and owners are fetched once per pass, so the pair loop below compares poses
        // from the same slice.
        for (var i = 0; i < n; i++)
        {
            colliders[i].WorldShape(ref shapes[i]);
            owners[i] = colliders[i].AttachedRigidbody;
        }
        frameMark++;
        for (var i = 0; i < n; i++)
        {
            var a = colliders[i];
            for (var j = i + 1; j < n; j++)
            {
                var b = colliders[j];
                if (!a.IsTrigger && !b.IsTrigger)
                {
                    continue;
                }
                var oa = owners[i];
                var ob = owners[j];
                // A pair needs a body on at least one side, and two colliders of one body never
                // trigger each other.
                if ((oa is null && ob is null) || (oa is not null && ReferenceEquals(oa, ob)))
                {
                    continue;
                }
                if (!matrix.Collides(a.GameObject.Layer, b.GameObject.Layer) || !Shape2D.Overlap(shapes[i], shapes[j]))
                {
                    continue;
                }
                // The lower id fills the high half, so ids 3 and 7 give the same key in either
                // order; the uint cast stops a sign bit from spreading into the high half.
                var key = a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
                seen[key] = frameMark;
                var first = a.Id < b.Id ? a : b;
                var second = ReferenceEquals(first, a) ? b : a;
                var kind = overlaps.ContainsKey(key) ? PhysicsEventKind.TriggerStay : PhysicsEventKind.TriggerEnter;
                overlaps[key] = (first, second);
                // A pair that goes on is not queued here, or it would be reported once per slice;
                // Dispatch adds its stay.
                if (kind == PhysicsEventKind.TriggerEnter)
                {
                    events.Add((kind, first, second, first.AttachedRigidbody?.GameObject, second.AttachedRigidbody?.GameObject));
                }
            }
        }
        ended.Clear();
        // What this pass did not mark has parted. A pair can therefore enter in one slice and exit
        // in a later slice of the same step, and both are reported in order.
        foreach (var (key, pair) in overlaps)
        {
            if (!seen.TryGetValue(key, out var mark) || mark != frameMark)
            {
                ended.Add(key);
                events.Add((PhysicsEventKind.TriggerExit, pair.A, pair.B, pair.A.AttachedRigidbody?.GameObject, pair.B.AttachedRigidbody?.GameObject));
            }
        }
        foreach (var key in ended)
        {
            overlaps.Remove(key);
            seen.Remove(key);
        }
    }

    private void Dispatch()
    {
        // pairs still overlapping after the whole step stay once per step
        foreach (var (key, pair) in overlaps)
        {
            events.Add((PhysicsEventKind.TriggerStay, pair.A, pair.B, pair.A.AttachedRigidbody?.GameObject, pair.B.AttachedRigidbody?.GameObject));
        }
        // The count is read again on each turn, so exits queued by a callback that removes a
        // collider are delivered in this same loop, before the list is cleared.
        for (var i = 0; i < events.Count; i++)
        {
            var (kind, a, b, aBody, bBody) = events[i];
            PhysicsMessages.ToColliderAndBody(a, aBody, kind, b, CallTrigger);
            PhysicsMessages.ToColliderAndBody(b, bBody, kind, a, CallTrigger);
        }
        events.Clear();
    }

    private static void CallTrigger(Behaviour b, PhysicsEventKind kind, Collider2D other)
    {
        switch (kind)
        {
            case PhysicsEventKind.TriggerEnter:
                b.OnTriggerEnter2D(other);
                break;
            case PhysicsEventKind.TriggerStay:
                b.OnTriggerStay2D(other);
                break;
            default:
                b.OnTriggerExit2D(other);
                break;
        }
    }
}
