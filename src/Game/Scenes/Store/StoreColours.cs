/*
 * Holds the store's palette as shared read-only values, so a colour changed here changes wherever
 * the field is used. The first group covers the building and its fittings, the second the
 * departments. Nothing here maps a department's sign name to its colour; code picks the field
 * directly.
 */
using MarketYear.Engine;

namespace MarketYear.Game.Scenes.Store;

/// <summary>The store's colours: light floor and walls, and one colour per department.</summary>
internal static class StoreColours
{
    public static readonly Color FloorLight = Color.FromBytes(236, 234, 228);
    public static readonly Color FloorDark = Color.FromBytes(214, 216, 214);
    public static readonly Color Wall = Color.FromBytes(246, 243, 236);
    public static readonly Color Ceiling = Color.FromBytes(250, 250, 250);
    public static readonly Color LightPanel = Color.FromBytes(255, 255, 246);
    /// <summary>
    /// Made from 0 to 1 channels, not bytes, to pass an alpha: at 0.35 roughly a third of the
    /// pane's own tint covers what is behind it. Byte values such as 184 do not belong in this
    /// constructor.
    /// </summary>
    public static readonly Color Glass = new(0.72f, 0.86f, 0.95f, 0.35f);
    public static readonly Color Steel = Color.FromBytes(178, 184, 192);
    public static readonly Color DarkSteel = Color.FromBytes(70, 76, 86);
    public static readonly Color Shelf = Color.FromBytes(232, 234, 238);
    public static readonly Color ShelfBack = Color.FromBytes(206, 212, 220);
    public static readonly Color PriceStrip = Color.FromBytes(255, 214, 64);
    public static readonly Color Belt = Color.FromBytes(34, 36, 40);
    public static readonly Color Counter = Color.FromBytes(188, 120, 70);
    public static readonly Color Wood = Color.FromBytes(170, 122, 78);
    public static readonly Color Cardboard = Color.FromBytes(196, 158, 112);
    public static readonly Color Screen = Color.FromBytes(90, 200, 255);

    /// <summary>
    /// Department colours are strong hues, set apart from the pale shell above; keep a new one
    /// distinct from its neighbours too.
    /// </summary>
    public static readonly Color Produce = Color.FromBytes(76, 170, 72);
    public static readonly Color Dairy = Color.FromBytes(64, 130, 210);
    public static readonly Color Bakery = Color.FromBytes(168, 108, 58);
    public static readonly Color Drinks = Color.FromBytes(214, 52, 58);
    public static readonly Color Frozen = Color.FromBytes(150, 214, 240);
    public static readonly Color Toys = Color.FromBytes(240, 150, 40);
    public static readonly Color Pantry = Color.FromBytes(140, 92, 186);
}
