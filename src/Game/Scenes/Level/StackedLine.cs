using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.UI;

namespace MarketYear.Game.Scenes.Level;

/// <summary>Places a list line below the lines before it in its parent, top down.</summary>
public class StackedLine : Behaviour
{
    public float lineHeight = 42f;

    protected override void Start()
    {
        var rect = GetComponent<RectTransform>();
        if (rect is null)
        {
            return;
        }
        rect.AnchorMin = new Vector2(0.5f, 1f);
        rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -(lineHeight * 0.5f) - (Transform.GetSiblingIndex() * lineHeight));
    }
}
