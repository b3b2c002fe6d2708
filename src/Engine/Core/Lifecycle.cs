namespace MarketYear.Engine;

/// <summary>
/// Turns activity and enabled changes into the lifecycle calls, in the documented order.
/// Flags for a whole subtree change first; the calls follow, and each call brings one behaviour to
/// the state its object has at that moment, so a callback that changes activity again (an
/// <c>OnEnable</c> that hides its own object) never leaves a behaviour running on an inactive object.
/// </summary>
internal static class Lifecycle
{
    private static int quiet;

    /// <summary>An object runs only in a live scene: not a template, not a scene still being built.</summary>
    public static bool IsLive(GameObject go)
    {
        if (go.IsTemplate)
        {
            return false;
        }
        var scene = go.Scene;
        return scene is not null && scene.IsLive;
    }

    /// <summary>Within the returned scope activity flags change without lifecycle calls.</summary>
    public static QuietScope Quiet()
    {
        quiet++;
        return default;
    }

    public readonly struct QuietScope : IDisposable
    {
        public void Dispose() => quiet--;
    }

    public static void ComponentAdded(Component component)
    {
        var go = component.GameObject;
        if (quiet > 0 || !go.ActiveInHierarchy || !IsLive(go))
        {
            return;
        }
        component.OnActivityChanged();
        if (component is Behaviour b)
        {
            Sync(b);
        }
    }

    public static void EnabledChanged(Behaviour b)
    {
        var go = b.GameObject;
        if (quiet > 0 || !b.IsAlive || !go.ActiveInHierarchy || !IsLive(go))
        {
            return;
        }
        Sync(b);
        b.OnActivityChanged();
    }

    /// <summary>Recomputes activity below <paramref name="go"/> and raises the calls for what changed.</summary>
    public static void RefreshActivity(GameObject go)
    {
        var parentActive = go.Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        var changed = ListPool<GameObject>.Rent();
        try
        {
            SetFlags(go, parentActive && !go.IsTemplate, changed);
            if (quiet == 0 && changed.Count > 0 && IsLive(go))
            {
                for (var i = 0; i < changed.Count; i++)
                {
                    Announce(changed[i]);
                }
            }
        }
        finally
        {
            ListPool<GameObject>.Return(changed);
        }
    }

    private static void SetFlags(GameObject go, bool parentActive, List<GameObject> changed)
    {
        var now = parentActive && go.ActiveSelf;
        if (now != go.ActiveInHierarchy)
        {
            go.ActiveInHierarchy = now;
            changed.Add(go);
        }
        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            SetFlags(children[i].GameObject, now, changed);
        }
    }

    /// <summary>Raises Awake and OnEnable for a newly live object and its active subtree, parents first.</summary>
    public static void GoLive(GameObject go)
    {
        var active = ListPool<GameObject>.Rent();
        try
        {
            CollectActive(go, active);
            for (var i = 0; i < active.Count; i++)
            {
                Announce(active[i]);
            }
        }
        finally
        {
            ListPool<GameObject>.Return(active);
        }
    }

    private static void CollectActive(GameObject go, List<GameObject> into)
    {
        if (!go.ActiveInHierarchy || !go.IsAlive)
        {
            return;
        }
        into.Add(go);
        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            CollectActive(children[i].GameObject, into);
        }
    }

    /// <summary>Stops everything running below <paramref name="go"/>, which no longer is in a live scene.</summary>
    public static void LeftLiveScene(GameObject go)
    {
        if (quiet > 0)
        {
            return;
        }
        var all = ListPool<GameObject>.Rent();
        try
        {
            CollectAll(go, all);
            for (var i = 0; i < all.Count; i++)
            {
                Announce(all[i]);
                GameLoop.Current?.Routines.StopAllOn(all[i]);
            }
        }
        finally
        {
            ListPool<GameObject>.Return(all);
        }
    }

    private static void CollectAll(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            CollectAll(children[i].GameObject, into);
        }
    }

    /// <summary>Brings every component of <paramref name="go"/> to the object's current activity.</summary>
    private static void Announce(GameObject go)
    {
        if (!go.IsAlive)
        {
            return;
        }
        // components added by a callback announce themselves; walk by index so they are not missed either way
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsAlive)
            {
                continue;
            }
            c.OnActivityChanged();
            if (c is Behaviour b)
            {
                Sync(b);
            }
        }
        if (!go.ActiveInHierarchy)
        {
            GameLoop.Current?.Routines.StopAllOn(go);
        }
    }

    /// <summary>Awake once the object is first active; OnEnable or OnDisable when running should change.</summary>
    private static void Sync(Behaviour b)
    {
        var go = b.GameObject;
        if (!b.Awoken && b.IsAlive && go.ActiveInHierarchy && IsLive(go))
        {
            b.Awoken = true;
            b.Awake();
        }
        var run = b.IsAlive && b.Enabled && go.ActiveInHierarchy && IsLive(go);
        if (run && !b.Running)
        {
            Enable(b);
        }
        else if (!run && b.Running)
        {
            Disable(b);
        }
    }

    private static void Enable(Behaviour b)
    {
        b.Running = true;
        GameLoop.Require().Register(b);
        b.OnEnable();
    }

    private static void Disable(Behaviour b)
    {
        b.Running = false;
        GameLoop.Current?.Unregister(b);
        b.OnDisable();
    }

    /// <summary>Ends a component: OnDisable if it ran, OnDestroy if it was awake, then dead.</summary>
    public static void Kill(Component c)
    {
        if (!c.IsAlive || c.Dying)
        {
            return;
        }
        c.Dying = true;
        if (c is Behaviour b)
        {
            if (b.Running)
            {
                Disable(b);
            }
            var loop = GameLoop.Current;
            loop?.Routines.StopAll(b);
            loop?.Invokes.Cancel(b, null);
            if (b.Awoken)
            {
                b.OnDestroy();
            }
            // an OnDestroy that started something on itself does not outlive it
            loop?.Routines.StopAll(b);
            loop?.Invokes.Cancel(b, null);
        }
        c.OnRemoved();
        c.MarkDead();
    }

    /// <summary>Ends an object and everything below it, children after their parent.</summary>
    public static void KillTree(GameObject go)
    {
        if (!go.IsAlive || go.Dying)
        {
            return;
        }
        go.Dying = true;
        // OnDestroy may add or remove components and children; walk what was there
        var components = ListPool<Component>.Rent();
        var children = ListPool<Transform>.Rent();
        try
        {
            components.AddRange(go.ComponentList);
            for (var i = 0; i < components.Count; i++)
            {
                Kill(components[i]);
            }
            // components added by an OnDestroy die too
            for (var i = 0; i < go.ComponentList.Count; i++)
            {
                Kill(go.ComponentList[i]);
            }
            children.AddRange(go.Transform.ChildList);
            for (var i = 0; i < children.Count; i++)
            {
                KillTree(children[i].GameObject);
            }
        }
        finally
        {
            ListPool<Component>.Return(components);
            ListPool<Transform>.Return(children);
        }
        go.ActiveInHierarchy = false;
        go.MarkDead();
    }
}
