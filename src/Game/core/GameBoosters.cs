namespace MarketYear.Game.Core;

/// <summary>The five fixed booster slots of <see cref="GameConstants.GAME_BOOSTERS"/>, in slot order.</summary>
public enum GameBoosters
{
    timerBooster = 0,
    doubleCoinsBooster = 1,
    speedBooster = 2,
    capacityBooster = 3,
    reputationBooster = 4,
}
