namespace MarketYear.Engine;

/// <summary>What a store tells the player: its progress could not be saved, or a damaged save was set aside.</summary>
public enum SaveNoticeKind
{
    NotSaved,
    SetAside,
}

public readonly record struct SaveNotice(SaveNoticeKind Kind, string Store, string Text);

/// <summary>
/// Where the data stores report trouble for the player. A store that cannot write says so once,
/// until a write succeeds again; a store that set a damaged file aside says so once, with where
/// the copy is. The game shows <see cref="TryTake"/>'s notices in the window; the host prints
/// <see cref="Unsaved"/> at exit.
/// </summary>
public static class SaveNotices
{
    private static readonly Queue<SaveNotice> pending = new();
    private static readonly Dictionary<string, string> failing = new(StringComparer.Ordinal);
    private static readonly object gate = new();

    /// <summary>Stores whose last write failed, with the reason.</summary>
    public static IReadOnlyDictionary<string, string> Unsaved
    {
        get
        {
            lock (gate)
            {
                return new Dictionary<string, string>(failing, StringComparer.Ordinal);
            }
        }
    }

    public static void WriteFailed(string store, string reason)
    {
        lock (gate)
        {
            if (failing.ContainsKey(store))
            {
                failing[store] = reason;
                return;
            }
            failing[store] = reason;
            pending.Enqueue(new SaveNotice(SaveNoticeKind.NotSaved, store, $"Progress could not be saved: {reason}"));
        }
    }

    public static void WriteSucceeded(string store)
    {
        lock (gate)
        {
            failing.Remove(store);
        }
    }

    public static void SetAside(string store, string copy)
    {
        lock (gate)
        {
            pending.Enqueue(new SaveNotice(SaveNoticeKind.SetAside, store,
                $"Your saved {store} were damaged and set aside; a copy is kept at {copy}"));
        }
    }

    /// <summary>The oldest notice not yet shown.</summary>
    public static bool TryTake(out SaveNotice notice)
    {
        lock (gate)
        {
            return pending.TryDequeue(out notice);
        }
    }

    /// <summary>Forgets every notice and failure (between tests, a fresh run).</summary>
    public static void Reset()
    {
        lock (gate)
        {
            pending.Clear();
            failing.Clear();
        }
    }
}
