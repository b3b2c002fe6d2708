/*
 * Writes the selected cart's cartCapacity into a label when enabled, when disabled and on each
 * OnCartSelectedEvent; while no cart is selected, the label keeps its text.
 */
using System.Globalization;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Core;

namespace MarketYear.Game.Shop;

/// <summary>Shows the selected cart's plain capacity wherever it is placed.</summary>
public class HousingSpace : Behaviour
{
    public Text? housingSpaceText;

    protected override void OnEnable()
    {
        CartManager.OnCartSelectedEvent += Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        // The event is static, so a handler left on it would keep this object referenced.
        CartManager.OnCartSelectedEvent -= Refresh;
        Refresh();
    }

    private void Refresh()
    {
        if (GameConstants.SELECTED_CART is { } cart && cart)
        {
            housingSpaceText.SetText(cart.cartData.cartCapacity.ToString(CultureInfo.InvariantCulture));
        }
    }
}
