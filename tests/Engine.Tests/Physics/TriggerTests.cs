/*
 * Moves boxes, bodies and controllers in and out of trigger zones and compares the callbacks that
 * PhysicsLog components record as text such as "TriggerEnter:mover", where the name is that of the
 * other object. Zone and Mover build the two sides, and Sweep carries a kinematic body along a
 * line, one fixed step at a time. Most checks drop or fold the repeated stay events, because their
 * number depends on how many steps the overlap lasts. The tests also fix who hears a callback,
 * which pairs raise one, and that each overlap ends in one exit.
 */
using System.Numerics;

namespace MarketYear.Engine.Tests;

public sealed class TriggerTests : PhysicsFixture
{
    /// <summary>
    /// The log sits on the zone itself, so its entries name the visitor. With no Rigidbody the zone
    /// is static, and events depend on the visitor bringing a body.
    /// </summary>
    private (GameObject Zone, PhysicsLog ZoneLog) Zone(Vector3 at, Vector3 size)
    {
        var zone = Box("zone", at, size, trigger: true);
        return (zone, zone.AddComponent<PhysicsLog>());
    }

    /// <summary>
    /// A kinematic body neither falls nor gets pushed, so it stays where a test puts it until
    /// MovePosition is called.
    /// </summary>
    private (Rigidbody Body, PhysicsLog Log) Mover(Vector3 at)
    {
        var go = Box("mover", at, new Vector3(0.5f, 0.5f, 0.5f));
        var rb = Kinematic(go);
        return (rb, go.AddComponent<PhysicsLog>());
    }

    private void Sweep(Rigidbody rb, Vector3 from, Vector3 to, int steps)
    {
        // Counting from 1 makes the first step move already and the last land exactly on the
        // target, since i / steps is then 1. The cast matters: integer division would give 0 until
        // the final step.
        for (var i = 1; i <= steps; i++)
        {
            rb.MovePosition(Vector3.Lerp(from, to, i / (float)steps));
            Loop.Step(Time.FixedDeltaTime);
        }
    }

    [Fact]
    public void A_body_crossing_a_trigger_enters_stays_and_exits_on_both_sides()
    {
        var (_, zoneLog) = Zone(Vector3.Zero, new Vector3(2, 2, 2));
        var (rb, moverLog) = Mover(new Vector3(-4, 0, 0));
        // One step with the two apart puts both into the world first, so the enter comes from the
        // sweep.
        Loop.Step(0.02f);
        // Eight units in 40 steps is 0.2 a step. The boxes overlap while the mover's center is
        // within 1 + 0.25 of the origin, about 12 steps, which leaves room for the five stays
        // asked for below.
        Sweep(rb, new Vector3(-4, 0, 0), new Vector3(4, 0, 0), 40);
        Run(0.2f);
        Assert.Equal(new[] { "TriggerEnter:mover", "TriggerStay:mover", "TriggerExit:mover" }, Squeezed(zoneLog.Events));
        Assert.Equal(new[] { "TriggerEnter:zone", "TriggerStay:zone", "TriggerExit:zone" }, Squeezed(moverLog.Events));
        Assert.True(zoneLog.Count("TriggerStay:mover") >= 5);
        Assert.Equal(1, zoneLog.Count("TriggerEnter:mover"));
    }

