using System.Globalization;
using MarketYear.Game.Core;

namespace MarketYear.Game.Store;

/// <summary>
/// The route run's rule for the month's cash: the cash desk takes the month only once the month's
/// account is empty, so every figure that sends the player to the machine names what is still to draw.
/// </summary>
public static class MonthCash
{
    public const string DeskRule = "The cash desk takes the month only when all of its cash is drawn: draw every dollar here.";

    public const string BalanceNote = " (draw it all for the desk)";

    /// <summary>What the month's account still holds, which the desk wants drawn.</summary>
    public static int ToDraw => Math.Max(0, GameConstants.Instance?.remainingCurrentLevelBudget ?? 0);

    public static int InHand => GameConstants.Instance?.budgetInHand ?? 0;

    public static string Dollars(int amount) => "$" + amount.ToString(CultureInfo.InvariantCulture);

    public static string StillToDraw(int amount) => "Still to draw: " + Dollars(amount);
}
