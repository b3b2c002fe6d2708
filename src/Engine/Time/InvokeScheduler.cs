namespace MarketYear.Engine;

/// <summary>Deferred and repeating calls by method name, due in scaled time, run just before and just after the <c>Update</c> walk.</summary>
internal sealed class InvokeScheduler
{
    private sealed class Entry
    {
        public Behaviour Owner = null!;
        public string Name = "";
        public Action<Behaviour> Call = null!;
        public double Due;
        public float Rate;
        public bool Cancelled;
    }

    private readonly List<Entry> entries = new(Room);

    // entries are reused (a behaviour that calls the same method again and again, a cooldown reset, reuses
    // one); a few are made ahead, so a scene's first calls in play allocate nothing either
    private readonly Stack<Entry> free = MadeAhead();

    private const int Room = 64;

    private static Stack<Entry> MadeAhead()
    {
        var free = new Stack<Entry>(Room);
        for (var i = 0; i < Room / 2; i++)
        {
            free.Push(new Entry());
        }
        return free;
    }
    // a call is made once per type and method and takes its behaviour, so a behaviour's first deferred call allocates nothing
    private readonly Dictionary<(Type, string), Action<Behaviour>> calls = new();
    private int walking;
    private bool anyCancelled;

    public FrameProbe? Probe { get; set; }

    public int Count => entries.Count;

    public void Add(Behaviour owner, string methodName, float delay, float rate)
    {
        if (!owner.IsAlive)
        {
            return;
        }
        var key = (owner.GetType(), methodName);
        if (!calls.TryGetValue(key, out var call))
        {
            calls[key] = call = MethodCache.CreateOpenCall(key.Item1, methodName);
        }
        var e = free.Count > 0 ? free.Pop() : new Entry();
        e.Owner = owner;
        e.Name = methodName;
        e.Call = call;
        e.Due = Time.ScaledSeconds + Math.Max(0f, delay);
        e.Rate = rate;
        e.Cancelled = false;
        entries.Add(e);
    }

    public void Cancel(Behaviour owner, string? methodName)
    {
        foreach (var e in entries)
        {
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && (methodName is null || e.Name == methodName))
            {
                e.Cancelled = true;
                anyCancelled = true;
            }
        }
        Sweep();
    }

    public bool IsInvoking(Behaviour owner, string? methodName)
    {
        foreach (var e in entries)
        {
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && (methodName is null || e.Name == methodName))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Runs the calls that are due, in the order they fall due within this frame's walk.</summary>
    public void Run()
    {
        walking++;
        try
        {
            var now = Time.ScaledSeconds;
            var end = entries.Count;
            for (var i = 0; i < end; i++)
            {
                var e = entries[i];
                if (e.Cancelled || e.Due > now + Time.Tolerance)
                {
                    continue;
                }
                if (e.Rate > 0f)
                {
                    e.Due += e.Rate;
                    if (e.Due <= now + Time.Tolerance)
                    {
                        // a long frame does not replay missed repeats
                        e.Due = now + e.Rate;
                    }
                }
                else
                {
                    e.Cancelled = true;
                    anyCancelled = true;
                }
                if (e.Owner.IsAlive)
                {
                    Probe?.Enter("invoke", e.Owner);
                    try
                    {
                        e.Call(e.Owner);
                    }
                    finally
                    {
                        Probe?.Leave();
                    }
                }
            }
        }
        finally
        {
            walking--;
            Sweep();
        }
    }

    private void Sweep()
    {
        if (walking == 0 && anyCancelled)
        {
            var kept = 0;
            for (var i = 0; i < entries.Count; i++)
            {
                var e = entries[i];
                if (e.Cancelled)
                {
                    e.Owner = null!;
                    e.Call = null!;
                    free.Push(e);
                }
                else
                {
                    entries[kept++] = e;
                }
            }
            entries.RemoveRange(kept, entries.Count - kept);
            anyCancelled = false;
        }
    }

    public void Clear()
    {
        entries.Clear();
        calls.Clear();
    }
}
