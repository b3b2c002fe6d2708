namespace MarketYear.Game.Services;

/// <summary>Draws the platform's two screens as in-game panels.</summary>
public interface IGameServicesScreens
{
    /// <summary>The achievements of <paramref name="playerName"/>'s profile.</summary>
    void ShowAchievements(string playerName, IReadOnlyList<AchievementEntry> achievements);

    void ShowLeaderboard(string title, IReadOnlyList<LeaderboardEntry> entries);
}
