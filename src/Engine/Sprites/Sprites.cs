using System.Numerics;

namespace MarketYear.Engine;

/// <summary>
/// Sprites by id, painted in code the first time each is asked for and kept. The engine knows no
/// ids of its own: whoever owns the pictures registers an id with its maker, e.g.
/// <code>Sprites.Register("ui/dot", 16, 16, p => p.Circle(p.Centre, 6f, Color.White));</code>
/// </summary>
public static class Sprites
{
    private static readonly Dictionary<string, Func<Sprite>> makers = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Sprite> made = new(StringComparer.Ordinal);
    private static readonly Lock gate = new();

    public static IEnumerable<string> Ids
    {
        get
        {
            lock (gate)
            {
                return [.. makers.Keys];
            }
        }
    }

    public static bool Contains(string id)
    {
        lock (gate)
        {
            return makers.ContainsKey(id);
        }
    }

    /// <summary>Registers the maker of a sprite; registering an id again replaces its maker and forgets what it made.</summary>
    public static void Register(string id, Func<Sprite> make)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        ArgumentNullException.ThrowIfNull(make);
        lock (gate)
        {
            makers[id] = make;
            made.Remove(id);
        }
    }

    /// <summary>Registers a sprite of <paramref name="width"/> × <paramref name="height"/> pixels painted by <paramref name="paint"/>; a border makes it slice.</summary>
    public static void Register(string id, int width, int height, Action<SpritePainter> paint, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(paint);
        Register(id, () => new Sprite(id, width, height, canvas => paint(new SpritePainter(canvas)), border));
    }

    /// <summary>The sprite with this id; an unknown id is an error that lists the known ones.</summary>
    public static Sprite Get(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        lock (gate)
        {
            if (made.TryGetValue(id, out var sprite))
            {
                return sprite;
            }
            if (!makers.TryGetValue(id, out var make))
            {
                throw new ArgumentException($"No sprite \"{id}\"; known: {string.Join(", ", makers.Keys)}", nameof(id));
            }
            sprite = make();
            made[id] = sprite;
            return sprite;
        }
    }
}
