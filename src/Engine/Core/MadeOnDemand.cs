namespace MarketYear.Engine;

/// <summary>
/// Named things made on first use and kept: a key registers the maker of a recipe, the first
/// <see cref="Get"/> makes the recipe and turns it into the thing. Registering a key again replaces
/// its maker and forgets what it made. Safe to use from any thread.
/// </summary>
internal sealed class MadeOnDemand<TRecipe, T> where T : class
{
    private readonly string kind;
    private readonly Func<TRecipe, T> finish;
    private readonly Dictionary<string, Func<TRecipe>> makers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, T> made = new(StringComparer.Ordinal);
    private readonly Lock gate = new();

    /// <param name="kind">What the things are, for the message about an unknown key ("sprite", "sound").</param>
    /// <param name="finish">Turns a recipe into the kept thing.</param>
    public MadeOnDemand(string kind, Func<TRecipe, T> finish)
    {
        this.kind = kind;
        this.finish = finish;
    }

    public IEnumerable<string> Keys
    {
        get
        {
            lock (gate)
            {
                return [.. makers.Keys];
            }
        }
    }

    public bool Contains(string key)
    {
        lock (gate)
        {
            return makers.ContainsKey(key);
        }
    }

    public void Register(string key, Func<TRecipe> make)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(make);
        lock (gate)
        {
            makers[key] = make;
            made.Remove(key);
        }
    }

    /// <summary>The thing of this key, made now if it is the first ask; an unknown key is an error listing the known ones.</summary>
    public T Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (made.TryGetValue(key, out var thing))
            {
                return thing;
            }
            thing = finish(Maker(key)());
            made[key] = thing;
            return thing;
        }
    }

    /// <summary>The maker of this key's recipe, for a fresh one that is not kept.</summary>
    public Func<TRecipe> Maker(string key)
    {
        lock (gate)
        {
            return makers.TryGetValue(key, out var make)
                ? make
                : throw new ArgumentException($"No {kind} \"{key}\"; known: {string.Join(", ", makers.Keys)}", nameof(key));
        }
    }
}
