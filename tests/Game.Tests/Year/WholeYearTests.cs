namespace MarketYear.Game.Tests.Year;

public sealed class WholeYearTests
{
    [Fact]
    public void Route_mode_reaches_the_first_level_through_the_market()
    {
        using var year = new YearRunner();
        year.ToMonthScreen(1);
        year.ToLevel(0);
        Assert.Equal(GameScenes.GamePlay, year.Game.Scene);
    }
}
