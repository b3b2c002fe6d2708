namespace MarketYear.Engine;

/// <summary>
/// Sounds by name, each rendered from its recipe the first time it is asked for and kept. The
/// engine knows no names of its own: whoever owns the sounds registers a name with its recipe, e.g.
/// <code>SoundLibrary.Register("tone", () => new SoundRecipe("tone").Tone(0f, 0.1f, 880f, 0.3f, Waveform.Square, Envelope.Soft));</code>
/// A recipe's <see cref="SoundRecipe.LoopLength"/> makes a seamless loop.
/// </summary>
public static class SoundLibrary
{
    private static readonly Dictionary<string, Func<SoundRecipe>> recipes = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, AudioClip> made = new(StringComparer.Ordinal);
    private static readonly Lock gate = new();

    public static IEnumerable<string> Names
    {
        get
        {
            lock (gate)
            {
                return [.. recipes.Keys];
            }
        }
    }

    public static bool Contains(string name)
    {
        lock (gate)
        {
            return recipes.ContainsKey(name);
        }
    }

    /// <summary>Registers the recipe of a sound; registering a name again replaces its recipe and forgets what it rendered.</summary>
    public static void Register(string name, Func<SoundRecipe> recipe)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(recipe);
        lock (gate)
        {
            recipes[name] = recipe;
            made.Remove(name);
        }
    }

    /// <summary>The clip of this name; an unknown name is an error that lists the known ones.</summary>
    public static AudioClip Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (gate)
        {
            if (made.TryGetValue(name, out var clip))
            {
                return clip;
            }
            if (!recipes.TryGetValue(name, out var recipe))
            {
                throw new ArgumentException($"No sound \"{name}\"; known: {string.Join(", ", recipes.Keys)}", nameof(name));
            }
            clip = recipe().Render();
            made[name] = clip;
            return clip;
        }
    }

    /// <summary>A fresh recipe behind a name, for tools and tests.</summary>
    public static SoundRecipe Recipe(string name)
    {
        lock (gate)
        {
            return recipes.TryGetValue(name, out var r) ? r() : throw new ArgumentException($"No sound \"{name}\"", nameof(name));
        }
    }
}
