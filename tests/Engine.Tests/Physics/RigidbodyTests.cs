/*
 * Runs rigid bodies through the physics world and checks where they end up, how fast they move and
 * which colliders belong to them. Tests build objects with the fixture's helpers, advance time by
 * steps or seconds, and then read the transform or the body. Much of it concerns the two-way link
 * between them: the simulation moves the transform, and a pose written to the transform must reach
 * the body. Expected heights follow from a floor whose top is at y = 0.
 */
using System.Numerics;

namespace MarketYear.Engine.Tests;

public sealed class RigidbodyTests : PhysicsFixture
{
    /// <summary>
    /// The resting height is the distance from the pivot to the lowest point: 0.5 for the box,
    /// sphere and hull, which are 1 high, and 1 for the capsule, which is 2 high.
    /// </summary>
    [Theory]
    [InlineData("box", 0.5f)]
    [InlineData("sphere", 0.5f)]
    [InlineData("capsule", 1f)]
    [InlineData("hull", 0.5f)]
    public void A_body_falls_onto_the_floor_and_rests(string shape, float restingHeight)
    {
        Floor();
        var go = new GameObject(shape);
        go.Transform.Position = new Vector3(0, 4, 0);
        switch (shape)
        {
            case "box":
                go.AddComponent<BoxCollider>();
                break;
            case "sphere":
                go.AddComponent<SphereCollider>();
                break;
            case "capsule":
                go.AddComponent<CapsuleCollider>();
                break;
            default:
                // The hull is given the eight corners of a unit cube, so it must rest at the same
                // height as the box.
                var hull = go.AddComponent<MeshCollider>();
                var corners = new List<Vector3>();
                foreach (var x in new[] { -0.5f, 0.5f })
                {
                    foreach (var y in new[] { -0.5f, 0.5f })
                    {
                        foreach (var z in new[] { -0.5f, 0.5f })
                        {
                            corners.Add(new Vector3(x, y, z));
                        }
                    }
                }
                hull.Vertices = [.. corners];
                break;
        }
        var rb = Dynamic(go);
        // Without this a capsule could tip over and come to rest on its side, lower than the
        // expected height.
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        Steps(3);
        Assert.True(go.Transform.Position.Y < 4f, "it falls at once");
        Run(4f);
        Assert.Equal(restingHeight, go.Transform.Position.Y, 1);
        // Tighter than the rounded check before it: the body may sink 3 cm into the floor but
        // hover no more than 1 cm above it.
        Assert.InRange(go.Transform.Position.Y, restingHeight - 0.03f, restingHeight + 0.01f);
        Assert.True(rb.Velocity.Length() < 0.05f);
        Assert.True(rb.IsSleeping(), "a resting body goes to sleep");
    }

    [Fact]
    public void Drag_and_gravity_settings_shape_the_fall()
    {
        var free = Dynamic(new GameObject("free"));
        var dragged = Dynamic(new GameObject("dragged"));
        dragged.Drag = 5f;
        var floating = Dynamic(new GameObject("floating"));
        floating.UseGravity = false;
        Run(1f);
        // Zero decimals means both sides are rounded to whole numbers, so a speed near 9.81 after
        // one second passes as 10.
        Assert.Equal(-9.81f, free.Velocity.Y, 0);
        // With drag 5 that is 9.81 / 5, about 1.96, well inside the range.
        Assert.InRange(dragged.Velocity.Y, -2.5f, -1.5f); // terminal speed about g / drag
        Assert.Equal(0f, floating.Velocity.Y);
        Assert.Equal(0f, floating.Transform.Position.Y);
    }

    /// <summary>
    /// With mass 2 and a step of 0.02 s, an amount of 2 gives 2 × 0.02 / 2 = 0.02 as a force, 2 ×
    /// 0.02 = 0.04 as an acceleration, 2 / 2 = 1 as an impulse and 2 as a velocity change.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 2f, 0.02f)]
    [InlineData(ForceMode.Acceleration, 2f, 0.04f)]
    [InlineData(ForceMode.Impulse, 2f, 1f)]
    [InlineData(ForceMode.VelocityChange, 2f, 2f)]
    public void Force_modes_change_velocity_as_documented(ForceMode mode, float amount, float expectedSpeed)
    {
        var rb = Dynamic(new GameObject("b"), mass: 2f);
        rb.UseGravity = false;
        Loop.Step(0.02f);
        rb.AddForce(new Vector3(amount, 0, 0), mode);
        // No step runs between the push and this read, so AddForce must show in the velocity at
        // once.
        Assert.Equal(expectedSpeed, rb.Velocity.X, 4);
    }

    [Fact]
    public void Frozen_axes_do_not_move()
    {
        var rb = Dynamic(Box("b", new Vector3(0, 2, 0), Vector3.One));
        rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        rb.AddForce(new Vector3(3, 5, 0), ForceMode.VelocityChange);
        rb.AddTorque(new Vector3(0, 10, 0), ForceMode.VelocityChange);
        Run(1f);
        // Both gravity and the upward push of 5 act on the frozen axis, and neither may move it.
        // The free x axis covers 3 m/s × 1 s = 3 m.
        Assert.Equal(2f, rb.Transform.Position.Y, 4);
        Assert.Equal(3f, rb.Transform.Position.X, 1);
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // this allows a turn of about 1.6 degrees.
        Assert.True(Quaternion.Dot(rb.Transform.Rotation, Quaternion.Identity) > 0.9999f);
    }

