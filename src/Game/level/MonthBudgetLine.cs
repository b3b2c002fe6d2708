using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Core;

namespace MarketYear.Game.Level;

/// <summary>Shows what the month's account still holds for the cash machine to pay out.</summary>
public class MonthBudgetLine : Behaviour
{
    public Text? text;

    // written every frame: a text per sum, made once
    private readonly FigureTexts sums = new("$");

    protected override void Update()
    {
        if (text && GameConstants.Instance is { } constants)
        {
            text!.Content = sums.Of(constants.remainingCurrentLevelBudget);
        }
    }
}
