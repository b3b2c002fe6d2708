namespace MarketYear.Game.Level;

/// <summary>A month's clock: the plain time and the time with the timer booster, in seconds.</summary>
[Serializable]
public record struct LevelTimes(float defaultLevelTime, float boostedLevelTime);
