using MarketYear.Engine;
using MarketYear.Game.Content;

namespace MarketYear.Game.Scenes;

/// <summary>The market's pictures and colours for products, carts and boosters.</summary>
internal static class MarketArt
{
    private static readonly Color[] productColors =
    [
        Color.FromBytes(232, 72, 85), Color.FromBytes(72, 149, 239), Color.FromBytes(59, 178, 115),
        Color.FromBytes(255, 170, 51), Color.FromBytes(156, 102, 220), Color.FromBytes(0, 170, 170),
        Color.FromBytes(240, 110, 160), Color.FromBytes(140, 110, 70),
    ];

    public static Sprite Product(ProductContent product) => UiSprites.Disc;

    public static Color ProductColor(ProductContent product) => productColors[product.id % productColors.Length];

    public static Sprite Cart(int index) => UiSprites.Rounded;

    public static Sprite Booster(string name) => UiSprites.Star;

    public static string BoosterBlurb(string name) => name switch
    {
        "Timer" => "More time on the clock",
        "DoubleCoins" => "Double the month's cash",
        "Speed" => "A faster cart",
        "Capacity" => "More space in the cart",
        "Reputation" => "A bigger RP reward",
        _ => "",
    };
}
