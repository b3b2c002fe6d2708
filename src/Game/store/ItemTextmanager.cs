using MarketYear.Engine;
using MarketYear.Engine.UI;

namespace MarketYear.Game.Store;

/// <summary>
/// One entry of the list panel: the product's name and picture, copies picked / copies needed, the
/// tick of a complete entry, and a background whose colour tells the entry's state (grey resting,
/// yellow under the cart's ray, green complete), the one aisle it names for its copies still needed, and a swatch
/// in the colour of its marks on the shelves.
/// </summary>
public class ItemTextmanager : Behaviour
{
    public Text? ItemName;
    public Text? ItemCount;
    public Text? ItemTotalCount;
    public Text? Slash;
    public Image? tick;
    public Image? ItemImage;
    public Image? Background;
    public Text? Aisle;
    public Image? Swatch;
}