    [Fact]
    public void A_body_added_at_run_time_takes_its_collider_and_one_destroyed_leaves_it_static()
    {
        Floor();
        var crate = Box("crate", new Vector3(0, 3, 0), Vector3.One);
        Run(0.5f);
        // Exact equality is right here: a collider without a body is static, so nothing may touch
        // its position.
        Assert.Equal(3f, crate.Transform.Position.Y);
        Assert.Null(crate.GetComponent<BoxCollider>()!.AttachedRigidbody);

        var rb = Dynamic(crate);
        Assert.Same(rb, crate.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Run(2f);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);

        EngineObject.Destroy(rb);
        Loop.Step(0.02f);
        // Lifted off the floor again, the crate would fall during the next second if the destroyed
        // body still drove it.
        crate.Transform.Position = new Vector3(0, 3, 0);
        Run(1f);
        Assert.Equal(3f, crate.Transform.Position.Y);
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        // The ray meets the top face at 3 + 0.5 = 3.5, so the collider outlived its body and
        // followed the transform.
        Assert.Equal(3.5f, hit.Point.Y, 2);
    }

    [Fact]
    public void A_script_moving_the_transform_teleports_the_body()
    {
        Floor();
        var rb = Dynamic(Box("b", new Vector3(0, 0.5f, 0), Vector3.One));
        Run(1f);
        // The body has been resting for a while, so the move must also set it falling again.
        rb.Transform.Position = new Vector3(5, 4, 0);
        Loop.Step(0.02f);
        Assert.Equal(5f, rb.Transform.Position.X, 3);
        // One step of free fall covers about 9.81 × 0.02² = 0.004 m, so the height is just under
        // 4.
        Assert.True(rb.Transform.Position.Y is < 4f and > 3.9f);
    }

    /// <summary>Each step pushes the body on from where it reads it, as a drive does.</summary>
    private sealed class Drive : Behaviour
    {
        public Rigidbody? Body;

        /// <summary>
        /// Because the target is built on Body.Position, a stale position read once would be
        /// carried into the steps after it.
        /// </summary>
        protected internal override void FixedUpdate() => Body!.MovePosition(Body.Position + new Vector3(0f, 0f, 0.01f));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_pose_set_on_the_transform_holds_when_the_body_is_read_or_made_dynamic_before_the_next_step(bool kinematicFirst, bool driven)
    {
        Floor();
        var go = Box("cart", new Vector3(-1.5f, 0.5f, -9f), Vector3.One);
        var rb = kinematicFirst ? Kinematic(go) : Dynamic(go);
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        Run(0.5f);
        var pose = new Vector3(0f, 0.5f, -7.5f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        go.Transform.SetPositionAndRotation(pose, turn);
        // Read before any step has run, so the body must already report the pose written to the
        // transform.
        Assert.Equal(pose, rb.Position);
        Assert.True(Quaternion.Dot(rb.Rotation, turn) > 0.9999f);
        // Changing to dynamic must start from the new pose and not bring back the one the
        // simulation last held.
        rb.IsKinematic = false;
        if (driven)
        {
            go.AddComponent<Drive>().Body = rb;
        }
        Steps(10);

        // Ten driven steps of 0.01 m make 0.1 m, and the same 0.02 m of slack is added as without
        // the drive. Falling back to the old pose would be over 2 m off.
        Assert.InRange(Vector3.Distance(go.Transform.Position, pose), 0f, driven ? 0.12f : 0.02f);
        Assert.True(Quaternion.Dot(go.Transform.Rotation, turn) > 0.999f);
    }

    [Fact]
    public void Children_colliders_ride_with_the_body_of_their_parent()
    {
        Floor();
        var cart = new GameObject("cart");
        cart.Transform.Position = new Vector3(0, 2, 0);
        Dynamic(cart).Constraints = RigidbodyConstraints.FreezeRotation;
        // The cart gets its body before it has this child, so parenting must hand the wheel's
        // collider over to a body that already exists.
        var wheel = Box("wheel", new Vector3(0, 1.5f, 0), new Vector3(1, 1, 1));
        wheel.Transform.SetParent(cart.Transform);
        Run(3f);
        // the child box (half a metre under the pivot) now stands on the floor
        Assert.Equal(1f, cart.Transform.Position.Y, 1);
        Assert.Same(cart.GetComponent<Rigidbody>(), wheel.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void Bounds_follow_size_scale_and_pose()
    {
        var go = Box("b", new Vector3(1, 2, 3), new Vector3(1, 2, 3));
        go.Transform.LocalScale = new Vector3(2, 1, 1);
        Loop.Step(0.02f);
        var bounds = go.GetComponent<BoxCollider>()!.Bounds;
        Assert.Equal(new Vector3(1, 2, 3), bounds.Center);
        // The scale doubles x alone: 1 × 2 = 2, while y and z keep their sizes of 2 and 3.
        Assert.Equal(2f, bounds.Size.X, 3);
        Assert.Equal(2f, bounds.Size.Y, 3);
        Assert.Equal(3f, bounds.Size.Z, 3);
    }

    [Fact]
    public void A_kinematic_body_hangs_until_made_dynamic_and_an_offset_collider_rests_on_its_face()
    {
        Floor();
        var crate = Box("crate", new Vector3(0, 3, 0), Vector3.One);
        crate.GetComponent<BoxCollider>()!.Center = new Vector3(0, 1, 0);
        var rb = Kinematic(crate);
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        Run(1f);
        Assert.Equal(3f, crate.Transform.Position.Y);
        rb.IsKinematic = false;
        Run(3f);
        // the box sits a metre above the pivot, so the pivot ends half a metre under the floor's top
        Assert.Equal(-0.5f, crate.Transform.Position.Y, 1);
        // A mass of zero is not kept: the body still reads back a positive mass.
        rb.Mass = 0f;
        Assert.True(rb.Mass > 0f);
    }
}
