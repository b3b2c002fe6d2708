/*
 * Pins down the order in which the engine calls a behaviour's callbacks as objects are created,
 * activated, reparented and destroyed. Probe components write their calls into one shared log,
 * Probe.Mark adds the test's own markers to it, and Probe.Hook lets a test act from inside a
 * callback. The tests then compare the log as a string, through Calls for bare callback names or
 * Named for names with the object in front. Because log and hook are shared, setup calls also land
 * in the log unless it is cleared first.
 */
namespace MarketYear.Engine.Tests;

public sealed class LifecycleTests : EngineFixture
{
    private const string Frame = "FixedUpdate Update LateUpdate";

    // Each scenario runs with frames of one physics step; "|" marks where the test acted between frames.
    [Theory]
    [InlineData("created active", "Awake OnEnable Start " + Frame + " " + Frame)]
    [InlineData("created inactive then activated", "| Awake OnEnable | Start " + Frame)]
    [InlineData("parent deactivated and reactivated", "Awake OnEnable Start " + Frame + " | OnDisable | | OnEnable | " + Frame)]
    [InlineData("component disabled and enabled", "Awake OnEnable Start " + Frame + " | OnDisable | | OnEnable | " + Frame)]
    [InlineData("disabled before first active", "Awake | | OnEnable | Start " + Frame)]
    [InlineData("destroyed during update", "Awake OnEnable Start FixedUpdate Update LateUpdate OnDisable OnDestroy |")]
    [InlineData("destroyed then checked", "Awake OnEnable Start " + Frame + " | " + Frame + " OnDisable OnDestroy | |")]
    [InlineData("destroyed at once", "Awake OnEnable Start " + Frame + " | OnDisable OnDestroy |")]
    [InlineData("component destroyed", "Awake OnEnable Start " + Frame + " | " + Frame + " OnDisable OnDestroy |")]
    [InlineData("destroyed inactive before ever active", "| |")]
    [InlineData("enabled before first frame then disabled", "Awake OnEnable OnDisable |")]
    public void Callbacks_follow_the_documented_order(string scenario, string expected)
    {
        switch (scenario)
        {
            case "created active":
                new GameObject("a").AddComponent<Probe>();
                Frames(2);
                break;
            case "created inactive then activated":
                {
                    var go = GameObject.CreateInactive("a");
                    go.AddComponent<Probe>();
                    // These two frames add nothing to the log, which is why the expected text
                    // opens with a bar.
                    Frames(2);
                    Probe.Mark("|");
                    // Awake and OnEnable come from inside this call and so stand before the next
                    // bar; Start waits for the frame after it.
                    go.SetActive(true);
                    Probe.Mark("|");
                    Frames(1);
                    break;
                }
            case "parent deactivated and reactivated":
                {
                    var parent = new GameObject("parent");
                    var child = new GameObject("a");
                    child.Transform.SetParent(parent.Transform);
                    child.AddComponent<Probe>();
                    Frames(1);
                    Probe.Mark("|");
                    // The child hears OnDisable within this call although its own active flag
                    // stays true, as the checks below show.
                    parent.SetActive(false);
                    Probe.Mark("|");
                    Frames(2);
                    Assert.True(child.ActiveSelf);
                    Assert.False(child.ActiveInHierarchy);
                    Probe.Mark("|");
                    // Only OnEnable comes back: Awake and Start have already run for this
                    // component and are not repeated.
                    parent.SetActive(true);
                    Probe.Mark("|");
                    Frames(1);
                    break;
                }
            case "component disabled and enabled":
                {
                    var probe = new GameObject("a").AddComponent<Probe>();
                    Frames(1);
                    Probe.Mark("|");
                    // Behaves towards the component as hiding the parent does: OnDisable at once,
                    // then no frame callbacks until it is enabled.
                    probe.Enabled = false;
                    Probe.Mark("|");
                    Frames(2);
                    Probe.Mark("|");
                    probe.Enabled = true;
                    Probe.Mark("|");
                    Frames(1);
                    break;
                }
            case "disabled before first active":
                {
                    var go = GameObject.CreateInactive("a");
                    var probe = go.AddComponent<Probe>();
                    probe.Enabled = false;
                    // Activation wakes even a disabled component, so Awake is logged here, but
                    // OnEnable is held until Enabled is set below and Start until the frame after
                    // that.
                    go.SetActive(true);
                    Probe.Mark("|");
                    Frames(2);
                    Probe.Mark("|");
                    probe.Enabled = true;
                    Probe.Mark("|");
                    Frames(1);
                    break;
                }
            case "destroyed during update":
                new GameObject("a").AddComponent<Probe>();
                Probe.Hook = static (p, call) =>
                {
                    if (call == "Update")
                    {
                        // The request does not cut the frame short: LateUpdate still runs, and
                        // OnDisable and OnDestroy follow at its end.
                        EngineObject.Destroy(p.GameObject);
                    }
                };
                Frames(1);
                Probe.Mark("|");
                Frames(2);
                break;
            case "destroyed then checked":
                {
                    var go = new GameObject("a");
                    go.AddComponent<Probe>();
                    Frames(1);
                    Probe.Mark("|");
                    // Asked for between frames, so the object lives through one more full frame
                    // before its last two callbacks.
                    EngineObject.Destroy(go);
                    Assert.True(go.IsAlive);
                    Frames(1);
                    Probe.Mark("|");
                    Assert.False(go.IsAlive);
                    Frames(1);
                    Probe.Mark("|");
                    break;
                }
            case "destroyed at once":
                {
                    var go = new GameObject("a");
                    go.AddComponent<Probe>();
                    Frames(1);
                    Probe.Mark("|");
                    // OnDisable and OnDestroy both run inside this call, before the next bar, and
                    // the frame after it is silent.
                    EngineObject.DestroyImmediate(go);
                    Probe.Mark("|");
                    Frames(1);
                    break;
                }
            case "component destroyed":
                {
                    var go = new GameObject("a");
                    var probe = go.AddComponent<Probe>();
                    Frames(1);
                    Probe.Mark("|");
                    // Removes just the component, at the end of the next frame; the object stays
                    // alive but no longer returns the probe.
                    EngineObject.Destroy(probe);
                    Frames(1);
                    Probe.Mark("|");
                    Assert.True(go.IsAlive);
                    Assert.Null(go.GetComponent<Probe>());
                    Frames(1);
                    break;
                }
            case "destroyed inactive before ever active":
                {
                    var go = GameObject.CreateInactive("a");
                    go.AddComponent<Probe>();
                    Frames(1);
                    Probe.Mark("|");
                    // The probe was never awake, so its destruction is silent: it gets neither
                    // OnDisable nor OnDestroy.
                    EngineObject.Destroy(go);
                    Frames(1);
                    Probe.Mark("|");
                    break;
                }
            case "enabled before first frame then disabled":
                {
                    var probe = new GameObject("a").AddComponent<Probe>();
                    // AddComponent has already run Awake and OnEnable, so this logs OnDisable, and
                    // Start does not come because the component is off when the first frame
                    // begins.
                    probe.Enabled = false;
                    Frames(2);
                    Probe.Mark("|");
                    break;
                }
            default:
                // Makes a mistyped scenario name fail by itself instead of comparing an unrelated
                // log.
                throw new ArgumentException(scenario);
        }
        Assert.Equal(expected, Probe.Calls());
    }

