/*
 * Writes an objective's number and price into two optional texts through one shared helper, which
 * skips a null text and formats with the invariant culture, so the player's language changes
 * nothing.
 */
using System.Globalization;
using MarketYear.Engine.UI;

namespace MarketYear.Game.Store;

/// <summary>An objective line that also shows its number and price.</summary>
public class CompleteObjective : Objective
{
    public Text? objectiveNo;
    public Text? objectivePrice;

    public void SetObjectiveNo(int objNo) => Write(objectiveNo, objNo);

    public void SetObjectivePrice(int objPrice) => Write(objectivePrice, objPrice);

    private static void Write(Text? text, int value)
    {
        if (text is not null)
        {
            text.Content = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
