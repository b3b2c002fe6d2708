using MarketYear.Engine;

namespace MarketYear.Game.Scenes;

/// <summary>The game's colours: a deep teal night behind cream cards, orange for the way on, green for rewards.</summary>
public static class Palette
{
    public static readonly Color Backdrop = Color.FromBytes(22, 52, 66);
    public static readonly Color BackdropDeep = Color.FromBytes(14, 36, 48);
    public static readonly Color Stripe = Color.FromBytes(30, 68, 84);
    public static readonly Color Card = Color.FromBytes(255, 247, 232);
    public static readonly Color CardShade = Color.FromBytes(236, 222, 196);
    public static readonly Color Ink = Color.FromBytes(43, 45, 66);
    public static readonly Color InkSoft = Color.FromBytes(100, 104, 128);
    public static readonly Color Light = Color.FromBytes(255, 255, 255);
    public static readonly Color Primary = Color.FromBytes(255, 140, 66);
    public static readonly Color Good = Color.FromBytes(59, 178, 115);
    public static readonly Color Bad = Color.FromBytes(232, 72, 85);
    public static readonly Color Calm = Color.FromBytes(72, 149, 239);
    public static readonly Color Gold = Color.FromBytes(255, 210, 63);
    public static readonly Color Focus = Color.FromBytes(90, 220, 255);
    public static readonly Color Locked = Color.FromBytes(120, 128, 140);
    public static readonly Color Dim = new(0.03f, 0.08f, 0.11f, 0.72f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.28f);
}
