using MarketYear.Engine;

namespace MarketYear.Game.Store;

/// <summary>Marks a point on the cart that picked products fly through.</summary>
public class ItemDrawPoint : Behaviour
{
}
