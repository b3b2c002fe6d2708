namespace MarketYear.Game.Services;

/// <summary>
/// A game-services platform: sign-in, percent-based and incremental achievements, 64-bit
/// leaderboard scores and its two built-in screens. Results come back on the game thread.
/// </summary>
public interface IGameServicesPlatform
{
    bool IsAuthenticated { get; }

    string UserName { get; }

    void Authenticate(Action<bool> done);

    void ReportProgress(string achievementId, double percent, Action<bool> done);

    void IncrementAchievement(string achievementId, int steps, Action<bool> done);

    void ReportScore(long score, string leaderboardId, Action<bool> done);

    void ShowAchievementsUI();

    void ShowLeaderboardUI();
}
