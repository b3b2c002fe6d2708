using MarketYear.Engine;

namespace MarketYear.Game.Scenes.Store;

/// <summary>The tags and layers the store's objects carry, and the components that look for them.</summary>
public static class StoreTags
{
    public const string Items = "items";
    public const string Environment = "environment";
    public const string Cart = "Cart";
    public const string Player = "Player";
    public const string Finish = "Finish";
    public const string PickAble = "pick_able";
    public const string CartTrigger = "CartTrigger";
    public const string Wait = "wait";
    public const string Market = "market";
    public const string Cashier = "cashier";
    public const string Customer = "customer";
    public const string Checkpoint = "checkpoint";
    public const string CashCounter = "CashCounter";
    public const string Door = "Door";

    /// <summary>Things the player's cart picks up when it touches them: they ride on in the cart.</summary>
    public const int CartLoadLayer = 10;

    /// <summary>The cart's basket: products collide with it again once they are picked.</summary>
    public const int CartBasketLayer = 14;

    private static readonly string[] all =
    [
        Items, Environment, Cart, Player, Finish, PickAble, CartTrigger, Wait, Market, Cashier, Customer, Checkpoint,
        CashCounter, Door,
    ];

    /// <summary>Defines every tag and names both layers; scenes and tests call it before tagging.</summary>
    public static void Define()
    {
        foreach (var tag in all)
        {
            Tags.Define(tag);
        }
        Layers.Define(CartLoadLayer, "CartLoad");
        Layers.Define(CartBasketLayer, "CartBasket");
    }
}
