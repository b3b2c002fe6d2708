/*
 * Checks calls deferred by name and coroutines by stepping the fixture's loop and comparing a
 * trace of what ran in which frame. Setup puts a Worker under a parent object, a test starts
 * something on it, Change or a stop call interferes, and Frames moves time on. Frames count from
 * 0, and a routine started between frames runs to its first yield at once. The expected frame
 * numbers therefore follow from the seconds given to each step. Cooldown serves the two allocation
 * tests, which need a behaviour that allocates nothing itself.
 */
using System.Collections;

namespace MarketYear.Engine.Tests;

/// <summary>Deferred calls by name and step-wise routines: timing, nesting, stopping, and what survives what.</summary>
public sealed class DeferredTests : EngineFixture
{
    public sealed class Worker : Behaviour
    {
        /// <summary>
        /// Entries carry the frame number, so a call that comes a frame early or late fails the
        /// comparison as surely as a missing one.
        /// </summary>
        public readonly List<string> Trace = new();

        public void Ring() => Trace.Add("ring@" + Time.FrameCount);

        /// <summary>
        /// Has no end of its own, so when ticks cease, something stopped the routine.
        /// </summary>
        public IEnumerator Ticks()
        {
            while (true)
            {
                Trace.Add("tick@" + Time.FrameCount);
                yield return null;
            }
        }

        /// <summary>
        /// Yields after the last entry too, so the routine is done one resume after its final
        /// count. With 0 it ends at once and leaves no trace.
        /// </summary>
        public IEnumerator Count(int times)
        {
            for (var i = 0; i < times; i++)
            {
                Trace.Add("count" + i);
                yield return null;
            }
        }

        public IEnumerator RoutineByInvoke()
        {
            Trace.Add("routine started");
            yield return null;
            Trace.Add("routine resumed");
        }
    }

    /// <summary>
    /// Both stay null until Setup has run; a test that uses them must call it first.
    /// </summary>
    private GameObject parent = null!;
    private Worker worker = null!;

    /// <summary>Counts its calls without allocating, so only the scheduler's own allocations show.</summary>
    public sealed class Cooldown : Behaviour
    {
        public int Resets;

        public void Reset() => Resets++;
    }

    [Fact]
    public void A_call_deferred_again_and_again_costs_no_allocation_once_it_has_run()
    {
        var cooldown = new GameObject("cooldown").AddComponent<Cooldown>();
        // Called directly and never turned into a delegate, so the captured variable needs no heap
        // object that would spoil the count.
        void Round()
        {
            cooldown.Invoke(nameof(Cooldown.Reset), 0f);
            Frames(1);
        }
        // These rounds pay the one-time costs, such as compiling methods and growing lists, before
        // the count starts.
        Round();
        Round();
        // Counts this thread only, which is enough because the loop is stepped on the test's own
        // thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            Round();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Two warm-up rounds and 50 measured ones; a lower number would mean that the cheap rounds
        // did not really call.
        Assert.Equal(52, cooldown.Resets);
    }

