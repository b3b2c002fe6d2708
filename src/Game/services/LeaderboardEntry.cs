namespace MarketYear.Game.Services;

/// <summary>One line of the leaderboard screen.</summary>
public readonly record struct LeaderboardEntry(int Place, string PlayerName, long Score);
