using System.Numerics;

namespace MarketYear.Engine;

/// <summary>
/// Sprites by id, painted in code the first time each is asked for and kept. The engine knows no
/// ids of its own: whoever owns the pictures registers an id with its maker, e.g.
/// <code>Sprites.Register("ui/dot", 16, 16, p => p.Circle(p.Centre, 6f, Color.White));</code>
/// Registering an id again replaces its maker.
/// </summary>
public static class Sprites
{
    private static readonly MadeOnDemand<Sprite, Sprite> sprites = new("sprite", static s => s);

    public static IEnumerable<string> Ids => sprites.Keys;

    public static bool Contains(string id) => sprites.Contains(id);

    public static void Register(string id, Func<Sprite> make) => sprites.Register(id, make);

    /// <summary>Registers a sprite of <paramref name="width"/> × <paramref name="height"/> pixels painted by <paramref name="paint"/>; a border makes it slice.</summary>
    public static void Register(string id, int width, int height, Action<SpritePainter> paint, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(paint);
        Register(id, () => new Sprite(id, width, height, canvas => paint(new SpritePainter(canvas)), border));
    }

    /// <summary>The sprite with this id; an unknown id is an error that lists the known ones.</summary>
    public static Sprite Get(string id) => sprites.Get(id);
}
