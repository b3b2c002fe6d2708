/*
 * Changes the set of running behaviours from inside callbacks and checks who is still called, in
 * which order and in which frame. Make creates named probes, Probe.Hook carries out the change
 * when a chosen probe reaches a chosen callback, and the shared Probe.Log is read back afterwards.
 * Hooks filter on the name and the callback because they hear the calls of all probes, including
 * those that the hook itself creates.
 */
namespace MarketYear.Engine.Tests;

/// <summary>Behaviours that create, destroy, disable or re-enable others while the engine walks its lists.</summary>
public sealed class ListChangeTests : EngineFixture
{
    private static Probe Make(string name) => new GameObject(name).AddComponent<Probe>();

    [Fact]
    public void An_object_made_in_update_wakes_at_once_starts_before_late_update_and_updates_next_frame()
    {
        Make("maker");
        Frames(1);
        // Leaves out the first frame and its wake-up calls, so the log starts with the frame in
        // which the hook acts.
        Probe.Log.Clear();
        Probe.Hook = static (p, call) =>
        {
            // The frame number limits this to one of the two frames below; without it the maker
            // would make another object in the next.
            if (p.Name == "maker" && call == "Update" && Time.FrameCount == 1)
            {
                Make("made");
            }
        };

        Frames(2);

        Assert.Equal(
            "maker.FixedUpdate maker.Update made.Awake made.OnEnable made.Start maker.LateUpdate made.LateUpdate " +
            "maker.FixedUpdate made.FixedUpdate maker.Update made.Update maker.LateUpdate made.LateUpdate",
            Probe.Named());
    }

    /// <summary>
    /// A plain destroy lets b run once more because it waits for the end of the frame; the other
    /// changes take b out of the walk at once.
    /// </summary>
    [Theory]
    [InlineData("disable", "a c | a c")]
    [InlineData("destroy at once", "a c | a c")]
    [InlineData("destroy", "a b c | a c")]
    [InlineData("deactivate", "a c | a c")]
    [InlineData("disable and enable again", "a c | a c b")]
    public void A_behaviour_changed_by_an_earlier_one_in_the_same_walk(string change, string expected)
    {
        Make("a");
        var b = Make("b");
        Make("c");
        Frames(1);
        Probe.Log.Clear();
        // Read before the next step, so it equals the count seen by the hook during the first of
        // the two frames.
        var frame = Time.FrameCount;
        Probe.Hook = (p, call) =>
        {
            if (p.Name != "a" || call != "Update" || Time.FrameCount != frame)
            {
                return;
            }
            switch (change)
            {
                case "disable":
                    b.Enabled = false;
                    break;
                case "destroy at once":
                    EngineObject.DestroyImmediate(b.GameObject);
                    break;
                case "destroy":
                    EngineObject.Destroy(b.GameObject);
                    break;
                case "deactivate":
                    b.GameObject.SetActive(false);
                    break;
                case "disable and enable again":
                    b.Enabled = false;
                    // Enabling puts b behind c, and the walk in progress does not pick it up
                    // there: it misses this frame and comes last in the next.
                    b.Enabled = true;
                    break;
            }
        };

        Frames(2);

        // the change happens in the first frame's walk; "|" between frames; a re-enabled behaviour moves to the end
        var names = new List<string>();
        var seenFrames = 0;
        foreach (var line in Probe.Log)
        {
            // The probe "a" is first in the list, so its FixedUpdate opens each frame. The counter
            // keeps a bar from being written before the first one.
            if (line.EndsWith(".FixedUpdate", StringComparison.Ordinal) && line.StartsWith("a.", StringComparison.Ordinal))
            {
                if (seenFrames++ > 0)
                {
                    names.Add("|");
                }
            }
            // The dot in the pattern keeps out "a.FixedUpdate", which also ends in Update.
            if (line.EndsWith(".Update", StringComparison.Ordinal))
            {
                names.Add(line[..line.IndexOf('.', StringComparison.Ordinal)]);
            }
        }
        Assert.Equal(expected, string.Join(" ", names));
    }

    [Fact]
    public void Many_objects_made_and_destroyed_inside_update_keep_every_list_sound()
    {
        var made = new List<GameObject>();
        Make("churn");
        Probe.Hook = (p, call) =>
        {
            if (p.Name == "churn" && call == "Update")
            {
                for (var i = 0; i < 40; i++)
                {
                    made.Add(Make("m").GameObject);
                }
                // Over 20 frames 800 objects are made. The first half, 400, is asked to go, which
                // includes some already dead, and the newest of each frame dies at once. Ten of
                // those lie in the second half, so 390 stay alive.
                foreach (var go in made.Take(made.Count / 2))
                {
                    EngineObject.Destroy(go);
                }
                if (made.Count > 2)
                {
                    EngineObject.DestroyImmediate(made[^1]);
                }
            }
        };

        Frames(20);

        var alive = made.Count(static g => g.IsAlive);
        // The churn object has a probe too but is not in the list of made objects, hence the one
        // to take off here and to add below.
        Assert.Equal(alive, EngineObject.FindObjectsOfType<Probe>().Length - 1);
        Assert.Equal(alive + 1, Loop.UpdateCount);
    }

    [Fact]
    public void A_destroy_asked_for_in_on_destroy_happens_in_the_same_end_of_frame()
    {
        var first = Make("first");
        var second = Make("second");
        Probe.Hook = (p, call) =>
        {
            if (p.Name == "first" && call == "OnDestroy")
            {
                // Arrives while the end of the frame is already working through its destroy
                // requests, so a request added then must still be served in that pass.
                EngineObject.Destroy(second.GameObject);
            }
        };
        EngineObject.Destroy(first.GameObject);

        Frames(1);

        Assert.False(first);
        Assert.False(second);
    }

    [Fact]
    public void A_start_that_throws_leaves_the_others_to_start_before_their_first_update()
    {
        // Made first, so its Start throws before the turn of good has come.
        Make("bad");
        Make("good");
        Probe.Hook = static (p, call) =>
        {
            if (p.Name == "bad" && call == "Start")
            {
                throw new InvalidOperationException("boom");
            }
        };

        Assert.Throws<InvalidOperationException>(() => Loop.Step(0.02f));
        // The hook is removed so that the next frame can run through. The checks then show that
        // good still gets its Start first and that the failed Start of bad is not tried again.
        Probe.Hook = null;
        Probe.Log.Clear();
        Frames(1);

        Assert.StartsWith("good.Start", Probe.Named(), StringComparison.Ordinal);
        Assert.DoesNotContain("bad.Start", Probe.Named(), StringComparison.Ordinal);
    }
}
