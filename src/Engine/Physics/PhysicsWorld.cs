/*
 * Couples the engine's components to a Jitter2 world: a collider becomes a shape on its owning
 * Rigidbody's body, or on a body of its own when it has no owner. Registration calls go through
 * Attach and Detach, which keep the lists, slots and cached poses that stepping relies on. Step
 * runs in a fixed order: transforms in, solver, poses out, contacts and overlaps compared with the
 * last step's pairs, then callbacks. Callbacks come last because they may add or remove colliders,
 * which would upset the loops before them. Exits caused between steps wait in a queue for the next
 * step.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace MarketYear.Engine;

/// <summary>
/// The running game's physics world: keeps the physics library's bodies in step with the components,
/// steps it, and turns its contacts and our own trigger overlaps into callbacks.
/// <para>
/// Trigger rule (as the mainstream engine): a trigger and another collider raise trigger events when they
/// overlap, their layers collide, and at least one of the two moves with a body: a <see cref="Rigidbody"/>
/// (kinematic counts) or a <see cref="CharacterController"/>. Two static colliders never do. Solid
/// contacts need a dynamic body on one side. A collider that is disabled, deactivated or destroyed leaves
/// all its pairs: the exits are raised at the next physics step.
/// </para>
/// </summary>
internal sealed class PhysicsWorld : IDisposable
{
    private readonly World world;
    /// <summary>
    /// PhysicsSystem hands the same matrix to the 2D world. It is read live by PairFilter and by
    /// TrackOverlaps, so solid contacts and triggers follow the same layer rules.
    /// </summary>
    private readonly LayerCollisionMatrix matrix;
    /// <summary>
    /// A body's index here is kept in its Slot. Removal moves the last entry into the gap, so the
    /// order is not stable.
    /// </summary>
    private readonly List<Rigidbody> bodies = new();
    /// <summary>
    /// Colliders that have a library body to themselves: static solids, triggers without a
    /// Rigidbody, and character controllers. The index is kept in StaticSlot.
    /// </summary>
    private readonly List<Collider> owningColliders = new();
    private readonly List<Collider> triggers = new();
    private readonly List<Collider> allColliders = new();
    /// <summary>
    /// Leads from the library's shape ids, which are all a contact key holds, back to our shapes. A
    /// rebuilt shape is entered afresh, so an id noted before a rebuild may no longer be found.
    /// </summary>
    private readonly Dictionary<ulong, ColliderShape> shapesById = new();
    // the pairs and events of a step, with room for a store full of shoppers and their falls from the start,
    // so a pile-up in play does not grow them
    private readonly Dictionary<long, ColliderPair> contacts = new(PairRoom);
    /// <summary>
    /// Between steps this holds the pairs found by the last step and previousOverlaps is empty;
    /// TrackOverlaps swaps the two. EndPairsOf relies on that when it edits only this one.
    /// </summary>
    private Dictionary<long, ColliderPair> overlaps = new(PairRoom);
    private Dictionary<long, ColliderPair> previousOverlaps = new(PairRoom);
    /// <summary>
    /// Shape id pairs noted by OnBegin while the solver runs, then read and cleared by
    /// TrackContacts.
    /// </summary>
    private readonly List<(ulong, ulong)> begun = new(EventRoom);
    /// <summary>
    /// Exits of colliders removed outside the tracking passes. They are kept apart from stepEvents
    /// so that they are raised first in the next Dispatch.
    /// </summary>
    private readonly List<PhysicsEvent> pending = new(EventRoom);
    private readonly List<PhysicsEvent> stepEvents = new(EventRoom);
    private readonly List<IDynamicTreeProxy> candidates = new(64);
    /// <summary>
    /// Shared by RemoveBody and SyncIn, which both call Attach and Detach while walking it. Nothing
    /// reached from those two may use this list, or the walk would break.
    /// </summary>
    private readonly List<Collider> scratch = new(64);
    /// <summary>
    /// One object refilled for each side of a collision event, so a behaviour that keeps the
    /// reference after its callback will see the contents of later events.
    /// </summary>
    private readonly Collision collision = new();
    private readonly Action<Arbiter> onBegin;
    private bool disposed;

    public PhysicsWorld(LayerCollisionMatrix matrix)
    {
        this.matrix = matrix;
        world = new World
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            BroadPhaseFilter = new PairFilter(matrix),
            NarrowPhaseFilter = new KinematicGivesWay(),
            // contacts solved in a fixed order: a run with the same seed and input tumbles the same way again
            SolveMode = SolveMode.Deterministic,
        };
        // the library reshapes its tree with a generator of its own, unseeded, and the tree's shape
        // orders every query (trigger events, the walker's pushes out of shapes): it keeps the shape
        // its insertions give it
        world.DynamicTree.EnableAutomaticOptimization = false;
        onBegin = OnBegin;
    }

    // room in the library's pools is made when the first body comes (a menu with none pays nothing at start-up)
    private bool roomMade;

    private const int PairRoom = 1024;
    private const int EventRoom = 1024;

    public World Jitter => world;

    public DynamicTree Tree => world.DynamicTree;

    public LayerCollisionMatrix Matrix => matrix;

    public int BodyCount => bodies.Count;

    public int ColliderCount => allColliders.Count;

    public Vector3 Gravity
    {
        get => world.Gravity.ToNumerics();
        set => world.Gravity = value.ToJ();
    }

    /// <summary>Static solid colliders (no body, not triggers, not controllers), for baking the walkable grid.</summary>
    public void CollectStaticSolids(List<Collider> into)
    {
        // A collider carried by a Rigidbody is not in this list, so only triggers and controllers
        // are left to sift out. The results are added to what the caller's list already holds.
        foreach (var c in owningColliders)
        {
            if (!c.IsTrigger && !c.IsControllerBody)
            {
                into.Add(c);
            }
        }
    }

    // ---- registration

    public void Refresh(Collider c)
    {
        // Once disposed, the library world can take no more shapes, so late calls from components
        // end here.
        if (disposed)
        {
            return;
        }
        var owner = c.IsControllerBody ? null : c.FindOwner();
        if (c.Shape is not null)
        {
            // Nothing that decides the shape's place or size has changed, so the shape and its
            // live contacts are left alone. This matters in AddBody, which calls Refresh for every
            // collider below the body, including those that keep a nearer owner.
            if (ReferenceEquals(c.Owner, owner) && ReferenceEquals(c.CachedParent, c.Transform.Parent) &&
                c.CachedScale == c.Transform.LossyScale)
            {
                return;
            }
            // Detach leaves the pair tables as they are. Pairs are keyed by collider and not by
            // shape, so a pair that still touches after the move goes on with a stay instead of an
            // exit and a new enter.
            Detach(c);
        }
        Attach(c, owner);
    }

    /// <summary>Makes the shape again after a size change, keeping the collider's pairs.</summary>
    public void Rebuild(Collider c)
    {
        if (c.Shape is null || disposed)
        {
            return;
        }
        Detach(c);
        // A collider that no longer wants a shape stays out. Its pairs are still in the tables,
        // and the next step ends them because it finds neither an arbiter nor an overlap.
        if (c.WantsShape)
        {
            Attach(c, c.IsControllerBody ? null : c.FindOwner());
        }
    }

    /// <summary>Takes the collider out of the world; with <paramref name="raiseExits"/> its pairs end with exit callbacks.</summary>
    public void Remove(Collider c, bool raiseExits)
    {
        if (c.Shape is null)
        {
            return;
        }
        // The slots belong to another world's lists, so using them here would remove the wrong
        // entries. Only the collider's own fields are cleared.
        if (!ReferenceEquals(c.Carrier?.World, world))
        {
            // left over from an earlier loop
            ClearShapeFields(c);
            return;
        }
        // Taken before Detach, which clears Owner; the exit events still need to name the body's
        // object.
        var bodyObject = c.Owner?.GameObject;
        Detach(c);
        if (raiseExits)
        {
            EndPairsOf(c, bodyObject);
        }
    }

    public void MaterialChanged(Collider c)
    {
        if (c.Carrier is null)
        {
            return;
        }
        // A collider with its own body sets that body's material directly. One carried by a
        // Rigidbody may not be the collider that decides, so the owner's choice is worked out
        // again.
        if (c.OwnsCarrier)
        {
            ApplyMaterial(c.Carrier, c.EffectiveMaterial);
        }
        else if (c.Owner is not null)
        {
            ApplyOwnerMaterial(c.Owner);
        }
    }

    public void AddBody(Rigidbody rb)
    {
        if (rb.Body is not null || disposed)
        {
            return;
        }
        if (!roomMade)
        {
            roomMade = true;
            JitterRoom.Prepare(world);
        }
        var t = rb.Transform;
        var body = world.CreateRigidBody();
        body.Tag = rb;
        body.Position = t.Position.ToJ();
        body.Orientation = t.Rotation.ToJ();
        body.AffectedByGravity = rb.UseGravity;
        body.AllowedMotion = Rigidbody.AllowedMotion(rb.Constraints);
        body.BeginCollide += onBegin;
        JitterRoom.ForBody(body);
        rb.Body = body;
        rb.SyncedPosition = t.Position;
        rb.SyncedRotation = t.Rotation;
        // Step only passes a dt above zero, so -1 can never match and the first SyncIn is sure to
        // set the damping.
        rb.DampingStep = -1f;
        // The slot must be read before the body is added: with three bodies in the list the new
        // one gets slot 3.
        rb.Slot = bodies.Count;
        bodies.Add(rb);
        JitterRoom.KeepIslandsSpare(world, roomy: true);
        ApplyMotionType(rb);
        ApplyMass(rb);
        // ApplyMotionType has just set a kinematic body's velocities to zero; the stored ones are
        // for bodies the solver moves.
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.Mask(rb.StoredVelocity, false).ToJ();
            body.AngularVelocity = rb.Mask(rb.StoredAngularVelocity, true).ToJ();
        }

        // the body takes over every collider below it that has no nearer body
        foreach (var c in rb.GameObject.GetComponentsInChildren<Collider>())
        {
            // Body is already set at this point, so Attach, reached through Refresh, finds it and
            // does not call back into AddBody for the same Rigidbody.
            if (c.WantsShape)
            {
                Refresh(c);
            }
        }
    }

    public void RemoveBody(Rigidbody rb)
    {
        var body = rb.Body;
        if (body is null)
        {
            return;
        }
        // Detach takes colliders out of Carried, so the walk needs a copy. The same copy serves
        // again below, once the body is gone.
        scratch.Clear();
        scratch.AddRange(rb.Carried);
        var bodyObject = rb.GameObject;
        foreach (var c in scratch)
        {
            Detach(c);
        }
        if (!disposed && ReferenceEquals(body.World, world))
        {
            // The shapes were taken off above, so the body leaves the library world empty and
            // unsubscribed.
            body.BeginCollide -= onBegin;
            world.Remove(body);
        }
        RemoveAt(bodies, rb.Slot, static (r, i) => r.Slot = i);
        rb.Slot = -1;
        // Must be null before the colliders are attached again. FindOwner must not return this
        // Rigidbody there either, since Attach makes a body for an owner that has none.
        rb.Body = null;
        rb.TargetPosition = null;
        rb.TargetRotation = null;
        rb.Carried.Clear();
        foreach (var c in scratch)
        {
            // A collider that stays keeps its pairs, and the next step finds out whether they
            // still touch.
            if (c.WantsShape)
            {
                // the collider stays in the world, static or carried by a body further up
                Attach(c, c.FindOwner());
            }
            else
            {
                // Owner was cleared by Detach, so the object captured above is passed on for the
                // exit callbacks.
                EndPairsOf(c, bodyObject);
            }
        }
        scratch.Clear();
    }

    /// <summary>
    /// Builds the shape and puts it on the owner's body, or on a new body when owner is null, then
    /// fills every field that SyncIn and Detach depend on. The collider must not have a shape
    /// already; Refresh, Rebuild, RemoveBody and SyncIn detach it first.
    /// </summary>
    private void Attach(Collider c, Rigidbody? owner)
    {
        var t = c.Transform;
        var scale = t.LossyScale;
        // The scale is built into the primitive, because library bodies have only a position and a
        // rotation. A later change of scale therefore needs a new shape, which SyncIn looks for.
        var primitive = c.CreatePrimitive(scale);
        var position = t.Position;
        var rotation = t.Rotation;
        var centre = c.Center * scale;
        ColliderShape shape;
        RigidBody carrier;
        if (owner is not null)
        {
            // The owner may be found before its own body was made. AddBody then attaches all the
            // colliders below it, often this one too, and going on would attach it twice.
            if (owner.Body is null)
            {
                AddBody(owner);
                if (c.Shape is not null)
                {
                    return; // AddBody attached it already
                }
            }
            carrier = owner.Body!;
            var bodyRotation = carrier.Orientation.ToNumerics();
            var inverse = Quaternion.Inverse(bodyRotation);
            // The collider's centre in world space, less the body's position, turned into the
            // body's frame. With an unturned body at (10, 0, 0), a collider at (12, 0, 0) and a
            // scaled centre of (0, 2, 0), the offset is (2, 2, 0).
            var offset = Vector3.Transform(position + Vector3.Transform(centre, rotation) - carrier.Position.ToNumerics(), inverse);
            shape = new ColliderShape(c, primitive, offset.ToJ(), (inverse * rotation).ToJMatrix());
            // Preserve leaves mass and inertia alone here; ApplyMass sets both below from the
            // Rigidbody's own Mass.
            carrier.AddShape(shape, MassInertiaUpdateMode.Preserve);
            // Must come before ApplyOwnerMaterial, which reads the first entry of Carried.
            owner.Carried.Add(c);
            c.OwnsCarrier = false;
            ApplyMass(owner);
            ApplyOwnerMaterial(owner);
        }
        else
        {
            carrier = world.CreateRigidBody();
            carrier.MotionType = c.IsControllerBody ? MotionType.Kinematic : MotionType.Static;
            carrier.Position = position.ToJ();
            // a character controller's capsule stands upright whatever the object's turn
            carrier.Orientation = c.IsControllerBody ? JQuaternion.Identity : rotation.ToJ();
            // The tag is the Collider on a body made here, but the Rigidbody on one made by
            // AddBody. Code that reads it has to allow for both.
            carrier.Tag = c;
            // The body sits at the object's position and the centre is an offset within it, so
            // turning the object swings the centre around, as it should. A controller's body never
            // turns, so its centre stays where it is.
            shape = new ColliderShape(c, primitive, centre.ToJ(), JMatrix.Identity);
            carrier.AddShape(shape, MassInertiaUpdateMode.Preserve);
            ApplyMaterial(carrier, c.EffectiveMaterial);
            if (!c.IsTrigger && !c.IsControllerBody)
            {
                JitterRoom.ForStill(carrier, shape.WorldBoundingBox);
            }
            if (roomMade)
            {
                JitterRoom.KeepIslandsSpare(world, roomy: false);
            }
            // Of the bodies made here only a controller's reports the start of a contact. A static
            // one needs no subscription, as the dynamic body it meets has its own.
            if (c.IsControllerBody)
            {
                carrier.BeginCollide += onBegin;
                carrier.AffectedByGravity = false;
                JitterRoom.ForBody(carrier);
            }
            c.OwnsCarrier = true;
            c.StaticSlot = owningColliders.Count;
            owningColliders.Add(c);
        }
        c.Shape = shape;
        c.Carrier = carrier;
        c.Owner = owner;
        c.CachedParent = t.Parent;
        // SyncIn compares these cached values with the transform on every step, so they must be
        // the ones the shape was built from.
        c.CachedScale = scale;
        c.SyncedPosition = position;
        c.SyncedRotation = rotation;
        shapesById[shape.ShapeId] = shape;
        allColliders.Add(c);
        if (c.IsTrigger)
        {
            c.TriggerSlot = triggers.Count;
            triggers.Add(c);
        }
    }

    /// <summary>
    /// Takes the shape out of the library world and out of the lists, but leaves contacts and
    /// overlaps untouched. The caller either attaches again to keep the pairs or calls EndPairsOf
    /// to end them.
    /// </summary>
    private void Detach(Collider c)
    {
        var shape = c.Shape;
        var carrier = c.Carrier;
        if (shape is null || carrier is null)
        {
            return;
        }
        shapesById.Remove(shape.ShapeId);
        allColliders.Remove(c);
        // The slot, not IsTrigger, tells whether the collider is listed, so the entry is still
        // found if the flag changed after Attach.
        if (c.TriggerSlot >= 0)
        {
            RemoveAt(triggers, c.TriggerSlot, static (x, i) => x.TriggerSlot = i);
        }
        // After Dispose only our own lists are tidied; the library must not be called any more.
        if (!disposed && ReferenceEquals(carrier.World, world))
        {
            if (c.OwnsCarrier)
            {
                if (c.IsControllerBody)
                {
                    carrier.BeginCollide -= onBegin;
                }
                world.Remove(carrier);
            }
            else
            {
                carrier.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            }
        }
        if (c.OwnsCarrier)
        {
            RemoveAt(owningColliders, c.StaticSlot, static (x, i) => x.StaticSlot = i);
        }
        else if (c.Owner is { } owner)
        {
            owner.Carried.Remove(c);
            if (owner.Body is not null)
            {
                // The remaining shapes give the body a different inertia, and the shape was
                // removed without updating it.
                ApplyMass(owner);
            }
        }
        // Comes last, since the slots, Owner and OwnsCarrier are read above.
        ClearShapeFields(c);
    }

    private static void ClearShapeFields(Collider c)
    {
        c.Shape = null;
        c.Carrier = null;
        c.Owner = null;
        c.OwnsCarrier = false;
        c.StaticSlot = -1;
        c.TriggerSlot = -1;
    }

    /// <summary>
    /// Removes the collider's pairs from both tables at once, so the next step's tracking does not
    /// raise a second exit for them.
    /// </summary>
    private void EndPairsOf(Collider c, GameObject? bodyObject)
    {
        EndPairs(contacts, c, bodyObject, PhysicsEventKind.CollisionExit);
        EndPairs(overlaps, c, bodyObject, PhysicsEventKind.TriggerExit);
    }

    private void EndPairs(Dictionary<long, ColliderPair> pairs, Collider c, GameObject? bodyObject, PhysicsEventKind kind)
    {
        // Dictionary allows Remove during a foreach in modern .NET, but an Add here would make the
        // enumeration throw.
        foreach (var (key, pair) in pairs)
        {
            if (!pair.Involves(c))
            {
                continue;
            }
            pairs.Remove(key);
            // Detach has already cleared the Owner of the collider that left, so its body object
            // comes from the caller. The other collider is still attached and can be asked
            // directly.
            var aBody = ReferenceEquals(pair.A, c) ? bodyObject : pair.A.Owner?.GameObject;
            var bBody = ReferenceEquals(pair.B, c) ? bodyObject : pair.B.Owner?.GameObject;
            pending.Add(new PhysicsEvent(kind, pair.A, pair.B, aBody, bBody));
        }
    }

    /// <summary>
    /// Removes in constant time by moving the last item into the gap and telling it its new slot:
    /// taking slot 0 from A, B, C leaves C, B, with C now at 0. A slot of -1 or past the end does
    /// nothing. The removed item's own slot is left for the caller to reset.
    /// </summary>
    private static void RemoveAt<T>(List<T> list, int slot, Action<T, int> setSlot)
    {
        if (slot < 0 || slot >= list.Count)
        {
            return;
        }
        var last = list.Count - 1;
        if (slot != last)
        {
            list[slot] = list[last];
            setSlot(list[slot], slot);
        }
        list.RemoveAt(last);
    }

    // ---- body properties

    internal static void ApplyMass(Rigidbody rb)
    {
        var body = rb.Body;
        if (body is null || rb.IsKinematic)
        {
            return;
        }
        // With shapes present the library works out the inertia from them for the given mass.
        if (body.Shapes.Count > 0)
        {
            body.SetMassInertia(rb.Mass);
        }
        else
        {
            // a body without colliders turns like a unit cube of its mass
            var inertia = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, rb.Mass / 6f);
            // A unit cube's inertia is a sixth of its mass about each axis, so a mass of 12 gives
            // 2. The last argument says the matrix is the inertia itself and not its inverse.
            body.SetMassInertia(inertia, rb.Mass, false);
        }
    }

    /// <summary>
    /// The body must exist. Turning dynamic sets the mass again because ApplyMass does nothing
    /// while the Rigidbody is kinematic, so a mass changed in that time has not reached the body.
    /// </summary>
    internal static void ApplyMotionType(Rigidbody rb)
    {
        var body = rb.Body!;
        if (rb.IsKinematic)
        {
            body.MotionType = MotionType.Kinematic;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        else
        {
            body.MotionType = MotionType.Dynamic;
            ApplyMass(rb);
        }
        // Wakes the body, since one that was asleep would otherwise not react to its new type.
        body.SetActivationState(true);
    }

    private static void ApplyOwnerMaterial(Rigidbody owner)
    {
        if (owner.Body is null)
        {
            return;
        }
        // A library body has one material, so the first carried collider stands for them all. For
        // pairs whose shapes are both known, OnBegin replaces the result with the two colliders'
        // own values.
        var material = owner.Carried.Count > 0 ? owner.Carried[0].EffectiveMaterial : PhysicMaterial.Default;
        ApplyMaterial(owner.Body, material);
    }

    private static void ApplyMaterial(RigidBody body, PhysicMaterial material)
    {
        body.Friction = material.Friction;
        body.Restitution = Mathf.Clamp01(material.Bounciness);
    }

    // the library combines per body; the pair uses the two colliders' own materials, averaged
    private void OnBegin(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        // Only noted here, because the solver is still running; TrackContacts decides later
        // whether it is a real enter.
        begun.Add((data.Key.Key1, data.Key.Key2));
        // If either shape is unknown, the values the library combined stay in place.
        if (shapesById.TryGetValue(data.Key.Key1, out var a) && shapesById.TryGetValue(data.Key.Key2, out var b))
        {
            var ma = a.Owner.EffectiveMaterial;
            var mb = b.Owner.EffectiveMaterial;
            // Friction of 0.6 against 0.2 gives 0.4; bounciness of 1 against 0 gives 0.5.
            data.Friction = (ma.Friction + mb.Friction) * 0.5f;
            data.Restitution = Mathf.Clamp01((ma.Bounciness + mb.Bounciness) * 0.5f);
        }
    }

    // ---- stepping

    public void Step(float dt)
    {
        // SyncIn divides by dt, so a zero step must not get through.
        if (disposed || dt <= 0f)
        {
            return;
        }
        // a benchmark's probe sees the step's parts apart: Jitter's own step, our bookkeeping, the callbacks
        var probe = GameLoop.Current?.Probe;
        probe?.Enter("physics sync", null);
        SyncIn(dt);
        probe?.Leave();
        probe?.Enter("physics solver", null);
        // The false keeps the solver on the calling thread. OnBegin adds to a plain list and the
        // filters read engine components, all without locks.
        world.Step(dt, false);
        probe?.Leave();
        probe?.Enter("physics contacts", null);
        // Done before the callbacks, so behaviours see transforms that already hold this step's
        // result.
        SyncOut();
        TrackContacts();
        TrackOverlaps();
        probe?.Leave();
        // Outside the probe's sections above, since ToBehaviours opens one for each callback it
        // makes.
        Dispatch();
    }

    private void SyncIn(float dt)
    {
        // colliders whose parent or scale changed find their body again and resize
        scratch.Clear();
        for (var i = 0; i < allColliders.Count; i++)
        {
            var c = allColliders[i];
            var t = c.Transform;
            if (!ReferenceEquals(t.Parent, c.CachedParent) || t.LossyScale != c.CachedScale)
            {
                // Only collected here: Detach and Attach change allColliders, which would upset
                // this walk.
                scratch.Add(c);
            }
        }
        for (var i = 0; i < scratch.Count; i++)
        {
            var c = scratch[i];
            if (c.Shape is not null)
            {
                Detach(c);
                Attach(c, c.IsControllerBody ? null : c.FindOwner());
            }
        }
        scratch.Clear();

        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body!;
            // The library takes damping as the share of speed lost in one step, so it depends on
            // dt: a drag of 2 at 0.02 gives 0.04, and anything that reaches 1 stops the body. A
            // new Drag has no effect here until dt differs from DampingStep.
            if (rb.DampingStep != dt)
            {
                rb.DampingStep = dt;
                body.Damping = (Mathf.Clamp01(rb.Drag * dt), Mathf.Clamp01(rb.AngularDrag * dt));
            }
            // Kept for VelocityOf, which reports it on a CollisionEnter in place of the speed left
            // after the impact.
            rb.VelocityBeforeStep = body.Velocity.ToNumerics();
            // a script moved the transform: the body jumps there
            rb.TakeTransformPose();
            if (rb.IsKinematic)
            {
                // The speed that reaches the target in exactly one step: 0.1 units away at a dt of
                // 0.02 gives 5 per second. The solver can then push other bodies with it, which a
                // plain jump would not do. The target itself is kept for SyncOut.
                var v = rb.TargetPosition is { } target ? (target - body.Position.ToNumerics()) / dt : Vector3.Zero;
                body.Velocity = v.ToJ();
                body.AngularVelocity = rb.TargetRotation is { } turn ? AngularVelocityTo(body.Orientation.ToNumerics(), turn, dt).ToJ() : JVector.Zero;
            }
            else
            {
                // A dynamic body jumps straight to its target and keeps its velocity, and the
                // target is used up here.
                if (rb.TargetPosition is { } p)
                {
                    body.Position = p.ToJ();
                    rb.TargetPosition = null;
                }
                if (rb.TargetRotation is { } r)
                {
                    body.Orientation = r.ToJ();
                    rb.TargetRotation = null;
                }
            }
        }

        for (var i = 0; i < owningColliders.Count; i++)
        {
            var c = owningColliders[i];
            var t = c.Transform;
            var position = t.Position;
            var rotation = t.Rotation;
            // Untouched colliders are skipped, so still scenery costs only this comparison.
            if (position != c.SyncedPosition || rotation != c.SyncedRotation)
            {
                var carrier = c.Carrier!;
                carrier.Position = position.ToJ();
                carrier.Orientation = c.IsControllerBody ? JQuaternion.Identity : rotation.ToJ();
                c.SyncedPosition = position;
                c.SyncedRotation = rotation;
            }
        }
    }

    private static Vector3 AngularVelocityTo(Quaternion from, Quaternion to, float dt)
    {
        // The turn in world space that leads from one rotation to the other.
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        // A quaternion and its negative are the same rotation. A W of zero or more picks the
        // shorter way round, at most half a turn.
        if (delta.W < 0f)
        {
            delta = -delta;
        }
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        var sin = axis.Length();
        // With hardly any turn the axis has no usable direction, and dividing by its length would
        // blow up.
        if (sin < 1e-7f)
        {
            return Vector3.Zero;
        }
        // For a quarter turn both values are about 0.707, so the angle is pi / 2; at a dt of 0.02
        // that is about 78.5 radians per second.
        var angle = 2f * MathF.Atan2(sin, delta.W);
        return axis / sin * (angle / dt);
    }

    private void SyncOut()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body!;
            var moved = false;
            if (rb.IsKinematic && (rb.TargetPosition.HasValue || rb.TargetRotation.HasValue))
            {
                // Sets the exact target, which removes the rounding the solver's own integration
                // leaves. The velocities are then zeroed because the move is complete.
                if (rb.TargetPosition is { } p)
                {
                    body.Position = p.ToJ();
                }
                if (rb.TargetRotation is { } r)
                {
                    body.Orientation = r.ToJ();
                }
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                rb.TargetPosition = null;
                rb.TargetRotation = null;
                moved = true;
            }
            else if (!rb.IsKinematic && body.IsActive)
            {
                // A sleeping body has not moved, so its transform is not written.
                moved = true;
            }
            if (!moved)
            {
                continue;
            }
            var t = rb.Transform;
            t.SetPositionAndRotation(body.Position.ToNumerics(), body.Orientation.ToNumerics());
            // Read back from the transform and not from the body, so that the synced pose equals
            // what the transform returns, even if its setter rounds under a turned or scaled
            // parent.
            rb.SyncedPosition = t.Position;
            rb.SyncedRotation = t.Rotation;
        }
    }

    // ---- contacts

    private void TrackContacts()
    {
        // pairs that went on, or ended without the library saying so (a shape rebuilt or removed)
        foreach (var (key, pair) in contacts)
        {
            // The arbiter is the library's record of a touching pair, so a missing one means the
            // contact is over.
            if (!TryGetArbiter(pair.A, pair.B, out var arbiter))
            {
                contacts.Remove(key);
                stepEvents.Add(new PhysicsEvent(PhysicsEventKind.CollisionExit, pair.A, pair.B, pair.A.Owner?.GameObject, pair.B.Owner?.GameObject));
            }
            else if (arbiter.Body1.IsActive || arbiter.Body2.IsActive)
            {
                // Reached only while at least one of the bodies is awake; a pile that sleeps gets
                // neither stays nor exits.
                stepEvents.Add(new PhysicsEvent(PhysicsEventKind.CollisionStay, pair.A, pair.B, pair.A.Owner?.GameObject, pair.B.Owner?.GameObject));
            }
        }
        // Runs after the loop above, so a new pair gets its enter alone and its first stay a step
        // later.
        for (var i = 0; i < begun.Count; i++)
        {
            var (k1, k2) = begun[i];
            // One of the shapes has gone since the contact began.
            if (!shapesById.TryGetValue(k1, out var s1) || !shapesById.TryGetValue(k2, out var s2))
            {
                continue;
            }
            var a = s1.Owner;
            var b = s2.Owner;
            var key = ColliderPair.KeyOf(a, b);
            // Passes over pairs already known, including one noted twice in the same step, and
            // contacts that began and ended within the step.
            if (contacts.ContainsKey(key) || !TryGetArbiter(a, b, out _))
            {
                continue;
            }
            var pair = ColliderPair.Of(a, b);
            contacts.Add(key, pair);
            stepEvents.Add(new PhysicsEvent(PhysicsEventKind.CollisionEnter, pair.A, pair.B, pair.A.Owner?.GameObject, pair.B.Owner?.GameObject));
        }
        begun.Clear();
    }

    private bool TryGetArbiter(Collider a, Collider b, out Arbiter arbiter)
    {
        arbiter = null!;
        if (a.Shape is null || b.Shape is null)
        {
            return false;
        }
        var ia = a.Shape.ShapeId;
        var ib = b.Shape.ShapeId;
        // The library's key has an order, and the caller cannot know which shape came first, so
        // both are tried.
        if ((world.GetArbiter(ia, ib, out var found) || world.GetArbiter(ib, ia, out found)) && found is not null)
        {
            arbiter = found;
            return true;
        }
        return false;
    }

    // ---- triggers

    private void TrackOverlaps()
    {
        (overlaps, previousOverlaps) = (previousOverlaps, overlaps);
        // After the swap this is the older table. Clearing it keeps its room, so a step does not
        // allocate a new one.
        overlaps.Clear();
        var tree = world.DynamicTree;
        for (var i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            var shape = trigger.Shape!;
            var box = shape.WorldBoundingBox;
            candidates.Clear();
            // Finds whatever touches the trigger's bounding box, which may be more than truly
            // overlaps. The cheap tests below come first, and the exact shape test runs last.
            tree.Query(candidates, box);
            for (var j = 0; j < candidates.Count; j++)
            {
                if (candidates[j] is not ColliderShape other)
                {
                    continue;
                }
                var o = other.Owner;
                // Leaves out the trigger itself and other colliders on the same body, which would
                // overlap it forever.
                if (ReferenceEquals(o, trigger) || ReferenceEquals(other.RigidBody, shape.RigidBody))
                {
                    continue;
                }
                // With triggers 3 and 7, the pass for 7 skips 3 and the pass for 3 records the
                // pair.
                if (o.IsTrigger && o.Id < trigger.Id)
                {
                    continue; // the other trigger's own pass sees this pair
                }
                if (!MovesWithBody(trigger) && !MovesWithBody(o))
                {
                    continue;
                }
                if (!matrix.Collides(trigger.GameObject.Layer, o.GameObject.Layer))
                {
                    continue;
                }
                if (!Overlap(shape, other))
                {
                    continue;
                }
                overlaps[ColliderPair.KeyOf(trigger, o)] = ColliderPair.Of(trigger, o);
            }
        }
        foreach (var (key, pair) in overlaps)
        {
            var kind = previousOverlaps.ContainsKey(key) ? PhysicsEventKind.TriggerStay : PhysicsEventKind.TriggerEnter;
            stepEvents.Add(new PhysicsEvent(kind, pair.A, pair.B, pair.A.Owner?.GameObject, pair.B.Owner?.GameObject));
        }
        foreach (var (key, pair) in previousOverlaps)
        {
            if (!overlaps.ContainsKey(key))
            {
                stepEvents.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, pair.A, pair.B, pair.A.Owner?.GameObject, pair.B.Owner?.GameObject));
            }
        }
        // Lets go of the old colliders and leaves the new pairs in overlaps, where EndPairs looks
        // for them.
        previousOverlaps.Clear();
    }

    private static bool MovesWithBody(Collider c) => c.Owner is not null || c.IsControllerBody;

    /// <summary>
    /// An exact test with the poses the library bodies have now. A transform moved since the last
    /// sync is not taken into account, and both shapes must be on a body.
    /// </summary>
    internal static bool Overlap(ColliderShape a, ColliderShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        var oa = ba.Orientation;
        var ob = bb.Orientation;
        var pa = ba.Position;
        var pb = bb.Position;
        return NarrowPhase.Overlap(a, b, oa, ob, pa, pb);
    }

    // ---- callbacks

    private void Dispatch()
    {
        // exits of colliders that left since the last step come first
        for (var i = 0; i < pending.Count; i++)
        {
            // The count is read again on each turn, so an exit queued by one of these callbacks is
            // still raised in this loop. One queued by the step events below waits for the next
            // step, as the list is cleared in between.
            Raise(pending[i]);
        }
        pending.Clear();
        for (var i = 0; i < stepEvents.Count; i++)
        {
            Raise(stepEvents[i]);
        }
        stepEvents.Clear();
    }

    private void Raise(in PhysicsEvent e)
    {
        switch (e.Kind)
        {
            case PhysicsEventKind.TriggerEnter:
            case PhysicsEventKind.TriggerStay:
            case PhysicsEventKind.TriggerExit:
                // Each side hears with the other collider as its argument, first A's objects and
                // then B's.
                PhysicsMessages.ToColliderAndBody(e.A, e.ABodyObject, e.Kind, e.B, CallTrigger);
                PhysicsMessages.ToColliderAndBody(e.B, e.BBodyObject, e.Kind, e.A, CallTrigger);
                break;
            default:
                SendCollision(e.Kind, e.A, e.ABodyObject, e.B);
                SendCollision(e.Kind, e.B, e.BBodyObject, e.A);
                break;
        }
    }

    private static void CallTrigger(Behaviour b, PhysicsEventKind kind, Collider other)
    {
        switch (kind)
        {
            case PhysicsEventKind.TriggerEnter:
                b.OnTriggerEnter(other);
                break;
            case PhysicsEventKind.TriggerStay:
                b.OnTriggerStay(other);
                break;
            default:
                b.OnTriggerExit(other);
                break;
        }
    }

    private void SendCollision(PhysicsEventKind kind, Collider self, GameObject? bodyObject, Collider other)
    {
        // A destroyed collider has no object to tell, but the body that carried it can still hear
        // the exit.
        var selfGo = self.IsAlive ? self.GameObject : null;
        var bodyGo = bodyObject is not null && !ReferenceEquals(bodyObject, selfGo) ? bodyObject : null;
        // Spares the arbiter lookup and the contact points when nobody could receive them.
        if (!Listening(selfGo) && !Listening(bodyGo))
        {
            return;
        }
        FillCollision(kind, self, other);
        if (selfGo is not null)
        {
            PhysicsMessages.ToBehaviours(selfGo, kind, collision, CallCollision);
        }
        if (bodyGo is not null)
        {
            PhysicsMessages.ToBehaviours(bodyGo, kind, collision, CallCollision);
        }
    }

    private static bool Listening(GameObject? go) => go is not null && go.IsAlive && go.ActiveInHierarchy;

    private void FillCollision(PhysicsEventKind kind, Collider self, Collider other)
    {
        // an entry reports how fast they met, before the solver stopped them
        var entering = kind == PhysicsEventKind.CollisionEnter;
        // The speed of self as seen from the other: a crate falling at 5 onto a still floor gets
        // (0, -5, 0), and the floor's side of the event gets (0, 5, 0).
        collision.Reset(other, VelocityOf(self, entering) - VelocityOf(other, entering));
        // An exit carries only the other collider and the relative velocity, with no contact
        // points.
        if (kind == PhysicsEventKind.CollisionExit || !TryGetArbiter(self, other, out var arbiter))
        {
            return;
        }
        ref var data = ref arbiter.Handle.Data;
        // The library's normal points from Body1 into Body2. It is turned round when self is
        // Body1, so both sides are given a normal that points at themselves.
        var flip = !ReferenceEquals(arbiter.Body2, self.Carrier);
        var p1 = arbiter.Body1.Position.ToNumerics();
        var p2 = arbiter.Body2.Position.ToNumerics();
        AddContact(ref data.Contact0, ContactData.MaskContact0, data.UsageMask, p1, p2, flip, self, other);
        AddContact(ref data.Contact1, ContactData.MaskContact1, data.UsageMask, p1, p2, flip, self, other);
        AddContact(ref data.Contact2, ContactData.MaskContact2, data.UsageMask, p1, p2, flip, self, other);
        AddContact(ref data.Contact3, ContactData.MaskContact3, data.UsageMask, p1, p2, flip, self, other);
    }

    /// <summary>
    /// A controller reports its own Velocity whichever moment is asked for, and a collider that has
    /// neither a body nor a controller counts as still.
    /// </summary>
    private static Vector3 VelocityOf(Collider c, bool beforeStep)
    {
        if (c.Owner is { Body: not null } rb)
        {
            return beforeStep ? rb.VelocityBeforeStep : rb.Body.Velocity.ToNumerics();
        }
        return c is CharacterController controller ? controller.Velocity : Vector3.Zero;
    }

    private void AddContact(ref ContactData.Contact c, uint mask, uint usage, Vector3 p1, Vector3 p2, bool flip, Collider self, Collider other)
    {
        // A contact has four slots, and only those whose bit is set hold a live point.
        if ((usage & mask) == 0)
        {
            return;
        }
        var normal = c.Normal.ToNumerics();
        var onFirst = p1 + c.RelativePosition1.ToNumerics();
        var onSecond = p2 + c.RelativePosition2.ToNumerics();
        // Worked out before the flip, because the two points stay in the order Body1, Body2.
        // Negative means they overlap: with the normal up, a floor point at 0 and a crate point at
        // -0.02 give -0.02.
        var separation = Vector3.Dot(onSecond - onFirst, normal);
        if (flip)
        {
            normal = -normal;
        }
        collision.AddContact(new ContactPoint(onFirst, normal, separation, self, other), normal * c.Impulse);
    }

    private static void CallCollision(Behaviour b, PhysicsEventKind kind, Collision collision)
    {
        switch (kind)
        {
            case PhysicsEventKind.CollisionEnter:
                b.OnCollisionEnter(collision);
                break;
            case PhysicsEventKind.CollisionStay:
                b.OnCollisionStay(collision);
                break;
            default:
                b.OnCollisionExit(collision);
                break;
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        // From here on Step, Refresh and AddBody do nothing and Detach only tidies our own lists,
        // so components can still be taken down after the world.
        disposed = true;
        world.Dispose();
    }

    /// <summary>
    /// A kinematic body has no mass to lose: squeezing a crate against a wall would shove the crate into
    /// the wall and out the far side. So a kinematic body gives way (passes through) a dynamic body that a
    /// static surface already holds against the push.
    /// </summary>
    private sealed class KinematicGivesWay : INarrowPhaseFilter
    {
        /// <summary>
        /// Returning false drops the contact so the two pass through each other; true lets the
        /// solver handle it. Pairs other than kinematic against dynamic are kept.
        /// </summary>
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            var a = shapeA.RigidBody;
            var b = shapeB.RigidBody;
            RigidBody pusher;
            RigidBody pushed;
            if (a.MotionType == MotionType.Kinematic && b.MotionType == MotionType.Dynamic)
            {
                pusher = a;
                pushed = b;
            }
            else if (b.MotionType == MotionType.Kinematic && a.MotionType == MotionType.Dynamic)
            {
                pusher = b;
                pushed = a;
            }
            else
            {
                return true;
            }
            var push = pusher.Velocity.ToNumerics();
            var speed = push.Length();
            // A kinematic body at rest pushes nothing, so the contact stays and things can lie on
            // it.
            if (speed < 1e-4f)
            {
                return true;
            }
            foreach (var arbiter in pushed.Contacts)
            {
                var other = ReferenceEquals(arbiter.Body1, pushed) ? arbiter.Body2 : arbiter.Body1;
                if (other.MotionType != MotionType.Static)
                {
                    continue;
                }
                ref var data = ref arbiter.Handle.Data;
                if ((data.UsageMask & ContactData.MaskContactAll) == 0)
                {
                    continue;
                }
                var n = FirstNormal(ref data);
                // Turned so that it points from the static surface into the pushed body.
                var intoPushed = ReferenceEquals(arbiter.Body2, pushed) ? n : -n;
                // True when the surface faces the push within about 72 degrees. For a push of (2,
                // 0, 0), a wall's normal of (-1, 0, 0) gives -2, below -0.6, so the pusher gives
                // way; a floor's (0, 1, 0) gives 0 and does not hold the crate.
                if (Vector3.Dot(intoPushed, push) < -0.3f * speed)
                {
                    return false;
                }
            }
            return true;
        }

        /// <summary>
        /// At least one slot must be live, which the caller has checked; that is why the last case
        /// can take Contact3 without a test.
        /// </summary>
        private static Vector3 FirstNormal(ref ContactData data)
        {
            if ((data.UsageMask & ContactData.MaskContact0) != 0)
            {
                return data.Contact0.Normal.ToNumerics();
            }
            if ((data.UsageMask & ContactData.MaskContact1) != 0)
            {
                return data.Contact1.Normal.ToNumerics();
            }
            return (data.UsageMask & ContactData.MaskContact2) != 0 ? data.Contact2.Normal.ToNumerics() : data.Contact3.Normal.ToNumerics();
        }
    }

    /// <summary>Keeps triggers out of the solver and honours the layer matrix.</summary>
    private sealed class PairFilter(LayerCollisionMatrix matrix) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not ColliderShape a || proxyB is not ColliderShape b)
            {
                return true;
            }
            var ca = a.Owner;
            var cb = b.Owner;
            // A trigger gets no arbiter at all. TrackOverlaps finds its pairs by asking the tree
            // itself.
            if (ca.IsTrigger || cb.IsTrigger)
            {
                return false;
            }
            return matrix.Collides(ca.GameObject.Layer, cb.GameObject.Layer);
        }
    }
}