    /// <summary>
    /// What the first call has to work out must be kept for the type and not for the instance, or
    /// the second behaviour would pay for it again.
    /// </summary>
    [Fact]
    public void A_behaviours_first_deferred_call_costs_no_allocation_once_one_of_its_type_has_run()
    {
        var first = new GameObject("first").AddComponent<Cooldown>();
        // Made before the count starts, since creating an object allocates.
        var later = new GameObject("later").AddComponent<Cooldown>();
        first.Invoke(nameof(Cooldown.Reset), 0f);
        Frames(1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        later.Invoke(nameof(Cooldown.Reset), 0f);
        Frames(1);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal((1, 1), (first.Resets, later.Resets));
    }

    /// <summary>
    /// The worker hangs under a parent so that it can also be made inactive from above, with its
    /// own object left active.
    /// </summary>
    private void Setup()
    {
        parent = new GameObject("parent");
        var go = new GameObject("worker");
        go.Transform.SetParent(parent.Transform);
        worker = go.AddComponent<Worker>();
    }

    private void Change(string change)
    {
        switch (change)
        {
            case "nothing":
                break;
            case "behaviour disabled":
                worker.Enabled = false;
                break;
            case "object deactivated":
                worker.GameObject.SetActive(false);
                break;
            case "parent deactivated":
                parent.SetActive(false);
                break;
            case "object destroyed":
                EngineObject.Destroy(worker.GameObject);
                break;
            case "behaviour destroyed":
                EngineObject.Destroy(worker);
                break;
            case "cancelled":
                worker.CancelInvoke(nameof(Worker.Ring));
                break;
            case "all cancelled":
                worker.CancelInvoke();
                break;
            case "time scale 0":
                Time.TimeScale = 0f;
                break;
            default:
                // A misspelt case name fails here; otherwise it would change nothing and pass as
                // "nothing".
                throw new ArgumentException(change);
        }
    }

    /// <summary>
    /// A pending call outlives disabling and deactivation, but not destruction or cancelling. With
    /// steps of 0.1 the clock reads 0.5 in the fifth frame, which is frame 4.
    /// </summary>
    [Theory]
    [InlineData("nothing", true)]
    [InlineData("behaviour disabled", true)]
    [InlineData("object deactivated", true)]
    [InlineData("parent deactivated", true)]
    [InlineData("object destroyed", false)]
    [InlineData("behaviour destroyed", false)]
    [InlineData("cancelled", false)]
    [InlineData("all cancelled", false)]
    [InlineData("time scale 0", false)]
    public void A_deferred_call_across_changes_to_its_behaviour(string change, bool called)
    {
        Setup();
        worker.Invoke(nameof(Worker.Ring), 0.5f);
        Change(change);

        Frames(10, 0.1f);

        Assert.Equal(called ? ["ring@4"] : [], worker.Trace);
        // Says something only for the cases that were called: once it has run, the call must no
        // longer be pending.
        Assert.False(worker.IsInvoking(nameof(Worker.Ring)) && called);
        // At time scale 0 the call never falls due but stays pending, while a cancelled call or
        // one whose behaviour was destroyed is gone.
        Assert.Equal(change == "time scale 0", worker.IsInvoking());
    }

    /// <summary>
    /// Differs from a deferred call in one point: deactivating the object or its parent ends a
    /// routine for good, while disabling the behaviour leaves it running.
    /// </summary>
    [Theory]
    [InlineData("nothing", true)]
    [InlineData("behaviour disabled", true)]
    [InlineData("object deactivated", false)]
    [InlineData("parent deactivated", false)]
    [InlineData("object destroyed", false)]
    [InlineData("behaviour destroyed", false)]
    public void A_routine_across_changes_to_its_behaviour(string change, bool runs)
    {
        Setup();
        worker.StartCoroutine(worker.Ticks());
        Frames(1);
        Change(change);
        Frames(2);
        if (worker)
        {
            // coming back does not bring a stopped routine back
            parent.SetActive(true);
            worker.GameObject.SetActive(true);
            worker.Enabled = true;
        }
        Frames(1);

        // started between frames, then once in each of frames 0..3; destroyed objects still run
        // to the end of the frame of the request
        var expected = runs ? "tick@0 tick@0 tick@1 tick@2 tick@3"
            : change.EndsWith("destroyed", StringComparison.Ordinal) ? "tick@0 tick@0 tick@1" : "tick@0 tick@0";
        Assert.Equal(expected, string.Join(" ", worker.Trace));
    }

    /// <summary>
    /// With steps of 0.1 the calls fall due at 0.2, 0.5 and 0.8, which are frames 1, 4 and 7. The
    /// next, at 1.1, lies beyond the ten frames.
    /// </summary>
    [Fact]
    public void A_repeating_call_runs_at_its_rate_in_scaled_time_until_cancelled()
    {
        Setup();
        worker.InvokeRepeating(nameof(Worker.Ring), 0.2f, 0.3f);

        Frames(10, 0.1f);
        Assert.Equal(["ring@1", "ring@4", "ring@7"], worker.Trace);
        Assert.True(worker.IsInvoking(nameof(Worker.Ring)));

        worker.CancelInvoke(nameof(Worker.Ring));
        Frames(10, 0.1f);
        Assert.Equal(3, worker.Trace.Count);
        Assert.False(worker.IsInvoking());
        // A wrong name is reported by Invoke itself; no frame has to run first.
        Assert.Throws<MissingMethodException>(() => worker.Invoke("NoSuchMethod", 1f));
    }

    [Fact]
    public void A_deferred_call_that_names_a_routine_starts_it()
    {
        Setup();
        worker.Invoke(nameof(Worker.RoutineByInvoke), 0f);
        Frames(2);
        Assert.Equal(["routine started", "routine resumed"], worker.Trace);
    }

    [Fact]
    public void Yielding_null_resumes_once_each_frame_wherever_the_routine_was_started()
    {
        Setup();
        // The start itself runs the body up to its first yield, so count0 is there before any
        // frame. One frame adds one entry, and the five later frames can add only count2.
        worker.StartCoroutine(worker.Count(3));
        Assert.Equal(["count0"], worker.Trace);
        Frames(1);
        Assert.Equal(["count0", "count1"], worker.Trace);
        Frames(5);
        Assert.Equal(["count0", "count1", "count2"], worker.Trace);
    }

    [Fact]
    public void Waits_on_physics_steps_and_scaled_and_real_time()
    {
        Setup();
        var trace = worker.Trace;
        // The frame length drives the real-time wait too, so the test need not sleep. From 0, 0.3
        // seconds are over in frame 2 and 0.2 more in frame 4. That frame's physics is already
        // past, so the fixed wait ends in frame 5, and the end of the same frame follows.
        IEnumerator Body()
        {
            yield return new WaitForSeconds(0.3f);
            trace.Add("scaled@" + Time.FrameCount);
            yield return new WaitForSecondsRealtime(0.2f);
            trace.Add("real@" + Time.FrameCount);
            yield return new WaitForFixedUpdate();
            // resumed in the physics step, right after FixedUpdate
            trace.Add("fixed in step " + Time.InFixedTimeStep + "@" + Time.FrameCount);
            yield return new WaitForEndOfFrame();
            trace.Add("end@" + Time.FrameCount);
        }
        worker.StartCoroutine(Body());

        Frames(8, 0.1f);

        Assert.Equal(["scaled@2", "real@4", "fixed in step True@5", "end@5"], trace);
    }

    [Fact]
    public void Nested_routines_run_in_place_and_a_yielded_routine_is_waited_for()
    {
        Setup();
        var trace = worker.Trace;
        IEnumerator Inner(string name)
        {
            trace.Add(name + " begins");
            yield return null;
            trace.Add(name + " ends");
        }
        IEnumerator Outer()
        {
            // Yielding the bare enumerator runs it as part of this routine. Yielding a started
            // routine, as below, waits for a separate one that has already run to its first yield.
            yield return Inner("nested");
            trace.Add("after nested");
            yield return worker.StartCoroutine(Inner("started"));
            trace.Add("after started");
        }
        worker.StartCoroutine(Outer());

        Frames(5);

        Assert.Equal(["nested begins", "nested ends", "after nested", "started begins", "started ends", "after started"], trace);
    }

    [Theory]
    [InlineData("handle")]
    [InlineData("enumerator")]
    [InlineData("name")]
    [InlineData("all")]
    public void A_routine_stops_by_handle_enumerator_name_or_all(string how)
    {
        Setup();
        var body = worker.Ticks();
        // Stopping by name is paired with starting by name, and stopping by enumerator needs the
        // very object that was started, so body is kept in a variable.
        var handle = how == "name" ? worker.StartCoroutine(nameof(Worker.Ticks)) : worker.StartCoroutine(body);
        // Long enough to be still running at the end, so whether it is done tells if the stop
        // reached more than it should.
        var other = worker.StartCoroutine(worker.Count(100));
        Frames(1);

        switch (how)
        {
            case "handle":
                worker.StopCoroutine(handle);
                break;
            case "enumerator":
                worker.StopCoroutine(body);
                break;
            case "name":
                worker.StopCoroutine(nameof(Worker.Ticks));
                break;
            default:
                worker.StopAllCoroutines();
                break;
        }
        // Drops the ticks from before the stop, so that any tick found later is one too many.
        worker.Trace.Clear();
        Frames(2);

        Assert.True(handle!.IsDone);
        Assert.DoesNotContain(worker.Trace, static t => t.StartsWith("tick", StringComparison.Ordinal));
        Assert.Equal(how == "all", other!.IsDone);
    }

    [Fact]
    public void A_routine_starts_by_name_with_its_argument()
    {
        Setup();
        worker.StartCoroutine(nameof(Worker.Count), 2);
        // The start gives count0, the first frame count1, and the second lets the routine end. The
        // third shows that nothing follows, so the argument 2 did arrive.
        Frames(3);
        Assert.Equal(["count0", "count1"], worker.Trace);
        Assert.Throws<MissingMethodException>(() => worker.StartCoroutine("Nope"));
    }

    /// <summary>
    /// The worker's own object is still active; the inactive parent is enough for a refusal. The
    /// caller gets null and a warning, and no part of the body runs.
    /// </summary>
    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        Setup();
        parent.SetActive(false);
        Assert.Null(worker.StartCoroutine(worker.Ticks()));
        Assert.Empty(worker.Trace);
        Assert.Contains(Debug.Recent, static e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_routine_waits_for_a_background_load()
    {
        Loop.AddScene("A", _ => { });
        Loop.AddScene("B", _ => { });
        Loop.LoadSceneNow("A");
        var kept = new GameObject("kept");
        // Loading B removes the objects of A, so the routine must live on an object that is kept,
        // or it would be gone before the load it waits for is done.
        EngineObject.DontDestroyOnLoad(kept);
        var w = kept.AddComponent<Worker>();
        IEnumerator Body()
        {
            var op = SceneManager.LoadSceneAsync("B");
            yield return op;
            w.Trace.Add("loaded " + SceneManager.GetActiveScene().Name);
        }
        w.StartCoroutine(Body());

        Frames(4);

        Assert.Equal(["loaded B"], w.Trace);
    }
}
