/*
 * Holds the engine to exact answers at its edges: calls without delay, odd repeat rates and time
 * scales, long frames, overlapping scene loads, and fixed platform and color values. LateInit
 * defers a call from its own set-up and traces the order, Stepper counts physics steps, and
 * Warnings gathers what the engine logged in the current test. The tests step the fixture's loop
 * themselves, so a load or deferred call takes effect only once Frames or Step has run. Static
 * settings that a test changes, such as LateInit.From, stay changed unless it puts them back.
 */
using System.Numerics;

namespace MarketYear.Engine.Tests;

/// <summary>Timing and scene cases each seen to go wrong once; every test here failed before its fix.</summary>
public sealed class EngineFaultTests : EngineFixture
{
    /// <summary>Finishes its set-up with a deferred call of no delay, from Awake or from Start.</summary>
    public sealed class LateInit : Behaviour
    {
        /// <summary>
        /// Static because the hooks may read it before the test holds the instance: in the scene
        /// cases the object is made during the load. Set it before creating a LateInit.
        /// </summary>
        public static string From = "Start";
        public readonly List<string> Trace = new();

        protected internal override void Awake()
        {
            if (From == "Awake")
            {
                Invoke(nameof(Init), 0f);
            }
        }

        protected internal override void Start()
        {
            if (From == "Start")
            {
                Invoke(nameof(Init), 0f);
            }
        }

        public void Init() => Trace.Add("Init@" + Time.FrameCount);

        protected internal override void Update() => Trace.Add("Update@" + Time.FrameCount);

        public void Ring() => Trace.Add("Ring@" + Time.FrameCount);
    }

