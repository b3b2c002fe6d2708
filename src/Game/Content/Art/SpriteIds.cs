/*
 * Names the sprites by string id, so that the code that registers a picture and the code that
 * shows it share one constant. The prefix groups the ids into interface pieces, icons and
 * products. Two arrays gather the product and booster ids for lookup by index, which makes the
 * order of their entries part of their meaning. ProductArt paints the pictures for the product
 * ids.
 */
namespace MarketYear.Game;

/// <summary>The ids of the game's sprites (registered by <see cref="Content.GameSprites"/>).</summary>
public static class SpriteIds
{
    // UI pieces, white so an image colour tints them; the rounded ones slice
    public const string Panel = "ui/panel";
    public const string Button = "ui/button";
    public const string Pill = "ui/pill";
    public const string Frame = "ui/frame";
    public const string Circle = "ui/circle";
    public const string Ring = "ui/ring";
    public const string Glow = "ui/glow";
    public const string Square = "ui/square";
    public const string Wheel = "ui/wheel";

    // icons, in colour
    public const string Cash = "icon/cash";
    public const string Coin = "icon/coin";
    public const string Rp = "icon/rp";
    public const string Star = "icon/star";
    public const string Time = "icon/time";
    public const string Cart = "icon/cart";
    public const string Lock = "icon/lock";
    public const string Tick = "icon/tick";
    public const string Close = "icon/close";
    public const string Arrow = "icon/arrow";
    public const string Back = "icon/back";
    public const string Play = "icon/play";
    public const string Gear = "icon/gear";
    public const string SoundOn = "icon/sound_on";
    public const string SoundOff = "icon/sound_off";
    public const string Gift = "icon/gift";
    public const string Trophy = "icon/trophy";
    public const string Video = "icon/video";
    public const string Lightning = "icon/lightning";
    /// <summary>
    /// The five booster ids are looked up through Boosters by slot number, so a slot's picture
    /// follows from the position there, not from the order of these lines.
    /// </summary>
    public const string BoosterTime = "icon/booster_time";
    public const string BoosterCoins = "icon/booster_coins";
    public const string BoosterSpeed = "icon/booster_speed";
    public const string BoosterCapacity = "icon/booster_capacity";
    public const string BoosterReputation = "icon/booster_reputation";

    // products
    public const string Apple = "product/apple";
    /// <summary>
    /// ProductPictureArt builds its ids with the same "product/" prefix followed by the product's
    /// own id, so a name added here must not equal one of those.
    /// </summary>
    public const string Banana = "product/banana";
    public const string Milk = "product/milk";
    public const string Bread = "product/bread";
    public const string Cheese = "product/cheese";
    public const string Water = "product/water";
    public const string Juice = "product/juice";
    public const string Soda = "product/soda";
    public const string Eggs = "product/eggs";
    public const string Fish = "product/fish";
    public const string Carrot = "product/carrot";
    public const string Cereal = "product/cereal";
    public const string Meat = "product/meat";
    public const string Tomato = "product/tomato";
    public const string IceCream = "product/icecream";
    public const string Chocolate = "product/chocolate";
    public const string Grapes = "product/grapes";
    /// <summary>
    /// Last in Products, at index 17. A further pictogram needs a constant here, an entry in
    /// Products and a registration in ProductArt; adding the entry at the end leaves the existing
    /// indexes as they are.
    /// </summary>
    public const string Cookie = "product/cookie";

    /// <summary>The product pictograms in a fixed order, to give numbered products a picture each.</summary>
    public static readonly string[] Products =
    [
        Apple, Banana, Milk, Bread, Cheese, Water, Juice, Soda, Eggs, Fish, Carrot, Cereal, Meat, Tomato, IceCream, Chocolate, Grapes, Cookie,
    ];

    /// <summary>The booster icons by booster slot: 0 timer, 1 double coins, 2 speed, 3 capacity, 4 reputation.</summary>
    public static readonly string[] Boosters = [BoosterTime, BoosterCoins, BoosterSpeed, BoosterCapacity, BoosterReputation];
}
