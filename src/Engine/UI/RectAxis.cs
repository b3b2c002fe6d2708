/*
 * Selects whether RectTransform.SetSizeWithCurrentAnchors changes the width or the height.
 */
namespace MarketYear.Engine.UI;

public enum RectAxis
{
    Horizontal,
    Vertical,
}
