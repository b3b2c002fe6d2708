namespace MarketYear.Game.Services;

/// <summary>Draws the platform's two screens as in-game panels.</summary>
public interface IGameServicesScreens
{
    void ShowAchievements(IReadOnlyList<AchievementEntry> achievements);

    void ShowLeaderboard(string title, IReadOnlyList<LeaderboardEntry> entries);
}
