namespace MarketYear.Engine;

/// <summary>
/// The running game: scenes, time, behaviours and systems, advanced one frame at a time by
/// <see cref="Step"/>. One loop runs at a time; making a new one replaces the old and resets the
/// game's statics (<see cref="StaticResets"/>).
/// A frame: time (a long frame cut to <see cref="Time.MaximumDeltaTime"/>), early systems (input),
/// every physics step the scaled time needs, starts, due deferred calls, <c>Update</c>, deferred
/// calls <c>Update</c> asked for, routines, systems, starts of behaviours enabled since,
/// <c>LateUpdate</c>, drawing, then the end of the frame: destroys, scene loads, the preference flush.
/// </summary>
public sealed class GameLoop : IDisposable
{
    private static readonly Action<Behaviour> callUpdate = static b => b.Update();
    private static readonly Action<Behaviour> callFixedUpdate = static b => b.FixedUpdate();
    private static readonly Action<Behaviour> callLateUpdate = static b => b.LateUpdate();

    private readonly BehaviourList updates = new(static b => b.UpdateSlot, static (b, i) => b.UpdateSlot = i);
    private readonly BehaviourList fixedUpdates = new(static b => b.FixedSlot, static (b, i) => b.FixedSlot = i);
    private readonly BehaviourList lateUpdates = new(static b => b.LateSlot, static (b, i) => b.LateSlot = i);
    private readonly List<Behaviour> pendingStarts = new(64);
    private readonly List<Behaviour> startBatch = new(64);
    private readonly List<EngineObject> destroyQueue = new(32);
    private readonly List<(EngineObject Target, double Due)> delayedDestroys = new();
    private readonly List<EngineSystem> systems = new();
    private readonly Dictionary<Type, EngineSystem> systemsByType = new();
    private readonly Action<Behaviour> probedUpdate;
    private readonly Action<Behaviour> probedFixedUpdate;
    private readonly Action<Behaviour> probedLateUpdate;
    private FrameProbe? probe;
    private double fixedAccumulator;
    private bool disposed;

    public GameLoop()
    {
        Current?.Dispose();
        // a new run starts from fresh statics, whatever the last one left behind
        StaticResets.ResetAll();
        Current = this;
        Time.Reset();
        Scenes = new SceneSet(this);
        Invokes = new InvokeScheduler();
        Routines = new RoutineRunner();
        Random = new RandomGenerator(RandomSource.SeedForNewLoop());
        probedUpdate = b => Probed("Update", b, callUpdate);
        probedFixedUpdate = b => Probed("FixedUpdate", b, callFixedUpdate);
        probedLateUpdate = b => Probed("LateUpdate", b, callLateUpdate);
    }

    /// <summary>The running loop, or null before one is made.</summary>
    public static GameLoop? Current { get; private set; }

    internal static GameLoop Require() =>
        Current ?? throw new InvalidOperationException("No game loop is running: create a GameLoop first");

    internal SceneSet Scenes { get; }

    internal InvokeScheduler Invokes { get; }

    internal RoutineRunner Routines { get; }

    /// <summary>This loop's randomness; game code reaches it through <see cref="RandomSource"/>.</summary>
    public RandomGenerator Random { get; }

    public IFrameRenderer? Renderer { get; set; }

    /// <summary>Told of every part of each frame as it runs (benchmarks); null, the default, costs nothing.</summary>
    public FrameProbe? Probe
    {
        get => probe;
        set
        {
            probe = value;
            Invokes.Probe = value;
            Routines.Probe = value;
        }
    }

    /// <summary>Called at the end of every frame, after destroys, loads and the preference flush.</summary>
    public event Action? FrameEnded;

    public bool IsQuitRequested { get; private set; }

    public int UpdateCount => updates.Count;

    /// <summary>Adds a scene to the end of the build order.</summary>
    public void AddScene(string name, Action<Scene> build) => Scenes.Register(new SceneBuilder(name, build));

    /// <summary>Adds a scene built in steps, each yielding the builder's fraction done.</summary>
    public void AddScene(string name, Func<Scene, IEnumerable<float>> steps) => Scenes.Register(new SceneBuilder(name, steps));

    /// <summary>Whether the build order holds a scene of this name.</summary>
    public bool HasScene(string name) => Scenes.IndexOf(name) >= 0;

    /// <summary>Loads a scene of the build order at once (for start-up and tests).</summary>
    public void LoadSceneNow(string name)
    {
        Scenes.LoadNow(name);
        // a second copy of a kept manager that destroys itself in Awake goes before it ever starts
        FlushDestroys();
    }

