/*
 * Follows objects through scene loads: when the swap happens, who survives it and in which order
 * the lifecycle calls come. The constructor registers Menu and Play, loads Menu, runs one frame
 * and clears the Probe log, so each test starts in a settled Menu scene with an empty log. Tests
 * then ask for a load, run frames and read Probe's record of calls. Some set Probe.Hook to act
 * from inside a lifecycle call. Manager's static fields outlive a single test, so they are reset
 * around each one.
 */
namespace MarketYear.Engine.Tests;

public sealed class SceneTests : EngineFixture
{
    /// <summary>A kept manager written the usual way: the first copy stays, later copies destroy themselves.</summary>
    public sealed class Manager : Behaviour
    {
        public static Manager? Instance;
        public static int Starts;
        public int Loads;

        protected internal override void Awake()
        {
            // Instance is tested by the engine's own truth check, under which a destroyed object
            // counts as missing. A dead manager left in the field therefore does not block a new
            // one.
            if (Instance && Instance != this)
            {
                Destroy(GameObject);
                // Destroy is deferred, so without this return the doomed copy would go on to take
                // over Instance and mark itself as kept.
                return;
            }
            Instance = this;
            DontDestroyOnLoad(GameObject);
        }

        protected internal override void Start() => Starts++;
    }

    public SceneTests()
    {
        // Must come before Menu is loaded, because the manager made there reads Instance in Awake
        // and would destroy itself if an earlier one were still alive.
        Manager.Instance = null;
        Manager.Starts = 0;
        Loop.AddScene("Menu", static _ =>
        {
            new GameObject("manager").AddComponent<Manager>();
            new GameObject("menu").AddComponent<Probe>();
        });
        // Added second, so Play has build index 1 and Menu 0. The tests that load by index or
        // check BuildIndex depend on this order.
        Loop.AddScene("Play", static _ => new GameObject("play").AddComponent<Probe>());
        Loop.LoadSceneNow("Menu");
        // Lets the first Start and Update calls happen before the log is cleared, so they do not
        // show up in the tests.
        Frames(1);
        Probe.Log.Clear();
    }

    public override void Dispose()
    {
        base.Dispose();
        Manager.Instance = null;
    }

    /// <summary>
    /// A null name means the load goes by index. In the named case the index of -1 is not used.
    /// </summary>
    [Theory]
    [InlineData("Play", -1)]
    [InlineData(null, 1)]
    public void A_load_by_name_or_index_happens_at_the_end_of_the_frame(string? name, int index)
    {
        Probe.Hook = (p, call) =>
        {
            if (p.Name == "menu" && call == "Update")
            {
                if (name is null)
                {
                    SceneManager.LoadScene(index);
                }
                else
                {
                    SceneManager.LoadScene(name);
                }
                // Marks the moment of the request in the log. LateUpdate of the old scene must
                // still follow it, which shows that the load waits for the end of the frame.
                Probe.Mark("asked");
            }
        };

        // This frame ends with the swap, up to the new scene's OnEnable. The next frame brings its
        // Start and first updates.
        Frames(1);
        Probe.Hook = null;
        Frames(1);

        // FixedUpdate entries are filtered out because the number of physics steps in a frame
        // depends on accumulated time and is not what is tested here.
        Assert.Equal(
            "menu.Update asked menu.LateUpdate menu.OnDisable menu.OnDestroy play.Awake play.OnEnable " +
            "play.Start play.Update play.LateUpdate",
            string.Join(" ", Probe.Named().Split(' ').Where(static c => !c.EndsWith("FixedUpdate", StringComparison.Ordinal))));
        Assert.Equal("Play", SceneManager.GetActiveScene().Name);
        Assert.Equal(1, SceneManager.GetActiveScene().BuildIndex);
        Assert.Equal(2, SceneManager.SceneCountInBuildSettings);
        Assert.Null(GameObject.Find("menu"));
    }

    [Fact]
    public void Kept_objects_survive_loads_and_a_second_copy_never_starts()
    {
        var first = Manager.Instance!;
        Assert.Equal("DontDestroyOnLoad", first.GameObject.Scene!.Name);

        SceneManager.LoadScene("Play");
        Frames(1);
        SceneManager.LoadScene("Menu");
        // Loading Menu again builds a second manager, which destroys itself in Awake. The extra
        // frames give it every chance to run Start, so Starts staying at 1 means that it never
        // did.
        Frames(3);

        Assert.Same(first, Manager.Instance);
        Assert.True(first.IsAlive);
        Assert.Single(EngineObject.FindObjectsOfType<Manager>(includeInactive: true));
        Assert.Equal(1, Manager.Starts);
        Assert.Same(first.GameObject, GameObject.Find("manager"));
    }

