/*
 * Covers the basics of the engine in a few short runs: lifecycle order, Euler angles and stepped
 * background loading. Each class makes its own GameLoop and drives it by hand with Step, so the
 * number of frames is known exactly. The lifecycle test reads a list of calls kept by a component,
 * and the loading test records progress after each step and compares it with worked values.
 */
using MarketYear.Engine;

namespace MarketYear.Engine.Tests;

public sealed class SmokeTests : IDisposable
{
    private readonly GameLoop loop = new();

    public void Dispose() => loop.Dispose();

    private sealed class Recorder : Behaviour
    {
        public List<string> Calls = new();
        protected internal override void Awake() => Calls.Add("Awake");
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        protected internal override void Start() => Calls.Add("Start");
        protected internal override void Update() => Calls.Add("Update");
        protected internal override void OnDisable() => Calls.Add("OnDisable");
        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void Lifecycle_runs_in_order()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        loop.Step(0.016f);
        EngineObject.Destroy(go);
        // Destroy takes effect during a step, so the object still counts as alive here. That is
        // why the expected list has a second Update before OnDisable and OnDestroy.
        Assert.True(go);
        loop.Step(0.016f);
        Assert.False(go);
        Assert.True(go == null);
        // The component is destroyed by now, but it is still an ordinary object in memory, so its
        // list can be read.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "Update", "OnDisable", "OnDestroy" }, r.Calls);
    }

    [Fact]
    public void Euler_round_trips()
    {
        var go = new GameObject("a");
        // 270 must come back as 270 and not as the equal turn of -90, so the getter has to report
        // this angle in the positive range.
        go.Transform.EulerAngles = new System.Numerics.Vector3(30, 270, 10);
        var e = go.Transform.EulerAngles;
        Assert.Equal(30, e.X, 3);
        Assert.Equal(270, e.Y, 3);
        Assert.Equal(10, e.Z, 3);
        go.Transform.EulerAngles = new System.Numerics.Vector3(0, 90, 0);
        // Fixes the direction of a turn: a positive quarter turn about up carries forward to +X,
        // not -X.
        var f = go.Transform.Forward;
        Assert.Equal(1, f.X, 4);
    }
}

public sealed class SteppedLoadTests : IDisposable
{
    private readonly GameLoop loop = new();

    public void Dispose() => loop.Dispose();

    /// <summary>
    /// Builds one object per yield and reports the share done, from 0.25 up to 1, so the loader can
    /// spread the work over frames.
    /// </summary>
    private static IEnumerable<float> FourSteps(Scene scene)
    {
        for (var i = 1; i <= 4; i++)
        {
            _ = new GameObject("step" + i);
            yield return i / 4f;
        }
    }

    [Fact]
    public void Background_load_reports_each_step_and_holds_at_point_nine()
    {
        loop.AddScene("A", _ => { });
        loop.AddScene("B", FourSteps);
        loop.LoadSceneNow("A");
        var op = SceneManager.LoadSceneAsync("B");
        op.AllowSceneActivation = false;
        var seen = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            loop.Step(0.016f);
            seen.Add(op.Progress);
        }
        // Shown progress is the reported share times 0.9, one builder step per loop step: 0.25
        // gives 0.225 and 1 gives 0.9. The last four entries show it holding there while
        // activation is not allowed.
        var expected = new[] { 0.225f, 0.45f, 0.675f, 0.9f, 0.9f, 0.9f, 0.9f, 0.9f };
        Assert.Equal(expected.Length, seen.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], seen[i], 4);
        }
        Assert.Equal("A", SceneManager.GetActiveScene().Name);
        op.AllowSceneActivation = true;
        loop.Step(0.016f);
        Assert.True(op.IsDone);
        Assert.Equal("B", SceneManager.GetActiveScene().Name);
        // The object from the last yield exists, so the builder ran to its end before the scene
        // went live.
        Assert.NotNull(GameObject.Find("step4"));
    }
}
