using System.Globalization;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Core;

namespace MarketYear.Game.Scenes;

/// <summary>
/// A spending dialog's line: what it buys, the price and the cash left after, composed while the
/// dialog is shown so it follows the counter and the wallet.
/// </summary>
public class PurchaseText : Behaviour
{
    public Text? text;

    /// <summary>What is bought and its price, as the dialog stands now; null while there is nothing to buy.</summary>
    public Func<(string What, int Price)?>? purchase;

    protected override void OnEnable() => Show();

    protected override void LateUpdate() => Show();

    /// <summary>"Cookie Blue Box: 5 cash" and, under it, the balance after (or that the wallet falls short).</summary>
    public static string Line(string what, int price)
    {
        var cash = CashManager.Instance ? CashManager.Instance!.MyCash : PlayerPrefs.GetInt("MyCash");
        return cash >= price
            ? string.Format(CultureInfo.InvariantCulture, "{0}: {1} cash\nYour cash after: {2}", what, price, cash - price)
            : string.Format(CultureInfo.InvariantCulture, "{0}: {1} cash\nYou have {2}: not enough yet", what, price, cash);
    }

    private void Show()
    {
        if (text && purchase?.Invoke() is { } p)
        {
            var line = Line(p.What, p.Price);
            if (text!.Content != line)
            {
                text.Content = line;
            }
        }
    }
}
