/*
 * Fixed colours shared by name, created once when the class is first used and read-only
 * afterwards, so changing a value here recolours whatever draws with that name.
 */
namespace MarketYear.Engine;

/// <summary>The sprites' colours: bright and friendly, with a darker shade of each for outlines.</summary>
internal static class Palette
{
    public static readonly Color Ink = Color.FromHex("#263238");
    public static readonly Color White = Color.White;
    /// <summary>
    /// Black at 22% opacity darkens what lies beneath instead of covering it: blended at full
    /// coverage over opaque white, it leaves 0.78 × 255, about 199, in each channel.
    /// </summary>
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.22f);
    public static readonly Color Gold = Color.FromHex("#F7C232");
    public static readonly Color GoldDark = Color.FromHex("#C98A12");
    /// <summary>
    /// The light and dark variants are separate values, not computed from the base, so a new base
    /// green needs its two companions retuned by hand.
    /// </summary>
    public static readonly Color Green = Color.FromHex("#43A047");
    public static readonly Color GreenLight = Color.FromHex("#81C784");
    public static readonly Color GreenDark = Color.FromHex("#1B5E20");
    public static readonly Color Red = Color.FromHex("#E53935");
    public static readonly Color RedDark = Color.FromHex("#9E1B1B");
    public static readonly Color Blue = Color.FromHex("#1E88E5");
    public static readonly Color BlueLight = Color.FromHex("#90CAF9");
    public static readonly Color BlueDark = Color.FromHex("#0D47A1");
    public static readonly Color Purple = Color.FromHex("#8E44AD");
    public static readonly Color Orange = Color.FromHex("#FB8C00");
    public static readonly Color OrangeDark = Color.FromHex("#B75E00");
    public static readonly Color Yellow = Color.FromHex("#FFEB3B");
    public static readonly Color Brown = Color.FromHex("#795548");
    public static readonly Color BrownLight = Color.FromHex("#D7A86E");
    public static readonly Color Gray = Color.FromHex("#90A4AE");
    public static readonly Color GrayDark = Color.FromHex("#546E7A");
    public static readonly Color Pink = Color.FromHex("#F48FB1");
    public static readonly Color Cream = Color.FromHex("#FFF3D6");
}
