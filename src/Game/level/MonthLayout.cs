namespace MarketYear.Game.Level;

/// <summary>The store's tracks of the route run; each month shows one or none.</summary>
public enum RouteTrack
{
    None,
    Level1And10,
    Level2,
    Level4,
    Level7,
    Level12,
}

/// <summary>The racks a month may hide.</summary>
[Flags]
public enum RouteRacks
{
    None = 0,
    Level1 = 1,
    Level2 = 2,
    Level4 = 4,
    Level7 = 8,
    Level8 = 16,
    Level12 = 32,
}

/// <summary>
/// How a month sets the store up: the start pose (-1 keeps the scene's), the character model
/// (-1 for none: the cart is driven), the body's drag (null keeps it), the track and hidden racks.
/// </summary>
public readonly record struct MonthLayout(int Pose, int Child, float? Drag, bool CartView, RouteTrack Track, RouteRacks HiddenRacks)
{
    public static readonly MonthLayout[] Months =
    [
        new(-1, 0, 10f, false, RouteTrack.Level1And10, RouteRacks.Level1),
        new(-1, 1, 15f, false, RouteTrack.Level2, RouteRacks.Level2 | RouteRacks.Level8),
        new(1, 2, null, false, RouteTrack.None, RouteRacks.None),
        new(2, -1, null, true, RouteTrack.Level4, RouteRacks.Level4),
        new(3, 3, 25f, false, RouteTrack.Level4, RouteRacks.Level4),
        new(4, 4, 25f, false, RouteTrack.None, RouteRacks.None),
        new(5, -1, null, true, RouteTrack.Level7, RouteRacks.Level7),
        new(6, 3, 25f, false, RouteTrack.None, RouteRacks.None),
        new(7, 4, 25f, false, RouteTrack.None, RouteRacks.None),
        new(8, -1, null, true, RouteTrack.Level1And10, RouteRacks.Level1),
        new(9, 3, 25f, false, RouteTrack.None, RouteRacks.None),
        new(10, 1, 15f, false, RouteTrack.Level12, RouteRacks.Level12),
    ];

    public static MonthLayout For(int month) => Months[Math.Clamp(month, 0, Months.Length - 1)];
}

/// <summary>The character chosen when the level starts, and which hint play opens with.</summary>
public readonly record struct StartCharacter(int Child, float? Drag, bool ShoppingHint)
{
    public static readonly StartCharacter[] Months =
    [
        new(0, 15f, false),
        new(1, 20f, false),
        new(2, null, false),
        new(3, 30f, true),
        new(4, 30f, false),
        new(0, 15f, false),
        new(1, 20f, true),
        new(2, null, false),
        new(3, 30f, false),
        new(4, 30f, true),
        new(2, null, false),
        new(3, 30f, false),
    ];

    public static StartCharacter For(int month) => Months[Math.Clamp(month, 0, Months.Length - 1)];
}