    [Theory]
    [InlineData("destroy object")]
    [InlineData("destroy collider")]
    [InlineData("disable collider")]
    [InlineData("deactivate object")]
    public void Leaving_by_destroy_or_disable_raises_exit(string how)
    {
        var (_, zoneLog) = Zone(Vector3.Zero, new Vector3(2, 2, 2));
        var (rb, _) = Mover(Vector3.Zero);
        Run(0.1f);
        // The mover starts inside the zone, so an overlap that exists from the beginning must also
        // raise an enter.
        Assert.Equal("TriggerEnter:mover", zoneLog.Events[0]);
        var collider = rb.GetComponent<BoxCollider>()!;
        switch (how)
        {
            case "destroy object":
                EngineObject.Destroy(rb.GameObject);
                break;
            case "destroy collider":
                EngineObject.Destroy(collider);
                break;
            case "disable collider":
                collider.Enabled = false;
                break;
            default:
                rb.GameObject.SetActive(false);
                break;
        }
        Run(0.1f);
        // Stays are skipped so that the last remaining event can be compared whatever the number
        // of steps was.
        Assert.Equal("TriggerExit:mover", zoneLog.Events.Last(e => !e.StartsWith("TriggerStay", StringComparison.Ordinal)));
        Assert.Equal(1, zoneLog.Count("TriggerExit:mover"));
        var after = zoneLog.Events.Count;
        // Running on shows that the pair is forgotten: neither a further stay nor a second exit
        // may arrive.
        Run(0.1f);
        Assert.Equal(after, zoneLog.Events.Count);
    }

    [Fact]
    public void A_collider_enabled_again_enters_again()
    {
        var (_, zoneLog) = Zone(Vector3.Zero, new Vector3(2, 2, 2));
        var (rb, _) = Mover(Vector3.Zero);
        Run(0.1f);
        var collider = rb.GetComponent<BoxCollider>()!;
        collider.Enabled = false;
        Run(0.1f);
        collider.Enabled = true;
        Run(0.1f);
        // The mover never moves, so switching the collider alone has to produce the exit and the
        // second enter.
        Assert.Equal(new[] { "TriggerEnter:mover", "TriggerExit:mover", "TriggerEnter:mover" }, zoneLog.Without("TriggerStay"));
    }

