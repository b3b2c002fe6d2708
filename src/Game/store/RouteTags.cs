using MarketYear.Engine;

namespace MarketYear.Game.Store;

/// <summary>The tags the route run's products, cart and store stations carry.</summary>
public static class RouteTags
{
    public const string PickAble = "pick_able";
    public const string CartTrigger = "CartTrigger";
    public const string Taken = "Default";
    public const string Checkpoint = "checkpoint";
    public const string CashCounter = "CashCounter";
    public const string Clicked = "cilcked";
    public const string Door = "Door";
    public const string Cashier = "cashier";
    public const string Player = "Player";

    /// <summary>Defines every route tag; scenes and tests call it before tagging objects.</summary>
    public static void Define()
    {
        foreach (var tag in new[] { PickAble, CartTrigger, Taken, Checkpoint, CashCounter, Clicked, Door, Cashier, Player })
        {
            Tags.Define(tag);
        }
    }
}
