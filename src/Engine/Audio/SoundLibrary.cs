namespace MarketYear.Engine;

/// <summary>
/// Sounds by name, each rendered from its recipe the first time it is asked for and kept. The
/// engine knows no names of its own: whoever owns the sounds registers a name with its recipe, e.g.
/// <code>SoundLibrary.Register("tone", () => new SoundRecipe("tone").Tone(0f, 0.1f, 880f, 0.3f, Waveform.Square, Envelope.Soft));</code>
/// A recipe's <see cref="SoundRecipe.LoopLength"/> makes a seamless loop. Registering a name again replaces its recipe.
/// </summary>
public static class SoundLibrary
{
    private static readonly MadeOnDemand<SoundRecipe, AudioClip> sounds = new("sound", static r => r.Render());

    public static IEnumerable<string> Names => sounds.Keys;

    public static bool Contains(string name) => sounds.Contains(name);

    public static void Register(string name, Func<SoundRecipe> recipe) => sounds.Register(name, recipe);

    /// <summary>The clip of this name; an unknown name is an error that lists the known ones.</summary>
    public static AudioClip Get(string name) => sounds.Get(name);

    /// <summary>A fresh recipe behind a name, for tools and tests.</summary>
    public static SoundRecipe Recipe(string name) => sounds.Maker(name)();
}
