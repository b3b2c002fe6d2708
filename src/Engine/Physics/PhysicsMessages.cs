namespace MarketYear.Engine;

/// <summary>Hands a step's trigger and collision callbacks to the behaviours that should hear them.</summary>
internal static class PhysicsMessages
{
    /// <summary>
    /// The collider's own object hears first; the body's object hears too when it is another object,
    /// or when the collider died while its own object heard.
    /// </summary>
    public static void ToColliderAndBody<T>(Component self, GameObject? bodyObject, PhysicsEventKind kind, T arg, Action<Behaviour, PhysicsEventKind, T> call)
    {
        if (self.IsAlive)
        {
            ToBehaviours(self.GameObject, kind, arg, call);
        }
        if (bodyObject is not null && (!self.IsAlive || !ReferenceEquals(bodyObject, self.GameObject)))
        {
            ToBehaviours(bodyObject, kind, arg, call);
        }
    }

    /// <summary>
    /// Calls every awoken behaviour of <paramref name="go"/>; behaviours added by a callback wait for
    /// the next event, and the walk stops once a callback destroys or deactivates the object.
    /// </summary>
    public static void ToBehaviours<T>(GameObject go, PhysicsEventKind kind, T arg, Action<Behaviour, PhysicsEventKind, T> call)
    {
        var list = go.ComponentList;
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            if (!go.IsAlive || !go.ActiveInHierarchy)
            {
                return;
            }
            if (list[i] is not Behaviour b || !b.IsAlive || !b.Awoken)
            {
                continue;
            }
            if (GameLoop.Current?.Probe is { } probe)
            {
                probe.Enter(Stage(kind), b);
                try
                {
                    call(b, kind, arg);
                }
                finally
                {
                    probe.Leave();
                }
                continue;
            }
            call(b, kind, arg);
        }
    }

    private static string Stage(PhysicsEventKind kind) => kind switch
    {
        PhysicsEventKind.TriggerEnter => "OnTriggerEnter",
        PhysicsEventKind.TriggerStay => "OnTriggerStay",
        PhysicsEventKind.TriggerExit => "OnTriggerExit",
        PhysicsEventKind.CollisionEnter => "OnCollisionEnter",
        PhysicsEventKind.CollisionStay => "OnCollisionStay",
        _ => "OnCollisionExit",
    };
}