    /// <summary>The loop's system of this type, made on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out var existing))
        {
            return (T)existing;
        }
        var system = new T();
        systemsByType[typeof(T)] = system;
        systems.Add(system);
        return system;
    }

    public T? FindSystem<T>() where T : EngineSystem =>
        systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Runs one frame that lasted <paramref name="realSeconds"/>.</summary>
    public void Step(float realSeconds)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var scaled = Time.BeginFrame(realSeconds);
        for (var i = 0; i < systems.Count; i++)
        {
            Enter("EarlyUpdate", systems[i]);
            systems[i].EarlyUpdate();
            Leave();
        }

        RunFixedSteps(scaled);

        RunPendingStarts();
        // calls that fell due, among them those a set-up asked for with no delay, come before Update
        Invokes.Run();
        updates.Walk(probe is null ? callUpdate : probedUpdate);
        // and calls Update asked for with no delay still run this frame
        Invokes.Run();
        Routines.RunFramePhase();
        for (var i = 0; i < systems.Count; i++)
        {
            Enter("Update", systems[i]);
            systems[i].Update();
            Leave();
        }

        // behaviours enabled after the Update walk start before their first LateUpdate
        RunPendingStarts();
        lateUpdates.Walk(probe is null ? callLateUpdate : probedLateUpdate);
        for (var i = 0; i < systems.Count; i++)
        {
            Enter("LateUpdate", systems[i]);
            systems[i].LateUpdate();
            Leave();
        }

        if (Renderer is { } renderer)
        {
            Enter("drawing", renderer);
            renderer.Render(this);
            Leave();
        }
        Routines.RunEndOfFrame();
        EndFrame();
    }

    private void Enter(string stage, object? part) => probe?.Enter(stage, part);

    private void Leave() => probe?.Leave();

    private void Probed(string stage, Behaviour b, Action<Behaviour> call)
    {
        probe?.Enter(stage, b);
        try
        {
            call(b);
        }
        finally
        {
            probe?.Leave();
        }
    }

    private void RunFixedSteps(float scaled)
    {
        var step = Time.FixedDeltaTime;
        fixedAccumulator += scaled;
        // the frame was already cut to the maximum frame time, so this stays bounded; running
        // every step keeps the physics clock with the game clock
        while (fixedAccumulator >= step - 1e-7)
        {
            fixedAccumulator -= step;
            Time.BeginFixedStep();
            try
            {
                RunPendingStarts();
                fixedUpdates.Walk(probe is null ? callFixedUpdate : probedFixedUpdate);
                for (var i = 0; i < systems.Count; i++)
                {
                    Enter("FixedStep", systems[i]);
                    systems[i].FixedStep(step);
                    Leave();
                }
                Routines.RunAfterFixedStep();
            }
            finally
            {
                Time.EndFixedStep();
            }
        }
    }

    private void EndFrame()
    {
        Enter("destroys and loads", null);
        if (delayedDestroys.Count > 0)
        {
            var now = Time.ScaledSeconds + Time.Tolerance;
            for (var i = 0; i < delayedDestroys.Count; i++)
            {
                if (delayedDestroys[i].Due <= now)
                {
                    var target = delayedDestroys[i].Target;
                    delayedDestroys.RemoveAt(i);
                    i--;
                    RequestDestroy(target, 0f);
                }
            }
        }
        FlushDestroys();
        Scenes.ProcessPending();
        // a scene that just went live may have asked for destroys in Awake (a second copy of a kept manager)
        FlushDestroys();
        Leave();
        for (var i = 0; i < systems.Count; i++)
        {
            Enter("EndOfFrame", systems[i]);
            systems[i].EndOfFrame();
            Leave();
        }
        Enter("preferences", null);
        PlayerPrefs.Store.FlushIfDirty();
        Leave();
        FrameEnded?.Invoke();
        Time.EndFrame();
    }

    private void FlushDestroys()
    {
        // destroys requested by OnDestroy run in the same pass
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            DestroyNow(destroyQueue[i]);
        }
        destroyQueue.Clear();
    }

    internal void Register(Behaviour b)
    {
        var overrides = MethodCache.For(b.GetType());
        if (!b.Started && !b.StartQueued)
        {
            b.StartQueued = true;
            pendingStarts.Add(b);
        }
        if ((overrides & MethodCache.Overrides.Update) != 0)
        {
            updates.Add(b);
        }
        if ((overrides & MethodCache.Overrides.FixedUpdate) != 0)
        {
            fixedUpdates.Add(b);
        }
        if ((overrides & MethodCache.Overrides.LateUpdate) != 0)
        {
            lateUpdates.Add(b);
        }
    }

    internal void Unregister(Behaviour b)
    {
        updates.Remove(b);
        fixedUpdates.Remove(b);
        lateUpdates.Remove(b);
    }

    private void RunPendingStarts()
    {
        // a Start may enable more behaviours; they start in this pass too
        while (pendingStarts.Count > 0)
        {
            startBatch.AddRange(pendingStarts);
            pendingStarts.Clear();
            var i = 0;
            try
            {
                for (; i < startBatch.Count; i++)
                {
                    var b = startBatch[i];
                    b.StartQueued = false;
                    if (b.Running && !b.Started)
                    {
                        Enter("Start", b);
                        try
                        {
                            RunStart(b);
                        }
                        finally
                        {
                            Leave();
                        }
                    }
                }
            }
            finally
            {
                // after a Start that threw, the rest still start before their first update
                for (var k = i + 1; k < startBatch.Count; k++)
                {
                    pendingStarts.Add(startBatch[k]);
                }
                startBatch.Clear();
            }
        }
    }

    private static void RunStart(Behaviour b)
    {
        b.Started = true;
        b.Start();
    }

    internal void RequestDestroy(EngineObject target, float delay)
    {
        if (delay > 0f)
        {
            delayedDestroys.Add((target, Time.ScaledSeconds + delay));
            return;
        }
        if (target.IsDestroyRequested)
        {
            return;
        }
        if (target is Transform)
        {
            throw new InvalidOperationException("A transform cannot be destroyed on its own; destroy its object");
        }
        target.IsDestroyRequested = true;
        destroyQueue.Add(target);
    }

    internal void DestroyNow(EngineObject target)
    {
        if (!target.IsAlive || target.Dying)
        {
            return;
        }
        switch (target)
        {
            case GameObject go:
                // deactivate first, so the subtree's OnDisable calls come before any OnDestroy
                if (go.ActiveInHierarchy && Lifecycle.IsLive(go))
                {
                    go.SetActive(false);
                }
                var parent = go.Transform.Parent;
                Lifecycle.KillTree(go);
                if (parent is not null)
                {
                    parent.ChildList.Remove(go.Transform);
                }
                else
                {
                    go.RootScene?.RemoveRoot(go);
                }
                break;
            case Transform:
                throw new InvalidOperationException("A transform cannot be destroyed on its own; destroy its object");
            case Component c:
                Lifecycle.Kill(c);
                if (c.GameObject.IsAlive)
                {
                    c.GameObject.RemoveComponent(c);
                }
                break;
        }
    }

    internal void NotifySceneUnloaded(Scene scene)
    {
        for (var i = 0; i < systems.Count; i++)
        {
            systems[i].SceneUnloaded(scene);
        }
    }

    /// <summary>Asks the host to stop after this frame; behaviours get <c>OnApplicationQuit</c> at shutdown.</summary>
    public void RequestQuit() => IsQuitRequested = true;

    /// <summary>Tells every live behaviour that the game pauses or resumes (the window lost or regained focus).</summary>
    public void NotifyPause(bool paused)
    {
        foreach (var b in Scenes.FindAll<Behaviour>(includeInactive: false))
        {
            b.OnApplicationPause(paused);
        }
    }

    /// <summary>
    /// Ends the loop: <c>OnApplicationQuit</c>, then every object is destroyed (<c>OnDisable</c>,
    /// <c>OnDestroy</c>, so static events lose their listeners), systems shut down, and the
    /// preferences are written. A callback that throws here is logged and the shutdown goes on.
    /// </summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        try
        {
            foreach (var b in Scenes.FindAll<Behaviour>(includeInactive: true))
            {
                if (b.Awoken)
                {
                    Guarded(b.OnApplicationQuit);
                }
            }
            Guarded(() => Scenes.UnloadAll());
            Guarded(FlushDestroys);
            for (var i = 0; i < systems.Count; i++)
            {
                Guarded(systems[i].Shutdown);
            }
        }
        finally
        {
            Routines.Clear();
            Invokes.Clear();
            try
            {
                PlayerPrefs.Store.FlushIfDirty();
                FrameEnded?.Invoke();
            }
            finally
            {
                if (ReferenceEquals(Current, this))
                {
                    Current = null;
                }
            }
        }
    }

    private static void Guarded(Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
