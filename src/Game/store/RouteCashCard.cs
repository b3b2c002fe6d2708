using MarketYear.Engine;
using MarketYear.Engine.UI;

namespace MarketYear.Game.Store;

/// <summary>The route screen's money: the cash in hand and what the month's account still holds.</summary>
public class RouteCashCard : Behaviour
{
    public Text? inHand;
    public Text? account;

    protected override void LateUpdate()
    {
        Write(inHand, "Cash in hand " + MonthCash.Dollars(MonthCash.InHand));
        Write(account, "Account left " + MonthCash.Dollars(MonthCash.ToDraw));
    }

    private static void Write(Text? text, string line)
    {
        if (text && text!.Content != line)
        {
            text.Content = line;
        }
    }
}
