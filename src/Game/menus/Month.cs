using MarketYear.Engine;
using MarketYear.Engine.UI;

namespace MarketYear.Game.Menus;

/// <summary>
/// One month of the year, on its month button: its figures, and its market budget, which is kept
/// in the preference store under the month's name followed by <see cref="budgetString"/>.
/// </summary>
public class Month : Behaviour
{
    public int monthId;
    public string monthName = "";
    public string budgetString = "Budget";
    public int defaultMonthBudget;
    public int monthBudget = 100;
    public int monthCompleteCashReward = 100;
    public int monthBoostedRpReward = 100;
    public int monthReputationRequirement = 50;
    public GameObject? monthLockImage;
    public GameObject? monthSelectedImage;
    public Button? monthButton;

    /// <summary>Raised after the budget changes; displays subscribe to the selected month's event.</summary>
    public event Action? OnBudgetUpdate;

    /// <summary>The key the month's market budget is stored under.</summary>
    public string BudgetKey => monthName + budgetString;

    protected override void Awake()
    {
        // the first run writes the scene's default; every later run keeps what is stored
        if (!PlayerPrefs.HasKey(BudgetKey))
        {
            PlayerPrefs.SetInt(BudgetKey, defaultMonthBudget);
        }
        monthBudget = PlayerPrefs.GetInt(BudgetKey);
    }

    public int GetMonthBudget() => monthBudget;

    public int GetMonthCashOnComplete() => monthCompleteCashReward;

    public int GetMonthReputationRequirement() => monthReputationRequirement;

    public int GetMonthBoostedReputation() => monthBoostedRpReward;

    public void IncreaseMonthBudget(int extraBudget)
    {
        if (Core.Money.Refused(nameof(IncreaseMonthBudget), extraBudget))
        {
            return;
        }
        monthBudget = Core.Money.Add(monthBudget, extraBudget);
        PlayerPrefs.SetInt(BudgetKey, monthBudget);
        OnBudgetUpdate?.Invoke();
    }

    public void UpdateMonthBudgetUpdate() => OnBudgetUpdate?.Invoke();

    public void MakeMonthUnlock()
    {
        if (monthLockImage)
        {
            monthLockImage!.SetActive(false);
        }
        if (monthButton)
        {
            monthButton!.Interactable = true;
        }
    }

    public void MakeMonthSelected()
    {
        if (monthSelectedImage)
        {
            monthSelectedImage!.SetActive(true);
        }
    }

    public void MakeMonthUnSelected()
    {
        if (monthSelectedImage)
        {
            monthSelectedImage!.SetActive(false);
        }
    }
}
