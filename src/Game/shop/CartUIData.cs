using MarketYear.Engine.UI;

namespace MarketYear.Game.Shop;

/// <summary>Where the cart tab shows the cart on display.</summary>
[Serializable]
public class CartUIData
{
    public Text? cartName;
    public Image? cartImage;
    public Text? cartCapacityText;
    public Text? cartSpeedText;
    public Text? cartCostText;
}
