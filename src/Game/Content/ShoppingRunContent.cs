namespace MarketYear.Game.Content;

/// <summary>
/// The shopping-list run's figures: the scene's base clock, the time a revival gives, the cash each
/// completed list entry earns, and one shopping list of product names per month.
/// </summary>
public sealed class ShoppingRunContent
{
    /// <summary>Most copies a later month can ask for of one listed product.</summary>
    public const int MostCopies = 4;

    public float baseLevelTime = 60f;
    public float revivalTime = 30f;
    public int cashOnItemComplete = 50;
    public string[][] lists = [];

    /// <summary>What is wrong with these figures against the rest of the content, or null.</summary>
    internal string? Problem(GameData data)
    {
        if (baseLevelTime <= 0f || revivalTime <= 0f)
        {
            return "baseLevelTime and revivalTime must be above 0";
        }
        if (cashOnItemComplete < 0)
        {
            return "cashOnItemComplete must not be negative";
        }
        if (lists is null || lists.Length != ContentValidator.MonthCount)
        {
            return $"lists needs one list per month ({ContentValidator.MonthCount}), has {lists?.Length ?? 0}";
        }
        var prices = data.products.ToDictionary(static p => p.name, static p => p.price, StringComparer.Ordinal);
        for (var m = 0; m < lists.Length; m++)
        {
            var list = lists[m];
            if (list is null || list.Length == 0)
            {
                return $"lists[{m}] is empty";
            }
            if (list.Distinct(StringComparer.Ordinal).Count() != list.Length)
            {
                return $"lists[{m}] names a product twice";
            }
            var unknown = list.FirstOrDefault(n => !prices.ContainsKey(n));
            if (unknown is not null)
            {
                return $"lists[{m}] names \"{unknown}\", which is not a product";
            }
            // the month's whole budget must pay the dearest list the run can draw (month 0 holds 500 in hand)
            // in 64 bits: the dearest prices cannot overflow the sum
            var dearest = list.Sum(n => (long)prices[n]) * (m == 0 ? 1 : MostCopies);
            var budget = m == 0 ? 500 : data.months[m].levelStartBudget;
            if (dearest > budget)
            {
                return $"lists[{m}] can cost {dearest}, more than the month's {budget}";
            }
        }
        return null;
    }
}
