using MarketYear.Engine.UI;

namespace MarketYear.Game.Menus;

/// <summary>One step of the market's first-time guide: what it points at and what it says.</summary>
[Serializable]
public class FTUEPositons
{
    public RectTransform? targetTransform;
    public string ftueText = "";
    public RectTransform? TextPosition;
}
