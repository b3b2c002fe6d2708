namespace MarketYear.Game.Content;

/// <summary>The local game-services profile and the platform ids.</summary>
public sealed class GameServicesContent
{
    public bool signInSucceeds = true;
    public string localUserName = "";
    public string leaderboardId = "";

    /// <summary>One per achievement rank: achievement × 3 + rank − 1.</summary>
    public string[] achievementIds = [];
    public string testLeaderboardId = "";
    public string testAchievementId = "";
}
