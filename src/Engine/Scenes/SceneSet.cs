/*
 * Holds the scenes of the running loop and carries load requests through to activation. Requests
 * only record an index or queue an operation; ProcessPending later builds the scene with BuildStep
 * and hands it to Activate, which tears down the old scene before waking the new one. While a step
 * runs, the building field sends new roots to the staged scene instead of the active one. Objects
 * marked to survive move to Persistent, at once from a live scene and at activation from a staged
 * one. The find methods search the active and persistent roots, never a staged scene.
 */
namespace MarketYear.Engine;

/// <summary>The loop's scenes: the build order, the active scene, the scene of kept objects, and pending loads.</summary>
internal sealed class SceneSet
{
    private readonly GameLoop loop;
    private readonly List<SceneBuilder> buildOrder = new();
    private readonly List<AsyncOperation> pendingAsync = new();
    /// <summary>
    /// Snapshot buffer shared by Activate and DestroyRoots, so that callbacks can change a root
    /// list while its copy is walked. DestroyRoots empties it, so Activate must fill it only after
    /// that call.
    /// </summary>
    private readonly List<GameObject> scratch = new();
    private Scene? building;
    /// <summary>
    /// Build index of the direct load to run next; -1 means none, since 0 is a valid index.
    /// </summary>
    private int pendingLoad = -1;

    public SceneSet(GameLoop loop)
    {
        this.loop = loop;
        // An empty live scene stands in until the first load, so Active is never null and AddRoot
        // has somewhere to put objects.
        Active = new Scene("Untitled", -1) { IsLive = true, IsLoaded = true };
        Persistent = new Scene("DontDestroyOnLoad", -1) { IsLive = true, IsLoaded = true };
    }

    public IReadOnlyList<SceneBuilder> BuildOrder => buildOrder;

    public Scene Active { get; private set; }

    public Scene Persistent { get; }

    public event Action<Scene>? SceneLoaded;

    public bool HasPendingLoad => pendingLoad >= 0 || pendingAsync.Count > 0;

    public void Register(SceneBuilder builder)
    {
        if (IndexOf(builder.Name) >= 0)
        {
            throw new ArgumentException($"Scene \"{builder.Name}\" is already in the build order", nameof(builder));
        }
        buildOrder.Add(builder);
    }

    public int IndexOf(string name) => buildOrder.FindIndex(b => b.Name == name);

