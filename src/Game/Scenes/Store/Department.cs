using MarketYear.Engine;

namespace MarketYear.Game.Scenes.Store;

/// <summary>A part of the store: its sign's name, its colour and the product shapes it stocks.</summary>
public sealed record Department(string Name, Color Colour, ProductShape[] Shapes)
{
    /// <summary>The five inner aisles, left to right, numbered 1 to 5 on their signs.</summary>
    public static readonly Department[] Aisles =
    [
        new("Cookies & Snacks", StoreColours.Bakery, [ProductShape.Box, ProductShape.Bag]),
        new("Tea & Breakfast", StoreColours.Produce, [ProductShape.Box, ProductShape.Jar]),
        new("Drinks", StoreColours.Drinks, [ProductShape.Bottle, ProductShape.Can]),
        new("Pizza & Pantry", StoreColours.Pantry, [ProductShape.FlatBox, ProductShape.Bag, ProductShape.Jar]),
        new("Toys", StoreColours.Toys, [ProductShape.Toy, ProductShape.Ball]),
    ];

    public static readonly Department Bakery = new("Bakery", StoreColours.Bakery, [ProductShape.Box, ProductShape.Bag]);
    public static readonly Department Dairy = new("Dairy", StoreColours.Dairy, [ProductShape.Carton, ProductShape.Jar]);
    public static readonly Department Meat = new("Meat & Fish", StoreColours.Drinks, [ProductShape.Tray]);
    public static readonly Department Frozen = new("Frozen", StoreColours.Frozen, [ProductShape.FlatBox, ProductShape.Tray]);
    public static readonly Department Produce = new("Produce", StoreColours.Produce, [ProductShape.Fruit]);
}
