using MarketYear.Engine;
using MarketYear.Engine.UI;

namespace MarketYear.Game.Store;

/// <summary>
/// The hint under the cart's controls: on to the next product while some are left, then the way on,
/// which is the cash machine while the month still has cash to draw (the desk refuses it) and the desk after.
/// </summary>
public class RouteCartHint : Behaviour
{
    public const string NextProductText = "Drive on to the next product";
    public const string ToDeskText = "All loaded: follow the arrows to the cash desk";

    public Text? text;
    public ObjectivesManager? objectives;

    public static string DrawRestText(int amount) => "All loaded: draw the rest at the cash machine first (" + MonthCash.Dollars(amount) + ")";

    protected override void LateUpdate()
    {
        if (!text)
        {
            return;
        }
        var left = objectives ? objectives!.remainingObjectivesCount : 1;
        var toDraw = MonthCash.ToDraw;
        var line = left > 0 ? NextProductText : toDraw > 0 ? DrawRestText(toDraw) : ToDeskText;
        if (text!.Content != line)
        {
            text.Content = line;
        }
    }
}
