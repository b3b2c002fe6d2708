/*
 * Runs the local game services end to end, from static PlayGamesScript calls to the text lines in
 * the panel. The script object is made and stepped once before the panel is looked up, and sign-in
 * comes before the reports, because reports made without it are dropped.
 */
using MarketYear.Engine;
using MarketYear.Game.Services;

namespace MarketYear.Game.Tests.Services;

public sealed class GameServicesPanelTests : IDisposable
{
    private readonly GameLoop loop = new();
    private readonly string folder;

    public GameServicesPanelTests() => folder = StateReset.Fresh();

    public void Dispose()
    {
        loop.Dispose();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_local_platform_lists_the_achievements_and_the_players_best_score_in_its_panel()
    {
        StateReset.Make<PlayGamesScript>();
        loop.Step(0.02f);
        var panel = EngineObject.FindObjectOfType<GameServicesPanel>()!;
        PlayGamesScript.SignInUser();
        PlayGamesScript.UnlockAchievement("marketyear.achievement.months.2");
        PlayGamesScript.AddScoreToLeaderboard("marketyear.leaderboard.reputation", 420);

        PlayGamesScript.ShowAchiementUI();
        Assert.True(panel.panel!.ActiveSelf);
        // One of 21 achievements is unlocked, and just the second entry shows 100%. The last line
        // counts 10 left out, so 11 entries are listed above it.
        Assert.Equal("Achievements  1/21", panel.titleText!.Content);
        Assert.Equal("[ ] Month Explorer 1  0%", panel.ShownLines[0]);
        Assert.Equal("[x] Month Explorer 2  100%", panel.ShownLines[1]);
        Assert.Equal("... and 10 more", panel.ShownLines[^1]);

        panel.closeButton!.Press();
        Assert.False(panel.panel.ActiveSelf);
        PlayGamesScript.ShowLeaderboardUI();
        Assert.Equal(["1.  Local Shopper  420"], panel.ShownLines);
        Assert.True(File.Exists(Path.Combine(folder, LocalGameServices.FileName)));
    }
}