    [Fact]
    public void Awake_waits_for_the_first_active_parent_and_runs_once()
    {
        var root = GameObject.CreateInactive("root");
        var child = new GameObject("child");
        // Must come before AddComponent: child is active on its own, and a probe added to it
        // earlier would wake at once.
        child.Transform.SetParent(root.Transform);
        child.AddComponent<Probe>();
        Frames(1);
        Assert.Empty(Probe.Log);

        root.SetActive(true);
        // Switching off and on again shows that a second activation repeats OnEnable but not
        // Awake.
        root.SetActive(false);
        root.SetActive(true);
        Assert.Equal("Awake OnEnable OnDisable OnEnable", Probe.Calls());
    }

    [Fact]
    public void Start_runs_once_before_the_first_fixed_update_even_in_a_frame_without_physics()
    {
        new GameObject("a").AddComponent<Probe>();
        // One frame of 0.01 s is too short for a physics step, so Start is followed directly by
        // Update. The second brings the total to 0.02 s, which is enough for one FixedUpdate.
        Frames(1, 0.01f);
        Frames(1, 0.01f);
        Assert.Equal("Awake OnEnable Start Update LateUpdate FixedUpdate Update LateUpdate", Probe.Calls());
    }

    [Fact]
    public void A_parent_gets_its_calls_before_its_children_and_components_in_order_added()
    {
        var root = GameObject.CreateInactive("root");
        root.AddComponent<Probe>();
        var second = root.AddComponent<Probe>();
        second.GameObject.Name = "root";
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        child.AddComponent<Probe>();
        // Both probes on root log the same object name, so their position in this array is what
        // tells them apart.
        var probes = root.GetComponents<Probe>();
        Probe.Hook = (p, call) =>
        {
            if (call == "Awake")
            {
                // The mark lands right after the Awake entry that caused it, since the hook is
                // called once the entry is written. The expected text thus shows each component
                // getting Awake and OnEnable before the next one wakes.
                Probe.Mark(p == probes[0] ? "first" : p == probes[1] ? "second" : "child");
            }
        };

        root.SetActive(true);

        Assert.Equal(
            "root.Awake first root.OnEnable root.Awake second root.OnEnable child.Awake child child.OnEnable",
            Probe.Named());
    }

