using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Menus;

namespace MarketYear.Game.Scenes;

/// <summary>
/// Tells the player, before Play, how the basket chosen here relates to the month's shopping list in the
/// run the month screen has chosen: either way the list is the month's own.
/// </summary>
public class MarketListNote : Behaviour
{
    public const string RouteText = "Market route run: your basket stands along the route and earns the RP; the month's shopping list is fixed.";
    public const string ListText = "Shopping list run: the month's shopping list is fixed; your basket only has to meet the RP to play.";

    public Text? label;

    protected override void OnEnable()
    {
        if (label is not null)
        {
            label.Content = PlayerPrefs.GetInt(StoreModeToggle.StoreModeKey) == 1 ? RouteText : ListText;
        }
    }
}
