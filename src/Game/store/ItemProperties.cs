using MarketYear.Engine;

namespace MarketYear.Game.Store;

/// <summary>
/// What a rack product is: its shown name, its price in dollars, its picture, and its index in this
/// run's shopping list (-1 off the list; every template carries -1 and spawning sets list copies).
/// </summary>
public class ItemProperties : Behaviour
{
    public string name = "";
    public int price;
    public int id = -1;
    public Sprite? image;
}