    /// <summary>
    /// The fixture clears the log before each test, so these are warnings from the current one
    /// only.
    /// </summary>
    private static string Warnings() =>
        string.Join("\n", Debug.Recent.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message));

    [Theory]
    [InlineData("Awake", "created")]
    [InlineData("Start", "created")]
    [InlineData("Awake", "scene")]
    [InlineData("Start", "scene")]
    public void A_deferred_call_of_no_delay_from_set_up_runs_before_the_first_update(string from, string how)
    {
        LateInit.From = from;
        LateInit worker;
        if (how == "scene")
        {
            // The builder runs when the scene is loaded, not here, which is why the object has to
            // be looked up after a frame.
            Loop.AddScene("Shop", static _ => new GameObject("late").AddComponent<LateInit>());
            SceneManager.LoadScene("Shop");
            Frames(1);
            worker = EngineObject.FindObjectOfType<LateInit>()!;
        }
        else
        {
            worker = new GameObject("late").AddComponent<LateInit>();
        }
        Frames(2);
        Assert.StartsWith("Init@", worker.Trace[0], StringComparison.Ordinal);
        Assert.Single(worker.Trace, t => t.StartsWith("Init@", StringComparison.Ordinal));
        // Both entries must carry the same frame number, as "Init@0" and "Update@0" would. Init
        // alone in an earlier frame would satisfy the checks above but not this one.
        Assert.Equal(worker.Trace[1].Split('@')[1], worker.Trace[0].Split('@')[1]);
    }

    [Fact]
    public void A_repeat_rate_of_zero_calls_once_and_a_rate_too_small_to_mean_anything_is_refused()
    {
        var worker = new GameObject("w").AddComponent<LateInit>();
        Frames(1);
        // Clears the entries of the worker's own set-up and first update, so the trace starts
        // fresh for Ring.
        worker.Trace.Clear();

        // Ten frames of 0.02 make 0.2 seconds, well past the delay of 0.05, so a second call would
        // have had time to show.
        worker.InvokeRepeating(nameof(LateInit.Ring), 0.05f, 0f);
        Frames(10);
        Assert.Single(worker.Trace, t => t.StartsWith("Ring@", StringComparison.Ordinal));
        Assert.False(worker.IsInvoking(nameof(LateInit.Ring)));

        // The smallest accepted rate lies between 0.00001, refused here, and 0.00002, accepted
        // below. A refused rate throws at once.
        foreach (var rate in new[] { 0.00001f, 1e-9f, float.Epsilon })
        {
            var e = Assert.Throws<ArgumentOutOfRangeException>(() => worker.InvokeRepeating(nameof(LateInit.Ring), 0f, rate));
            Assert.Contains("repeat rate", e.Message, StringComparison.Ordinal);
        }
        Assert.Throws<ArgumentOutOfRangeException>(() => worker.InvokeRepeating(nameof(LateInit.Ring), 0f, -1f));
        worker.InvokeRepeating(nameof(LateInit.Ring), 0f, 0.00002f);
        Assert.True(worker.IsInvoking(nameof(LateInit.Ring)));
    }

    /// <summary>
    /// NaN is listed because any comparison with it is false, so a plain test for less than zero
    /// would let it through.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_negative_time_scale_is_ignored_with_a_warning(float scale)
    {
        // A value set on purpose first, so that keeping the old scale can be told from falling
        // back to some default.
        Time.TimeScale = 0.5f;
        Time.TimeScale = scale;
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.Contains("time scale", Warnings(), StringComparison.Ordinal);
    }

    private sealed class Stepper : Behaviour
    {
        public int Steps;

        protected internal override void FixedUpdate() => Steps++;
    }

    /// <summary>
    /// A frame is cut to a third of a second before scaling, and a physics step is 0.02. So 0.3
    /// gives 15 steps, 1 gives 0.333 / 0.02 = 16 whole steps, the same at double speed 0.667 / 0.02
    /// = 33, and 0.05 gives 2 with 0.01 left over.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 1f, 15)]
    [InlineData(1f, 1f, 16)]
    [InlineData(1f, 2f, 33)]
    [InlineData(0.05f, 1f, 2)]
    public void A_long_frame_is_cut_to_the_maximum_and_physics_keeps_up_with_it(float frame, float scale, int steps)
    {
        var stepper = new GameObject("s").AddComponent<Stepper>();
        Time.TimeScale = scale;
        Loop.Step(frame);

        Assert.Equal(steps, stepper.Steps);
        Assert.Equal(Math.Min(frame, 1f / 3f) * scale, Time.DeltaTime, 5);
        // the physics clock is never more than one step behind the game clock
        Assert.InRange(Time.SinceStart - Time.FixedTime, -1e-4f, Time.FixedDeltaTime);

        // Further frames show that the remainders are carried on and do not pile up into a growing
        // lag. The small negative bound leaves room for float rounding.
        for (var i = 0; i < 5; i++)
        {
            Loop.Step(frame);
        }
        Assert.InRange(Time.SinceStart - Time.FixedTime, -1e-4f, Time.FixedDeltaTime);
    }

    [Fact]
    public void A_direct_load_finishes_the_background_loads_asked_for_before_it()
    {
        Loop.AddScene("Menu", static _ => new GameObject("menu"));
        Loop.AddScene("Play", static _ => new GameObject("play"));
        Loop.AddScene("Shop", static _ => new GameObject("shop"));
        Loop.LoadSceneNow("Menu");
        var held = SceneManager.LoadSceneAsync("Play");
        // Keeps the load from finishing, so after three frames it is still open when the direct
        // load comes.
        held.AllowSceneActivation = false;
        // A count and not a flag, so that a second completion would show.
        var completed = 0;
        held.Completed += _ => completed++;
        Frames(3);
        Assert.False(held.IsDone);

        // The direct load closes the held one: it reports done, full progress and one completion,
        // although Shop is the scene that ends up active.
        SceneManager.LoadScene("Shop");
        Frames(1);
        Assert.Equal("Shop", SceneManager.GetActiveScene().Name);
        Assert.True(held.IsDone);
        Assert.Equal(1f, held.Progress);
        Assert.Equal(1, completed);

        // Allowing the old load now must do nothing: it may neither bring Play in nor report
        // completion again.
        held.AllowSceneActivation = true;
        Frames(3);
        Assert.Equal("Shop", SceneManager.GetActiveScene().Name);
        Assert.Null(GameObject.Find("play"));
        Assert.Equal(1, completed);
        // the scene it had built off to the side is gone, not left among the objects
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<Transform>(includeInactive: true), t => t.Name == "play");
    }

    [Fact]
    public void Only_a_root_is_kept_across_loads_and_a_child_asked_for_gets_a_warning()
    {
        Loop.AddScene("Menu", static _ =>
        {
            var root = new GameObject("root");
            var child = new GameObject("child");
            child.Transform.SetParent(root.Transform);
            var kept = new GameObject("kept");
            // The child is refused with a warning and goes when its root goes. The next call
            // passes a component, which keeps the whole object it sits on.
            EngineObject.DontDestroyOnLoad(child);
            EngineObject.DontDestroyOnLoad(kept.AddComponent<Stepper>());
        });
        Loop.AddScene("Play", static _ => { });
        Loop.LoadSceneNow("Menu");
        Assert.Contains("child", Warnings(), StringComparison.Ordinal);
        // Fetched before the load, because the test needs the reference to ask afterwards whether
        // the object is still alive.
        var root = GameObject.Find("root")!;
        var kept = GameObject.Find("kept")!;

        SceneManager.LoadScene("Play");
        Frames(1);
        Assert.False(root.IsAlive);
        Assert.True(kept.IsAlive);
        Assert.Equal("DontDestroyOnLoad", kept.Scene!.Name);
    }

    [Fact]
    public void No_player_counts_as_the_editor()
    {
        // Zero belongs to the editor and is also the enum's default. A player with that value
        // could not be told from the editor.
        foreach (var p in Enum.GetValues<RuntimePlatform>().Where(p => p.ToString().EndsWith("Player", StringComparison.Ordinal) || p == RuntimePlatform.Android))
        {
            Assert.NotEqual(0, (int)p);
        }
        Assert.Equal(0, (int)RuntimePlatform.Editor);
        // The platform is static, so it is put back even when a check fails; otherwise later tests
        // would run as another platform.
        var was = Application.Platform;
        try
        {
            Application.Platform = RuntimePlatform.LinuxPlayer;
            Assert.False(Application.IsEditor);
            Application.Platform = RuntimePlatform.Editor;
            Assert.True(Application.IsEditor);
        }
        finally
        {
            Application.Platform = was;
        }
    }

    [Fact]
    public void Yellow_is_the_engines_exact_yellow_and_grey_is_gray()
    {
        // The parts are 235/255 and 4/255 as floats; a rounded 0.92 and 0.016 would not compare
        // equal.
        Assert.Equal(new Color(1f, 0.92156863f, 0.015686275f, 1f), Color.Yellow);
        Assert.Equal(Color.Gray, Color.Grey);
        // Checks the numbers too, since two names for the same wrong color would still be equal to
        // each other.
        Assert.Equal(new Vector4(0.5f, 0.5f, 0.5f, 1f), new Vector4(Color.Grey.R, Color.Grey.G, Color.Grey.B, Color.Grey.A));
    }
}