    private int Resolve(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            throw new ArgumentException($"Scene \"{name}\" is not in the build order", nameof(name));
        }
        return index;
    }

    private int Resolve(int index)
    {
        // The cast folds both bounds into one test: -1 becomes 4294967295, which is above any
        // count.
        if ((uint)index >= (uint)buildOrder.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The build order has {buildOrder.Count} scenes");
        }
        return index;
    }

    public void RequestLoad(string name) => RequestDirect(Resolve(name));

    public void RequestLoad(int index) => RequestDirect(Resolve(index));

    private void RequestDirect(int index)
    {
        // A later direct request in the same frame overwrites this one, so only the last is built.
        // Background loads queued after this call keep Superseded false and survive it.
        pendingLoad = index;
        // the background loads asked for so far end with this one
        foreach (var op in pendingAsync)
        {
            op.Superseded = true;
        }
    }

    public AsyncOperation RequestLoadAsync(string name) => QueueAsync(Resolve(name));

    public AsyncOperation RequestLoadAsync(int index) => QueueAsync(Resolve(index));

    private AsyncOperation QueueAsync(int index)
    {
        var op = new AsyncOperation(index);
        pendingAsync.Add(op);
        return op;
    }

    /// <summary>Loads the scene now, skipping the end-of-frame wait (start-up and tests).</summary>
    public void LoadNow(string name) => Activate(Build(Resolve(name)));

    /// <summary>
    /// End of frame: a direct load replaces the active scene and finishes the background loads asked
    /// for before it; else background loads build, then the newest allowed one replaces the active scene.
    /// </summary>
    public void ProcessPending()
    {
        if (pendingLoad >= 0)
        {
            var index = pendingLoad;
            // Cleared before building, so a load requested by the builder or by a waking object is
            // kept for the next call instead of being wiped.
            pendingLoad = -1;
            Activate(Build(index));
            FinishSuperseded();
            return;
        }
        for (var i = 0; i < pendingAsync.Count; i++)
        {
            BuildStep(pendingAsync[i]);
        }
        for (var i = 0; i < pendingAsync.Count; i++)
        {
            var op = pendingAsync[i];
            // Building is null only once the builder has run out. The scan goes in request order
            // and stops at the first operation that is ready and allowed, so at most one scene is
            // activated per call and the others wait, already built.
            if (op.Building is null && op.AllowSceneActivation)
            {
                pendingAsync.RemoveAt(i);
                Activate(op.Staged!);
                op.Complete();
                return;
            }
        }
    }

    private void FinishSuperseded()
    {
        for (var i = 0; i < pendingAsync.Count; i++)
        {
            var op = pendingAsync[i];
            if (!op.Superseded)
            {
                continue;
            }
            // Removed before Complete runs its handlers, which may queue more loads. Stepping i
            // back keeps the entry that slides into this slot from being skipped.
            pendingAsync.RemoveAt(i);
            i--;
            op.Building?.Dispose();
            op.Building = null;
            if (op.Staged is { } staged)
            {
                // built off to the side and never live: its objects go without callbacks
                DestroyRoots(staged);
                staged.KeepOnLoad.Clear();
            }
            op.Complete();
        }
    }

    private Scene Build(int index)
    {
        var op = new AsyncOperation(index);
        // Staged is null only before the first step, which forces one pass; after that the loop
        // runs until the builder ends. The whole scene is built in one call while the old one is
        // still active.
        while (op.Building is not null || op.Staged is null)
        {
            BuildStep(op);
        }
        return op.Staged;
    }

    /// <summary>Runs one step of a background build; progress reaches 0.9 when the builder is done.</summary>
    private void BuildStep(AsyncOperation op)
    {
        if (op.Staged is not null && op.Building is null)
        {
            return;
        }
        if (op.Staged is null)
        {
            var builder = buildOrder[op.BuildIndex];
            op.Staged = new Scene(builder.Name, op.BuildIndex);
            op.Building = builder.Steps(op.Staged).GetEnumerator();
        }
        var previous = building;
        // Roots created during this step go to the staged scene through AddRoot. The previous
        // value is restored even on an exception, so a build nested inside another returns to the
        // outer scene.
        building = op.Staged;
        try
        {
            if (op.Building!.MoveNext())
            {
                // A step yielding 0.5 reads as 0.45. A plain builder yields 1 and reads 0.9 on its
                // first step, but counts as finished only on the next, when MoveNext returns false
                // and Building is cleared.
                op.Progress = Math.Clamp(op.Building.Current, 0f, 1f) * 0.9f;
            }
            else
            {
                op.Building.Dispose();
                op.Building = null;
                op.Progress = 0.9f;
            }
        }
        finally
        {
            building = previous;
        }
    }

    private void Activate(Scene scene)
    {
        var old = Active;
        // Runs while the old scene is still Active, so roots spawned by OnDestroy calls land in it
        // and are caught by a later pass.
        DestroyRoots(old);
        old.IsLoaded = false;
        old.IsLive = false;
        loop.NotifySceneUnloaded(old);
        Active = scene;
        scene.IsLoaded = true;
        scene.IsLive = true;
        // Copied before kept roots move to Persistent, so they still wake in their original order
        // among the others. IsLive must already be true here, or MakePersistent would only defer
        // them again. Roots added while others wake are not in this copy.
        scratch.Clear();
        scratch.AddRange(scene.RootList);
        foreach (var go in scene.KeepOnLoad)
        {
            // A root may have been destroyed or have left the scene since it asked to be kept.
            if (go.IsAlive && ReferenceEquals(go.RootScene, scene))
            {
                MakePersistent(go);
            }
        }
        scene.KeepOnLoad.Clear();
        foreach (var go in scratch)
        {
            if (go.IsAlive)
            {
                Lifecycle.GoLive(go);
            }
        }
        scratch.Clear();
        SceneLoaded?.Invoke(scene);
    }

    /// <summary>Destroys every root of <paramref name="scene"/>, also those made by the OnDestroy calls it raises.</summary>
    private void DestroyRoots(Scene scene)
    {
        // Each pass destroys the roots present at its start; the next handles those created
        // meanwhile. The cap of 16 ends the loop when OnDestroy calls keep spawning new roots.
        for (var pass = 0; scene.RootList.Count > 0 && pass < 16; pass++)
        {
            scratch.Clear();
            scratch.AddRange(scene.RootList);
            foreach (var go in scratch)
            {
                loop.DestroyNow(go);
            }
            // roots that are still there were kept (DontDestroyOnLoad) or made while unloading
            scene.RootList.RemoveAll(static go => !go.IsAlive);
        }
        scratch.Clear();
    }

    /// <summary>Destroys the active scene and the kept objects (the loop shuts down).</summary>
    public void UnloadAll()
    {
        DestroyRoots(Active);
        DestroyRoots(Persistent);
        Active.IsLive = false;
        Active.IsLoaded = false;
    }

    public void AddRoot(GameObject go) => (building ?? Active).Add(go);

    public void MakePersistent(GameObject root)
    {
        var scene = root.RootScene;
        // Objects without a root scene, such as children, and those already kept are left alone.
        if (scene is null || ReferenceEquals(scene, Persistent))
        {
            return;
        }
        if (!scene.IsLive)
        {
            // kept with its scene until that scene goes live, so it wakes with the rest of it
            if (!scene.KeepOnLoad.Contains(root))
            {
                scene.KeepOnLoad.Add(root);
            }
            return;
        }
        scene.RemoveRoot(root);
        Persistent.Add(root);
    }

    // Finding: live scenes only, the active scene first, depth first in child order.

    private IEnumerable<GameObject> LiveRoots()
    {
        // The root lists are walked lazily, so adding or removing a root during a search makes the
        // enumeration throw.
        foreach (var go in Active.RootList)
        {
            yield return go;
        }
        foreach (var go in Persistent.RootList)
        {
            yield return go;
        }
    }

    public T? FindFirst<T>(bool includeInactive) where T : class
    {
        var found = new List<T>();
        foreach (var root in LiveRoots())
        {
            GameObject.CollectInChildren(root, found, includeInactive);
            // Stops at the first root with a match; the list was empty before that root, so its
            // first entry is the overall first.
            if (found.Count > 0)
            {
                return found[0];
            }
        }
        return null;
    }

    public T[] FindAll<T>(bool includeInactive) where T : class
    {
        var found = new List<T>();
        foreach (var root in LiveRoots())
        {
            GameObject.CollectInChildren(root, found, includeInactive);
        }
        return [.. found];
    }

    public GameObject? FindByName(string name)
    {
        // "Shop/Door/Lock" needs an active root named "Shop" and looks up "Door/Lock" below it.
        // Without a slash, or with one only at the start, the whole string is compared with object
        // names at any depth.
        var slash = name.IndexOf('/');
        foreach (var root in LiveRoots())
        {
            if (slash > 0)
            {
                if (root.Name == name[..slash] && root.ActiveInHierarchy)
                {
                    var t = root.Transform.Find(name[(slash + 1)..]);
                    if (t is not null && t.GameObject.ActiveInHierarchy)
                    {
                        return t.GameObject;
                    }
                }
                // Several roots can share a name, so a failed path moves on to the next root.
                continue;
            }
            var hit = Search(root, go => go.Name == name);
            if (hit is not null)
            {
                return hit;
            }
        }
        return null;
    }

    public GameObject? FindByTag(string tag)
    {
        foreach (var root in LiveRoots())
        {
            var hit = Search(root, go => go.CompareTag(tag));
            if (hit is not null)
            {
                return hit;
            }
        }
        return null;
    }

    public GameObject[] FindAllByTag(string tag)
    {
        var found = new List<GameObject>();
        foreach (var root in LiveRoots())
        {
            Collect(root, tag, found);
        }
        return [.. found];
    }

    private static void Collect(GameObject go, string tag, List<GameObject> into)
    {
        // An inactive object ends the descent, as its children are inactive in the hierarchy too.
        if (!go.ActiveInHierarchy)
        {
            return;
        }
        if (go.CompareTag(tag))
        {
            into.Add(go);
        }
        foreach (var c in go.Transform.ChildList)
        {
            Collect(c.GameObject, tag, into);
        }
    }

    private static GameObject? Search(GameObject go, Func<GameObject, bool> match)
    {
        if (!go.ActiveInHierarchy || !go.IsAlive)
        {
            return null;
        }
        // Testing the parent before its children makes the shallower object win along a branch.
        if (match(go))
        {
            return go;
        }
        foreach (var c in go.Transform.ChildList)
        {
            var hit = Search(c.GameObject, match);
            if (hit is not null)
            {
                return hit;
            }
        }
        return null;
    }
}
