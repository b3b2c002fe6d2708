namespace MarketYear.Game.Services;

/// <summary>One line of the achievements screen.</summary>
public readonly record struct AchievementEntry(string Id, string Title, double Percent, bool Revealed)
{
    public bool Unlocked => Percent >= 100d;
}
