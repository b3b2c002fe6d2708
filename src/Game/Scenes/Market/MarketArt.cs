using MarketYear.Engine;
using MarketYear.Game.Content;

namespace MarketYear.Game.Scenes;

/// <summary>The market's pictures and colours for products, carts and boosters.</summary>
internal static class MarketArt
{
    // the pictures are painted in colour, so their images stay untinted (white)
    public static Sprite Product(ProductContent product) => ProductPicture(product.name) is { } id ? Sprites.Get(id) : GameSprites.Product(product.id);

    // the first word of the name that has a pictogram picks it; the rest cycle by id
    private static readonly (string Word, string Sprite)[] pictures =
    [
        ("Cookie", SpriteIds.Cookie), ("Tea", SpriteIds.Juice), ("Lipton", SpriteIds.Juice), ("Piza", SpriteIds.Cheese),
        ("Cheese", SpriteIds.Cheese), ("Choco", SpriteIds.Chocolate), ("Fruit", SpriteIds.Grapes), ("Grape", SpriteIds.Grapes),
        ("Apple", SpriteIds.Apple), ("Orange", SpriteIds.Juice), ("Lemon", SpriteIds.Juice), ("Cherry", SpriteIds.Soda),
        ("Vine", SpriteIds.Soda), ("Visky", SpriteIds.Soda), ("Fish", SpriteIds.Fish), ("Meat", SpriteIds.Meat),
        ("Beaf", SpriteIds.Meat), ("Milk", SpriteIds.Milk), ("Kefier", SpriteIds.Milk), ("Kefeir", SpriteIds.Milk),
        ("Butter", SpriteIds.Bread), ("Noodle", SpriteIds.Cereal), ("Toy", SpriteIds.Star), ("Ball", SpriteIds.Star),
    ];

    private static string? ProductPicture(string name)
    {
        foreach (var (word, sprite) in pictures)
        {
            if (name.Contains(word, StringComparison.OrdinalIgnoreCase))
            {
                return sprite;
            }
        }
        return null;
    }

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
