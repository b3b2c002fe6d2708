using MarketYear.Engine;
namespace MarketYear.Game.Shop;

/// <summary>
/// The level's cart number: which cart the level drives and how much faster it goes. The cart tab
/// writes it and the level raises it after a cart reward, so it can run past the catalogue.
/// </summary>
public static class CartNumber
{
    private static int cartno;
    private static bool assigned;

    static CartNumber() => StaticResets.Register(ResetStatics);

    /// <summary>The cart number of this run; until something sets it, the stored selection.</summary>
    public static int Get(int stored) => assigned ? cartno : stored;

    public static void Set(int value)
    {
        cartno = value;
        assigned = true;
    }

    /// <summary>Forgets this run's number (a new run of the game).</summary>
    internal static void ResetStatics()
    {
        cartno = 0;
        assigned = false;
    }

    /// <summary>An index kept inside a catalogue of <paramref name="count"/> carts.</summary>
    public static int InRange(int index, int count) => count <= 0 ? 0 : Math.Clamp(index, 0, count - 1);
}