    /// <summary>
    /// Two static colliders raise nothing even when they overlap; a body of either kind, or a
    /// CharacterController without a Rigidbody, is enough.
    /// </summary>
    [Theory]
    [InlineData("static", false)]
    [InlineData("kinematic", true)]
    [InlineData("dynamic", true)]
    [InlineData("controller", true)]
    public void Trigger_events_need_a_body_on_one_side(string kind, bool reported)
    {
        var (_, zoneLog) = Zone(Vector3.Zero, new Vector3(2, 2, 2));
        GameObject visitor;
        if (kind == "controller")
        {
            visitor = new GameObject("visitor");
            visitor.AddComponent<CharacterController>();
        }
        else
        {
            visitor = Box("visitor", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));
            if (kind != "static")
            {
                var rb = visitor.AddComponent<Rigidbody>();
                rb.IsKinematic = kind == "kinematic";
                // Without gravity the dynamic visitor stays at the center of the zone.
                rb.UseGravity = false;
            }
        }
        Run(0.1f);
        Assert.Equal(reported, zoneLog.Events.Contains("TriggerEnter:visitor"));
    }

    [Fact]
    public void A_trigger_on_a_moving_body_reports_static_colliders()
    {
        Box("shelf", Vector3.Zero, Vector3.One);
        // The roles are turned round here: the moving side is the trigger, and the shelf is a
        // solid collider with no body. Steps of 0.3 bring the faces together at x = -1, well
        // before the sweep ends.
        var cart = Box("cartTrigger", new Vector3(-3, 0, 0), new Vector3(1, 1, 1), trigger: true);
        var rb = Kinematic(cart);
        var log = cart.AddComponent<PhysicsLog>();
        Loop.Step(0.02f);
        Sweep(rb, new Vector3(-3, 0, 0), Vector3.Zero, 10);
        Assert.Contains("TriggerEnter:shelf", log.Events);
    }

    [Fact]
    public void Callbacks_reach_the_body_object_for_a_child_collider()
    {
        var (_, zoneLog) = Zone(Vector3.Zero, new Vector3(2, 2, 2));
        var cart = new GameObject("cart");
        cart.Transform.Position = new Vector3(0, 5, 0);
        // The cart has a body but no collider of its own, so whatever it hears must come through
        // the basket parented to it below.
        Kinematic(cart);
        var cartLog = cart.AddComponent<PhysicsLog>();
        var basket = Box("basket", new Vector3(0, 5, 0), Vector3.One);
        basket.Transform.SetParent(cart.Transform);
        var basketLog = basket.AddComponent<PhysicsLog>();
        Loop.Step(0.02f);
        cart.GetComponent<Rigidbody>()!.MovePosition(Vector3.Zero);
        Run(0.1f);
        Assert.Contains("TriggerEnter:zone", basketLog.Events);
        Assert.Contains("TriggerEnter:zone", cartLog.Events);
        // The zone names the object that holds the collider, not the one that holds the body,
        // while the other side's callback goes to both.
        Assert.Contains("TriggerEnter:basket", zoneLog.Events);
    }

    [Fact]
    public void Disabled_behaviours_still_hear_trigger_callbacks()
    {
        var (zone, zoneLog) = Zone(Vector3.Zero, new Vector3(2, 2, 2));
        // Disabling the component must not silence it, although its object stays active.
        zoneLog.Enabled = false;
        Mover(Vector3.Zero);
        Run(0.1f);
        Assert.Contains("TriggerEnter:mover", zoneLog.Events);
        Assert.True(zone.ActiveInHierarchy);
    }

    [Fact]
    public void Ignored_layers_raise_no_trigger_events()
    {
        var (zone, zoneLog) = Zone(Vector3.Zero, new Vector3(2, 2, 2));
        // The layers are set before the first step, so the pair is never seen on its default
        // layers.
        zone.Layer = 8;
        var (rb, _) = Mover(Vector3.Zero);
        rb.GameObject.Layer = 9;
        Physics.IgnoreLayerCollision(8, 9);
        Run(0.1f);
        Assert.Empty(zoneLog.Events);
        // The pair is asked for in reverse order, because ignoring works both ways.
        Assert.True(Physics.GetIgnoreLayerCollision(9, 8));
        // Nothing moves afterwards: lifting the ignore must by itself raise an enter for the
        // overlap that is already there. It also undoes the change to the layer settings.
        Physics.IgnoreLayerCollision(8, 9, false);
        Run(0.1f);
        Assert.Contains("TriggerEnter:mover", zoneLog.Events);
    }

    [Fact]
    public void A_kinematic_body_moved_into_a_crate_at_a_wall_pushes_nothing_through_it()
    {
        Floor();
        // The wall spans x from 2 to 3, so a crate of half-width 0.5 stops with its center at
        // about 1.5. That is why the crate must end beyond 1.3 but short of the wall's center at
        // 2.5.
        Box("wall", new Vector3(2.5f, 1, 0), new Vector3(1, 2, 6));
        var crate = Dynamic(Box("crate", new Vector3(1, 0.5f, 0), Vector3.One));
        var (_, zoneLog) = Zone(new Vector3(-1, 0.5f, 0), new Vector3(0.5f, 1, 2));
        var pusher = Kinematic(Box("pusher", new Vector3(-3, 0.5f, 0), new Vector3(0.5f, 1, 1)));
        Run(0.5f);
        Sweep(pusher, new Vector3(-3, 0.5f, 0), new Vector3(4, 0.5f, 0), 150);
        Run(1f);
        // the crate may be squeezed out sideways or up, never through to the far side of the wall
        Assert.True(crate.Transform.Position.X < 2.5f, $"crate at {crate.Transform.Position}");
        Assert.True(crate.Transform.Position.X > 1.3f, $"the pusher moved the crate up to the wall: {crate.Transform.Position}");
        // A kinematic body is not stopped by the wall or the crate, so the pusher must reach the
        // exact end of its sweep.
        Assert.Equal(4f, pusher.Transform.Position.X, 3);
        Assert.Equal(new[] { "TriggerEnter:pusher", "TriggerExit:pusher" }, zoneLog.Without("TriggerStay"));
    }
}
