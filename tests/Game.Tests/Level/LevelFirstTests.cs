/*
 * Boots the whole game through GameFlow with the level as its first scene, waits until the run's
 * manager exists, and checks that the shared managers are there and the budget label agrees with
 * the constants.
 */
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Core;
using MarketYear.Game.Level;
using MarketYear.Game.Menus;
using MarketYear.Game.Scenes;
using MarketYear.Game.Services;
using MarketYear.Game.Tests.Menus;

namespace MarketYear.Game.Tests.Level;

/// <summary>A game started straight into a level (--scene GamePlay), as developers and benchmarks do.</summary>
public sealed class LevelFirstTests : IDisposable
{
    private GameFlow? game;

    public void Dispose() => game?.Dispose();

    [Fact]
    public void A_level_started_first_has_the_runs_managers_and_shows_its_month_budget()
    {
        // No menu runs here to choose a month, so the before hook sets it.
        game = new GameFlow(AdsAvailability.none, firstScene: GameScenes.GamePlay, before: static () => MonthManager.LevelNo = 2);
        Assert.True(game.WaitFor(() => GameManager.Instance is not null, 20f));
        game.Wait(1f);

        var constants = GameConstants.Instance;
        Assert.NotNull(constants);
        Assert.NotNull(CashManager.Instance);
        var budget = EngineObject.FindObjectsOfType<Text>(true).Single(t => t.GameObject.Name == "MonthBudget");
        Assert.Equal("$" + constants.remainingCurrentLevelBudget, budget.Content);
        // The label check alone would also pass with "$0" on both sides.
        Assert.True(constants.remainingCurrentLevelBudget > 0, "the month's account is filled");
    }
}
