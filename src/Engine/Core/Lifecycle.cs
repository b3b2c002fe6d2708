namespace MarketYear.Engine;

/// <summary>Turns activity and enabled changes into the lifecycle calls, in the documented order.</summary>
internal static class Lifecycle
{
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

    public static void ComponentAdded(Component component)
    {
        var go = component.GameObject;
        if (!go.ActiveInHierarchy || !IsLive(go))
        {
            return;
        }
        component.OnActivityChanged();
        if (component is Behaviour b)
        {
            Wake(b);
            if (b.Enabled && b.IsAlive)
            {
                Enable(b);
            }
        }
    }

    /// <summary>Recomputes activity below <paramref name="go"/> and raises the calls for what changed.</summary>
    public static void RefreshActivity(GameObject go)
    {
        var parentActive = go.Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        Refresh(go, parentActive && !go.IsTemplate, quiet == 0 && IsLive(go));
    }

    private static int quiet;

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

    private static void Refresh(GameObject go, bool parentActive, bool live)
    {
        var now = parentActive && go.ActiveSelf;
        var changed = now != go.ActiveInHierarchy;
        go.ActiveInHierarchy = now;
        if (changed && live)
        {
            if (now)
            {
                Activate(go);
            }
            else
            {
                Deactivate(go);
            }
        }
        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Refresh(children[i].GameObject, now, live);
        }
    }

    /// <summary>Raises Awake and OnEnable for a newly live, active object and its subtree.</summary>
    public static void GoLive(GameObject go)
    {
        if (!go.ActiveInHierarchy)
        {
            return;
        }
        Activate(go);
        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            GoLive(children[i].GameObject);
        }
    }

    private static void Activate(GameObject go)
    {
        // components may be added by Awake; walk a stable count
        var list = go.ComponentList;
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsAlive || !go.ActiveInHierarchy)
            {
                continue;
            }
            c.OnActivityChanged();
            if (c is Behaviour b)
            {
                Wake(b);
                if (b.Enabled && b.IsAlive && go.ActiveInHierarchy)
                {
                    Enable(b);
                }
            }
        }
    }

    private static void Deactivate(GameObject go)
    {
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is Behaviour b && b.Running)
            {
                Disable(b);
            }
            c.OnActivityChanged();
        }
        GameLoop.Current?.Routines.StopAllOn(go);
    }

    public static void EnabledChanged(Behaviour b)
    {
        var go = b.GameObject;
        if (!go.ActiveInHierarchy || !IsLive(go) || !b.IsAlive)
        {
            return;
        }
        if (b.Enabled && !b.Running)
        {
            Wake(b);
            Enable(b);
        }
        else if (!b.Enabled && b.Running)
        {
            Disable(b);
        }
        b.OnActivityChanged();
    }

    private static void Wake(Behaviour b)
    {
        if (b.Awoken)
        {
            return;
        }
        b.Awoken = true;
        b.Awake();
    }

    private static void Enable(Behaviour b)
    {
        if (b.Running)
        {
            return;
        }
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
        if (!c.IsAlive)
        {
            return;
        }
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
        }
        c.OnRemoved();
        c.MarkDead();
    }

    /// <summary>Ends an object and everything below it, children after their parent.</summary>
    public static void KillTree(GameObject go)
    {
        if (!go.IsAlive)
        {
            return;
        }
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            Kill(list[i]);
        }
        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            KillTree(children[i].GameObject);
        }
        go.ActiveInHierarchy = false;
        go.MarkDead();
    }
}
