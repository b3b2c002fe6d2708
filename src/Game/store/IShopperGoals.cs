using MarketYear.Engine;

namespace MarketYear.Game.Store;

/// <summary>The products shoppers wander between: the product list of the level.</summary>
public interface IShopperGoals
{
    IReadOnlyList<Transform> ShoppingItems { get; }
}
