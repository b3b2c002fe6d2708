namespace MarketYear.Game.Content;

/// <summary>The market route run's fixed list of each month, shown on its objectives and level-complete panels.</summary>
public sealed class RouteRunContent
{
    /// <summary>Lines each panel has room for.</summary>
    public const int MostLines = 8;

    /// <summary>Most units of one line, and the dearest price a line may show.</summary>
    public const int MostQty = 99;
    public const int MostPrice = 9999;

    public RouteListLineContent[][] lists = [];

    /// <summary>What is wrong with the lists, or null.</summary>
    internal string? Problem()
    {
        if (lists is null || lists.Length != ContentValidator.MonthCount)
        {
            return $"lists needs one list per month ({ContentValidator.MonthCount}), has {lists?.Length ?? 0}";
        }
        for (var m = 0; m < lists.Length; m++)
        {
            var list = lists[m];
            if (list is null || list.Length is 0 or > MostLines)
            {
                return $"lists[{m}] needs 1 to {MostLines} lines, has {list?.Length ?? 0}";
            }
            for (var i = 0; i < list.Length; i++)
            {
                var line = list[i];
                var entry = $"lists[{m}][{i}]";
                if (line is null || string.IsNullOrWhiteSpace(line.objectiveText) || string.IsNullOrWhiteSpace(line.levelCompleteText))
                {
                    return $"{entry} needs an objectiveText and a levelCompleteText";
                }
                if (line.qty is < 1 or > MostQty)
                {
                    return $"{entry} \"{line.objectiveText.Trim()}\": qty must be 1 to {MostQty}";
                }
                if (line.price is < 0 or > MostPrice)
                {
                    return $"{entry} \"{line.objectiveText.Trim()}\": price must be 0 to {MostPrice}";
                }
            }
        }
        return null;
    }
}
