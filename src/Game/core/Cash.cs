/*
 * Writes the wallet's balance into a text as plain digits, on enabling and after each wallet
 * event.
 */
using System.Globalization;
using MarketYear.Engine;
using MarketYear.Engine.UI;

namespace MarketYear.Game.Core;

/// <summary>Shows the wallet's balance, refreshed by the wallet's event while enabled.</summary>
public class Cash : Behaviour
{
    public Text? cashText;

    protected override void OnEnable()
    {
        CashManager.OnCashUpdate += UpdateCash;
        // Changes made while disabled raised no call here, so the text must catch up.
        UpdateCash();
    }

    protected override void OnDisable()
    {
        CashManager.OnCashUpdate -= UpdateCash;
        UpdateCash();
    }

    public void UpdateCash()
    {
        if (cashText && CashManager.Instance)
        {
            cashText!.Content = CashManager.Instance!.MyCash.ToString(CultureInfo.InvariantCulture);
        }
    }
}
