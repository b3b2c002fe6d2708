using MarketYear.Engine;
using MarketYear.Game.Level;

namespace MarketYear.Game.Store;

/// <summary>
/// On the route's screen: the run's cash machine is told the route's rule for the month's account
/// (the desk wants it all drawn) in place of the list run's "take only what you need".
/// </summary>
public class RouteAccountRule : Behaviour
{
    protected override void Start()
    {
        var machine = GameManager.Instance?.ATMMenu?.GetComponentInChildren<ATMManager>(true);
        machine?.SayAccountRule(MonthCash.DeskRule, MonthCash.BalanceNote);
    }
}
