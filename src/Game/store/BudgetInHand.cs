using System.Globalization;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Core;

namespace MarketYear.Game.Store;

/// <summary>Shows the cash in hand; it empties the hand when it is first shown in a level.</summary>
public class BudgetInHand : Behaviour
{
    public Text? budgetText;

    protected override void OnEnable()
    {
        GameConstants.Instance?.ResetBudgetInHand();
        GameConstants.OnBudgetInHandUpdateEvent += UpdateBudget;
        UpdateBudget();
    }

    protected override void OnDisable()
    {
        GameConstants.OnBudgetInHandUpdateEvent -= UpdateBudget;
        UpdateBudget();
    }

    public void UpdateBudget()
    {
        if (budgetText && GameConstants.Instance is { } constants)
        {
            budgetText!.Content = constants.budgetInHand.ToString(CultureInfo.InvariantCulture);
        }
    }
}
