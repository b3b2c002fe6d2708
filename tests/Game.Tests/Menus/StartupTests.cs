/*
 * Covers three pieces of start-up behaviour on a bare GameLoop: the splash that names a nameless
 * player and opens the menu, the loading panel that hides itself, and the row of month progress
 * marks. Preferences live in a fresh in-memory store for each test, and time moves only when a
 * test steps the loop.
 */
using MarketYear.Engine;
using MarketYear.Game.Menus;

namespace MarketYear.Game.Tests.Menus;

public sealed class StartupTests : IDisposable
{
    private readonly GameLoop loop = new();

    public StartupTests() => PlayerPrefs.Store = PreferenceStore.InMemory();

    public void Dispose() => loop.Dispose();

    /// <summary>
    /// The margin on the limit keeps float rounding from adding a step, so Run(0.9f) makes 18 steps
    /// of 0.05.
    /// </summary>
    private void Run(float seconds, float dt = 0.05f)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += dt)
        {
            loop.Step(dt);
        }
    }

    [Theory]
    [InlineData("Typed", "Typed")]
    [InlineData(null, "Bo")]
    [InlineData("", "Bo")]
    [InlineData("  ", "Bo")]
    public void Splash_names_only_a_player_without_a_name_and_opens_the_main_menu_after_a_second(string? stored, string expected)
    {
        // The fixed seed makes the pick from the three names repeatable; with 3 it gives "Bo".
        RandomSource.Seed(3);
        loop.AddScene("Splash", s => new GameObject("splash").AddComponent<splashscreen>().playerNames = ["Ada", "Bo", "Cy"]);
        loop.AddScene("MainMenu", _ => new GameObject("menu"));
        // Null stands for a player with no stored key at all, which differs from a stored empty or
        // blank name.
        if (stored is not null)
        {
            PlayerPrefs.SetString("PlayerName", stored);
        }
        loop.LoadSceneNow("Splash");

        Run(0.9f);
        // A missing key reads as an empty string, hence the fallback. The name must still be
        // untouched here, since the splash fills it in only when its second is over.
        Assert.Equal(stored ?? "", PlayerPrefs.GetString("PlayerName"));
        Assert.Equal("Splash", SceneManager.GetActiveScene().Name);
        Run(0.3f);
        Assert.Equal(expected, PlayerPrefs.GetString("PlayerName"));
        Assert.Equal("MainMenu", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void Start_up_panel_hides_after_a_real_second_even_paused_and_restarts_its_wait_when_shown_again()
    {
        var panel = new GameObject("startLoadingPanel");
        panel.AddComponent<Hideloadingpanel>();
        Time.TimeScale = 0f;
        Run(0.9f);
        Assert.True(panel.ActiveSelf);
        Run(0.15f);
        Assert.False(panel.ActiveSelf);

        panel.SetActive(true);
        // 0.5 seconds before hiding and 0.9 after make 1.4, so the panel would be gone by the next
        // check if its wait had carried on.
        Run(0.5f);
        panel.SetActive(false);
        panel.SetActive(true);
        Run(0.9f);
        Assert.True(panel.ActiveSelf);
        Run(0.15f);
        Assert.False(panel.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 5)]
    [InlineData(11, 12)]
    public void Progress_marks_show_one_more_than_the_finished_months(int completed, int shown)
    {
        PlayerPrefs.SetInt("LevelComplete", completed);
        // The row is inactive while it gets its twelve children, so LevelUnlock starts with all of
        // them present; the test itself never assigns marks.image.
        var row = GameObject.CreateInactive("marks");
        for (var i = 0; i < 12; i++)
        {
            new GameObject("mark" + i).Transform.SetParent(row.Transform);
        }
        var marks = row.AddComponent<LevelUnlock>();
        row.SetActive(true);
        loop.Step(0.02f);
        Assert.Equal(shown, marks.image.Count(m => m.ActiveSelf));
        Assert.True(marks.image.Take(shown).All(m => m.ActiveSelf));

        PlayerPrefs.SetInt("LevelComplete", completed + 1);
        marks.levelUnlocking();
        // The marks stop at twelve: 4 finished months show 5, then 6 after one more, but 11 show
        // 12 and one more still shows 12.
        Assert.Equal(Math.Min(shown + 1, 12), marks.image.Count(m => m.ActiveSelf));
    }
}
