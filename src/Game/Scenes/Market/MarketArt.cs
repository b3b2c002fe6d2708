using MarketYear.Engine;
using MarketYear.Game.Content;

namespace MarketYear.Game.Scenes;

/// <summary>The market's pictures and colours for products, carts and boosters.</summary>
internal static class MarketArt
{
    // the pictures are painted in colour, so their images stay untinted (white); each is the product as it
    // stands on the shelf, painted from the same look as its 3D model
    public static Sprite Product(ProductContent product) => ProductPictureArt.For(product);

    public static Sprite Cart(int index) => Sprites.Get(SpriteIds.Cart);

    public static Sprite Booster(string name) => Sprites.Get(name switch
    {
        "Timer" => SpriteIds.BoosterTime,
        "DoubleCoins" => SpriteIds.BoosterCoins,
        "Speed" => SpriteIds.BoosterSpeed,
        "Capacity" => SpriteIds.BoosterCapacity,
        "Reputation" => SpriteIds.BoosterReputation,
        _ => SpriteIds.Star,
    });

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
