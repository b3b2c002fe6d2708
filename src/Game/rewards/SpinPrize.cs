namespace MarketYear.Game.Rewards;

/// <summary>What one kind of wheel segment pays.</summary>
public enum SpinPrizeKind
{
    Nothing,
    Cash,
    Spins,
    Booster,
}

/// <summary>One prize of the wheel: the segment's object name, its kind number, its text and what it pays.</summary>
public sealed record SpinPrize(string SegmentName, int Kind, string Text, SpinPrizeKind Pays, int Amount)
{
    /// <summary>The twelve prizes, by kind number; a booster's amount is its slot in the booster table.</summary>
    public static readonly IReadOnlyList<SpinPrize> All =
    [
        new("Capacity", 0, "You win capacity booster!", SpinPrizeKind.Booster, 3),
        new("Speed", 1, "You win Speed booster!", SpinPrizeKind.Booster, 2),
        new("500", 2, "You win 500 Cash!", SpinPrizeKind.Cash, 500),
        new("2Spins", 3, "You win 2 Free Spins!", SpinPrizeKind.Spins, 2),
        new("5000", 4, "You win 5000 Cash!", SpinPrizeKind.Cash, 5000),
        new("3Spins", 5, "You win 3 Free Spins!", SpinPrizeKind.Spins, 3),
        new("Time", 6, "You win Time booster!", SpinPrizeKind.Booster, 0),
        new("Try", 7, "Oops Try Again!", SpinPrizeKind.Nothing, 0),
        new("100", 8, "You win 100 Cash!", SpinPrizeKind.Cash, 100),
        new("RP", 9, "You Win Reputation Booster!", SpinPrizeKind.Booster, 4),
        new("1Spins", 10, "You win 1 Free Spin!", SpinPrizeKind.Spins, 1),
        new("1000", 11, "You win 1000 Cash!", SpinPrizeKind.Cash, 1000),
    ];

    /// <summary>The prize of a segment name, or null for a name outside the table.</summary>
    public static SpinPrize? ForSegment(string name)
    {
        foreach (var prize in All)
        {
            if (prize.SegmentName == name)
            {
                return prize;
            }
        }
        return null;
    }
}
