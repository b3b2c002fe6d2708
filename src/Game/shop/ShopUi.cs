using MarketYear.Engine;
using MarketYear.Engine.UI;

namespace MarketYear.Game.Shop;

/// <summary>Writes to the shop's optional texts and images; a panel the scene left out is skipped.</summary>
internal static class ShopUi
{
    public static void SetText(this Text? text, string value)
    {
        if (text)
        {
            text!.Content = value;
        }
    }

    public static void SetSprite(this Image? image, Sprite? sprite)
    {
        if (image)
        {
            image!.Sprite = sprite;
        }
    }
}
