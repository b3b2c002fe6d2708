/*
 * Tests the static PlayGamesScript calls against a real LocalGameServices store, with the screens
 * replaced by a recorder. Activate sets the platform, makes the script object and steps one frame;
 * sign-in is left to the test. Sign-in decides which name is kept, the player's stored one or the
 * profile's, and reports and screens depend on its success. Persistence is checked by opening a
 * second store on the same folder with a different default name.
 */
using MarketYear.Engine;
using MarketYear.Game.Services;

namespace MarketYear.Game.Tests.Services;

public sealed class PlayGamesScriptTests : IDisposable
{
    private readonly GameLoop loop = new();
    private readonly string folder;
    private readonly RecordingScreens screens = new();

    public PlayGamesScriptTests()
    {
        folder = StateReset.Fresh();
    }

    public void Dispose()
    {
        loop.Dispose();
        // The folder may not exist if a test saved nothing, and Directory.Delete would throw on a
        // missing one.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The platform is assigned before the script object is made and stepped, so the script works
    /// with the recorder and the chosen sign-in result. The platform is returned so that tests can
    /// read stored values directly.
    /// </summary>
    private LocalGameServices Activate(bool signInSucceeds = true)
    {
        var platform = new LocalGameServices(folder, signInSucceeds, "Local Shopper") { Screens = screens };
        PlayGamesScript.Platform = platform;
        StateReset.Make<PlayGamesScript>();
        loop.Step(0.02f);
        return platform;
    }

    [Fact]
    public void The_achievements_button_signs_in_first_and_shows_the_screen_on_the_next_press()
    {
        var platform = Activate();
        PlayerPrefs.SetString("PlayerName", "Typed Name");

        // The first press signs in and shows nothing, so the empty list here is expected; the
        // second press opens the screen.
        PlayGamesScript.ShowAchiementUI();
        Assert.Empty(screens.Shown);
        Assert.True(PlayGamesScript.isSignedIn);
        // the local profile takes the player's own name rather than renaming the player
        Assert.Equal("Typed Name", PlayerPrefs.GetString("PlayerName"));
        Assert.Equal("Typed Name", platform.UserName);

        PlayGamesScript.ShowAchiementUI();
        PlayGamesScript.ShowLeaderboardUI();
        // 21 is the number of achievements listed and 0 the number of leaderboard entries, as no
        // score has been reported.
        Assert.Equal(["achievements Typed Name 21", "leaderboard Reputation 0"], screens.Shown);
        // "Other" would be the name of a new profile, so reading "Typed Name" shows that the name
        // was loaded from disk.
        Assert.Equal("Typed Name", new LocalGameServices(folder, true, "Other").UserName);
    }

    [Fact]
    public void Without_a_stored_name_the_profile_name_becomes_the_players()
    {
        Activate();
        // With no PlayerName stored, the name travels the other way, from the profile into the
        // preferences.
        PlayGamesScript.SignInUser();
        Assert.Equal("Local Shopper", PlayerPrefs.GetString("PlayerName"));
    }

    [Fact]
    public void A_refused_sign_in_keeps_the_name_and_drops_every_report()
    {
        var platform = Activate(signInSucceeds: false);
        PlayerPrefs.SetString("PlayerName", "Typed Name");
        PlayGamesScript.SignInUser();
        // These calls do not throw after a refused sign-in; they leave the platform without
        // progress or a score.
        PlayGamesScript.UnlockAchievement("a");
        PlayGamesScript.AddScoreToLeaderboard("board", 10);

        Assert.False(PlayGamesScript.isSignedIn);
        Assert.Equal("Typed Name", PlayerPrefs.GetString("PlayerName"));
        Assert.Contains(Debug.Recent, l => l.Message == "Fail");
        Assert.Equal(0d, platform.GetPercent("a"));
        Assert.Null(platform.GetBestScore("board"));
        PlayGamesScript.ShowLeaderboardUI();
        Assert.Empty(screens.Shown);
    }

    [Fact]
    public void Progress_and_64_bit_scores_are_kept_in_their_own_file_across_runs()
    {
        var platform = Activate();
        PlayGamesScript.SignInUser();
        PlayGamesScript.RevealAcievement("hidden");
        PlayGamesScript.UnlockAchievement("done");
        PlayGamesScript.IncrementAchievement("steps", 3);
        // Five billion is above the int maximum of 2,147,483,647, so a 32-bit step on the way
        // would spoil it. The later score of 12 is lower and must not replace the best.
        PlayGamesScript.AddScoreToLeaderboard("board", 5_000_000_000L);
        PlayGamesScript.AddScoreToLeaderboard("board", 12);

        var reopened = new LocalGameServices(folder, true, "Other");
        Assert.Equal(100d, reopened.GetPercent("done"));
        // Revealing makes an achievement visible without giving progress: 0 percent here, yet
        // Revealed is true below.
        Assert.Equal(0d, reopened.GetPercent("hidden"));
        Assert.Equal(3, reopened.GetSteps("steps"));
        Assert.Equal(5_000_000_000L, reopened.GetBestScore("board"));
        Assert.Equal("Local Shopper", reopened.UserName);
        Assert.True(File.Exists(Path.Combine(folder, LocalGameServices.FileName)));
        // Progress goes to the services' own file, and these calls must not create the preferences
        // file.
        Assert.False(File.Exists(Path.Combine(folder, PreferenceStore.FileName)));
        Assert.True(reopened.ListAchievements(["hidden"])[0].Revealed);
        Assert.Equal(platform.UserName, reopened.ListLeaderboard("board")[0].PlayerName);
    }

    [Fact]
    public void A_broken_store_starts_a_fresh_profile()
    {
        // File.WriteAllText does not create missing folders, so the directory has to be there
        // first.
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, LocalGameServices.FileName), "{ not json");
        var platform = new LocalGameServices(folder, true, "Fresh");
        Assert.Equal("Fresh", platform.UserName);
        Assert.Contains(Debug.Recent, l => l.Level == LogLevel.Warning && l.Message.Contains("fresh profile", StringComparison.Ordinal));
    }

    /// <summary>
    /// Stores the title or player name with the entry count, which is enough to tell which screen
    /// was opened, and how often, without building any UI.
    /// </summary>
    private sealed class RecordingScreens : IGameServicesScreens
    {
        public List<string> Shown { get; } = new();

        public void ShowAchievements(string playerName, IReadOnlyList<AchievementEntry> achievements) => Shown.Add($"achievements {playerName} {achievements.Count}");

        public void ShowLeaderboard(string title, IReadOnlyList<LeaderboardEntry> entries) => Shown.Add($"leaderboard {title} {entries.Count}");
    }
}
