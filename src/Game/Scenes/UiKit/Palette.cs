/*
 * Supplies the fixed colours that the UI builders and behaviours read by name when they create or
 * recolour an element. The fields are readonly and set once, when the type is initialised, so a
 * changed value here reaches every place that reads it. Dim and Shadow carry their own alpha;
 * elsewhere a caller such as Ui.Backdrop or DisabledLook derives a see-through variant with
 * WithAlpha.
 */
using MarketYear.Engine;

namespace MarketYear.Game.Scenes;

/// <summary>
/// The game's one palette: a deep teal night behind cream cards, orange for the way on, green for
/// rewards; and the brighter art colours the icons and product pictures are painted in, each with
/// a darker shade for outlines.
/// </summary>
public static class Palette
{
    public static readonly Color Backdrop = Color.FromBytes(22, 52, 66);
    public static readonly Color BackdropDeep = Color.FromBytes(14, 36, 48);
    /// <summary>
    /// Ui.Backdrop lays this over Backdrop at 0.55 alpha, so the stripe looks fainter than these
    /// numbers: with ordinary blending, red is 22 + 0.55 × (30 − 22), about 26.
    /// </summary>
    public static readonly Color Stripe = Color.FromBytes(30, 68, 84);
    public static readonly Color Card = Color.FromBytes(255, 247, 232);
    public static readonly Color CardShade = Color.FromBytes(236, 222, 196);
    public static readonly Color Ink = Color.FromBytes(43, 45, 66);
    public static readonly Color InkSoft = Color.FromBytes(100, 104, 128);
    /// <summary>
    /// Default for button labels and icons, so it must stay readable on the face colours and, faded
    /// to 0.75, on Locked.
    /// </summary>
    public static readonly Color Light = Color.FromBytes(255, 255, 255);
    public static readonly Color Primary = Color.FromBytes(255, 140, 66);
    public static readonly Color Good = Color.FromBytes(59, 178, 115);
    public static readonly Color Bad = Color.FromBytes(232, 72, 85);
    public static readonly Color Calm = Color.FromBytes(72, 149, 239);
    public static readonly Color Gold = Color.FromBytes(255, 210, 63);
    public static readonly Color Focus = Color.FromBytes(90, 220, 255);
    public static readonly Color Locked = Color.FromBytes(120, 128, 140);
    /// <summary>
    /// Channels here run from 0 to 1, not 0 to 255; alpha 0.72 lets 28% of the screen behind a
    /// modal show through.
    /// </summary>
    public static readonly Color Dim = new(0.03f, 0.08f, 0.11f, 0.72f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.28f);

    // the pictures' colours
    public static readonly Color GoldDark = Color.FromHex("#C98A12");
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
