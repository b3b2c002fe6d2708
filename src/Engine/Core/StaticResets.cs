namespace MarketYear.Engine;

/// <summary>
/// Puts the game's static state back to a fresh start. A class with mutable statics declares
/// <c>internal static void ResetStatics()</c> and registers it from its static constructor:
/// <code>static CashManager() => StaticResets.Register(ResetStatics);</code>
/// A class registers the first time it is touched, before any of its statics can change, so
/// every changed static has a reset on the list. Each new <see cref="GameLoop"/> runs them all.
/// </summary>
public static class StaticResets
{
    private static readonly List<Action> resets = new();
    private static readonly Lock gate = new();

    /// <summary>Adds a reset; the same method on the same target is kept once.</summary>
    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (gate)
        {
            foreach (var known in resets)
            {
                if (known.Method == reset.Method && ReferenceEquals(known.Target, reset.Target))
                {
                    return;
                }
            }
            resets.Add(reset);
        }
    }

    /// <summary>Whether a reset declared by <paramref name="owner"/> is registered.</summary>
    public static bool IsRegistered(Type owner)
    {
        lock (gate)
        {
            return resets.Exists(r => r.Method.DeclaringType == owner);
        }
    }

    /// <summary>Runs every registered reset, in the order they were registered.</summary>
    public static void ResetAll()
    {
        // a reset may touch a class for the first time, which registers more while this runs
        for (var i = 0; ; i++)
        {
            Action reset;
            lock (gate)
            {
                if (i >= resets.Count)
                {
                    return;
                }
                reset = resets[i];
            }
            reset();
        }
    }
}