    [Fact]
    public void An_on_enable_that_hides_its_own_object_leaves_nothing_running_below_it()
    {
        var root = GameObject.CreateInactive("root");
        root.AddComponent<Probe>();
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        var childProbe = child.AddComponent<Probe>();
        Probe.Hook = static (p, call) =>
        {
            if (p.Name == "root" && call == "OnEnable")
            {
                // Runs while the activation of root is still under way and has not reached the
                // child, so the child must not be woken afterwards.
                p.GameObject.SetActive(false);
            }
        };

        root.SetActive(true);
        Frames(2);

        Assert.Equal("root.Awake root.OnEnable root.OnDisable", Probe.Named());
        Assert.False(child.ActiveInHierarchy);
        Assert.False(childProbe.IsActiveAndEnabled);
    }

    [Fact]
    public void An_awake_that_deactivates_its_object_gets_no_on_enable()
    {
        var go = new GameObject("a");
        // Set before AddComponent because Awake runs inside that call.
        Probe.Hook = static (p, call) =>
        {
            if (call == "Awake")
            {
                p.GameObject.SetActive(false);
            }
        };
        var probe = go.AddComponent<Probe>();
        Frames(1);

        // The active state is looked at again after Awake, so OnEnable is skipped, and the frame
        // that follows adds no Start.
        Assert.Equal("Awake", Probe.Calls());
        Assert.False(probe.IsActiveAndEnabled);
    }

    [Fact]
    public void Moving_under_an_inactive_parent_disables_and_back_enables()
    {
        var hidden = GameObject.CreateInactive("hidden");
        var go = new GameObject("a");
        go.AddComponent<Probe>();

        // No frame is run in this test, so OnDisable here and OnEnable on the way back must come
        // from SetParent itself.
        go.Transform.SetParent(hidden.Transform);
        Probe.Mark("|");
        go.Transform.SetParent(null);

        Assert.Equal("Awake OnEnable OnDisable | OnEnable", Probe.Calls());
    }

    [Fact]
    public void A_destroyed_object_and_its_parts_read_as_dead_to_every_holder()
    {
        var go = new GameObject("a");
        var child = new GameObject("child");
        child.Transform.SetParent(go.Transform);
        var probe = go.AddComponent<Probe>();
        var transform = go.Transform;
        var childProbe = child.AddComponent<Probe>();
        // Only marks the object: until the frame ends it compares as not null, while
        // IsDestroyRequested is already true.
        EngineObject.Destroy(go);

        // still there until the end of the frame
        Assert.True(go);
        Assert.False(go == null);
        Assert.True(go.IsDestroyRequested);

        Frames(1);

        // Only go was destroyed by name; its component, its transform, its child and the child's
        // component must die with it.
        EngineObject[] parts = [go, probe, transform, child, childProbe];
        foreach (var part in parts)
        {
            Assert.False(part.IsAlive);
            // Uses the conversion to bool, and the lines below use the equality operators with
            // null on either side, so that all these forms must agree with IsAlive.
            Assert.False(part);
            Assert.True(part == null);
            Assert.False(part != null);
            Assert.True(null == part);
        }
        // a plain reference test still sees the object, as with the mainstream engine
        Assert.False(go is null);
        Assert.Null(GameObject.Find("a"));
        Assert.Empty(EngineObject.FindObjectsOfType<Probe>(includeInactive: true));
        Assert.Throws<InvalidOperationException>(() => go.AddComponent<Probe>());
    }

    [Fact]
    public void On_destroy_runs_for_the_whole_tree_after_every_on_disable()
    {
        var root = new GameObject("root");
        root.AddComponent<Probe>();
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        child.AddComponent<Probe>();
        // Drops the Awake and OnEnable entries of the setup, so that only the calls made by the
        // destruction are compared.
        Probe.Log.Clear();

        EngineObject.DestroyImmediate(root);

        // Two passes over the tree, each with the parent first: were it a single pass,
        // root.OnDestroy would come before child.OnDisable.
        Assert.Equal("root.OnDisable child.OnDisable root.OnDestroy child.OnDestroy", Probe.Named());
    }

    [Fact]
    public void An_on_destroy_that_destroys_its_own_object_at_once_does_not_skip_its_siblings()
    {
        var root = new GameObject("root");
        var kids = new GameObject[3];
        for (var i = 0; i < kids.Length; i++)
        {
            kids[i] = new GameObject("kid" + i);
            kids[i].Transform.SetParent(root.Transform);
            kids[i].AddComponent<Probe>();
        }
        Probe.Hook = (p, call) =>
        {
            if (p.Name == "kid0" && call == "OnDestroy")
            {
                // Acts while the destruction of root is walking its children. If kid0 left that
                // list at once, kid1 would move into its place and the walk would pass over it.
                EngineObject.DestroyImmediate(p.GameObject);
            }
        };
        Probe.Log.Clear();

        EngineObject.DestroyImmediate(root);

        Assert.All(kids, k => Assert.False(k.IsAlive));
        // Only the kids carry probes, so a count of 3 means that each was told and that kid0 was
        // not told twice.
        Assert.Equal(3, Probe.Log.Count(static l => l.EndsWith(".OnDestroy", StringComparison.Ordinal)));
    }
}