    [Fact]
    public void An_object_kept_by_its_scene_builder_wakes_with_the_scene_and_then_survives_loads()
    {
        Loop.AddScene("Boot", static _ =>
        {
            var services = new GameObject("services");
            services.AddComponent<Probe>();
            EngineObject.DontDestroyOnLoad(services);
            // Keeping a template must not bring it into play. The last assertion checks that even
            // a search including inactive objects does not return it.
            EngineObject.DontDestroyOnLoad(GameObject.CreateTemplate("template"));
        });
        SceneManager.LoadScene("Boot");
        Frames(1);
        // Moving the object to the kept scene while its own scene is being built must not cost it
        // its Awake.
        Assert.Contains("services.Awake", Probe.Named(), StringComparison.Ordinal);
        var services = GameObject.Find("services")!;
        Assert.Equal("DontDestroyOnLoad", services.Scene!.Name);

        SceneManager.LoadScene("Play");
        Frames(1);
        Assert.True(services.IsAlive);
        Assert.DoesNotContain("services.OnDestroy", Probe.Named(), StringComparison.Ordinal);
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<Transform>(includeInactive: true), static t => t.Name == "template");
    }

    [Fact]
    public void Scene_objects_die_with_their_scene_for_every_holder()
    {
        var menu = GameObject.Find("menu")!;
        SceneManager.LoadScene("Play");
        Frames(1);
        // The variable still holds a reference, yet the engine's == reports a destroyed object as
        // null. Assert.Null would look at the reference itself.
        Assert.True(menu == null);
    }

    [Fact]
    public void An_object_made_while_a_scene_unloads_goes_with_it()
    {
        GameObject? late = null;
        Probe.Hook = (p, call) =>
        {
            if (p.Name == "menu" && call == "OnDestroy")
            {
                // Made in the middle of the unload, when the old scene's objects are already being
                // destroyed. It must not slip into Play, and the two frames would show an Update
                // if it did.
                late = new GameObject("late");
                late.AddComponent<Probe>();
            }
        };
        SceneManager.LoadScene("Play");
        Frames(2);

        Assert.NotNull(late);
        // A null would count as alive here and fail the test, so the check cannot pass just
        // because the hook never ran.
        Assert.False(late?.IsAlive ?? true);
        Assert.DoesNotContain("late.Update", Probe.Named(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_background_load_holds_at_point_nine_until_allowed_while_the_old_scene_runs()
    {
        Scene? loaded = null;
        SceneManager.SceneLoaded += s => loaded = s;
        var op = SceneManager.LoadSceneAsync("Play");
        op.AllowSceneActivation = false;

        // Far more frames than the load needs, so progress standing at 0.9 shows that it is held
        // and not merely slow.
        Frames(10);

        Assert.Equal(0.9f, op.Progress, 4);
        Assert.False(op.IsDone);
        Assert.Null(loaded);
        Assert.Equal("Menu", SceneManager.GetActiveScene().Name);
        Assert.Null(GameObject.Find("play"));
        Assert.DoesNotContain("play.", Probe.Named(), StringComparison.Ordinal);
        Assert.Contains("menu.Update", Probe.Named(), StringComparison.Ordinal);

        var completed = 0;
        // Subscribed before activation is allowed, so the handler must run exactly once, in the
        // frame that finishes the load.
        op.Completed += _ => completed++;
        op.AllowSceneActivation = true;
        Frames(1);

        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, completed);
        Assert.Equal("Play", loaded?.Name);
        Assert.Equal("Play", SceneManager.GetActiveScene().Name);
        Assert.NotNull(GameObject.Find("play"));
    }

    [Fact]
    public void Unknown_scenes_are_refused_when_asked_for()
    {
        // The errors must come from the call itself and not at the end of the frame. Index 5 lies
        // past the two registered scenes, and adding "Menu" again is refused as a duplicate name.
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nowhere"));
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadScene(5));
        Assert.Throws<ArgumentException>(() => SceneManager.LoadSceneAsync("Nowhere"));
        Assert.Throws<ArgumentException>(() => Loop.AddScene("Menu", _ => { }));
    }

    [Fact]
    public void Shutting_the_loop_down_disables_and_destroys_every_object()
    {
        var kept = Manager.Instance!;
        Loop.Dispose();

        Assert.Contains("menu.OnDisable menu.OnDestroy", Probe.Named(), StringComparison.Ordinal);
        // Being kept protects an object from scene loads only, so it still dies with the loop.
        Assert.False(kept.IsAlive);
    }
}
