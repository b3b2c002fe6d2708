using MarketYear.Engine;
using MarketYear.Engine.UI;

namespace MarketYear.Game.Level;

/// <summary>
/// The key to the arrows at the screen's edge: swatch i takes the colour of indicator style i (product,
/// cash machine, cart, cash desk) from the scene's indicators once they are up, so the key always
/// matches the arrows.
/// </summary>
public class IndicatorLegend : Behaviour
{
    public Image[] swatches = [];

    protected override void Start()
    {
        var indicators = TargetIndicator.Instance;
        if (indicators is null)
        {
            return;
        }
        for (var i = 0; i < swatches.Length && i < indicators.Styles.Count; i++)
        {
            swatches[i].Color = indicators.Styles[i].Color;
        }
    }
}
