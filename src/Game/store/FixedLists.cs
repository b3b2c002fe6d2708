using System.Globalization;
using MarketYear.Game.Content;

namespace MarketYear.Game.Store;

/// <summary>One line of a month's fixed shopping list, as the two panels show it.</summary>
public readonly record struct FixedListLine(string ObjectiveText, string LevelCompleteText, string Price, string Qty, string Total)
{
    public int Quantity => int.Parse(Qty, CultureInfo.InvariantCulture);

    /// <summary>The product the line asks for: its objective text without "Collect N ".</summary>
    public string ProductName
    {
        get
        {
            var text = ObjectiveText.Trim();
            var afterCount = text.IndexOf(' ', text.IndexOf(' ') + 1);
            return text.StartsWith("Collect ", StringComparison.Ordinal) && afterCount > 0 ? text[(afterCount + 1)..].Trim() : text;
        }
    }
}

/// <summary>
/// The fixed shopping list of each month, from the content's routeRun.lists (texts exactly as shown,
/// their trailing blanks too); a line's total and the month's are worked out from prices and counts.
/// </summary>
public static class FixedLists
{
    private static RouteListLineContent[][] Lists => GameData.Current.routeRun.lists;

    /// <summary>Each month's whole list, as the level-complete panel shows it.</summary>
    public static string[] MonthTotals =>
        Lists.Select(static list => list.Sum(static l => (long)l.price * l.qty).ToString(CultureInfo.InvariantCulture)).ToArray();

    public static FixedListLine[] ForMonth(int month) =>
        Lists[Math.Clamp(month, 0, Lists.Length - 1)].Select(static l => new FixedListLine(l.objectiveText, l.levelCompleteText,
            l.price.ToString(CultureInfo.InvariantCulture), l.qty.ToString(CultureInfo.InvariantCulture),
            ((long)l.price * l.qty).ToString(CultureInfo.InvariantCulture))).ToArray();
}
