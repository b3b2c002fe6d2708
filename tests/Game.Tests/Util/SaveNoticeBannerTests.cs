/*
 * Runs the whole game through GameFlow and checks the on-screen notices about saving. Each test
 * causes a real failure in the game's data folder, reads the text shown, then waits past
 * ShowSeconds to see it go and stay away.
 */
using MarketYear.Engine;
using MarketYear.Game.Tests.Menus;
using MarketYear.Game.Util;

namespace MarketYear.Game.Tests.Util;

/// <summary>The player sees, in the game's own screens, when progress is not saved and when a damaged save was set aside.</summary>
public sealed class SaveNoticeBannerTests
{
    [Fact]
    public void A_damaged_save_is_told_once_with_where_its_copy_is()
    {
        using var game = new GameFlow(firstScene: GameScenes.MainMenu, before: () =>
        {
            // The broken file must be on disk before the store is opened, because opening is what
            // finds the damage and sets it aside.
            File.WriteAllText(Path.Combine(Application.PersistentDataPath, PreferenceStore.FileName), "{ not json");
            PlayerPrefs.Store = PreferenceStore.Open(Application.PersistentDataPath, static () => DateTimeOffset.UnixEpoch);
        });
        // The clock passed to Open is fixed at the Unix epoch, which makes the timestamp in the
        // copy's name predictable.
        var copy = Path.Combine(game.DataFolder, "prefs.json.corrupt-19700101T000000Z");

        Assert.True(File.Exists(copy));
        Assert.True(game.Shows("Your saved preferences were damaged and set aside; a copy is kept at " + copy));
        game.Wait(SaveNoticeBanner.ShowSeconds + 0.5f);
        Assert.False(game.Shows("were damaged"));

        game.Loop.LoadSceneNow(GameScenes.MonthSelection);
        game.Wait(1f);
        Assert.False(game.Shows("were damaged"));
    }

    [Fact]
    public void Progress_that_cannot_be_saved_is_told_with_the_reason_once_until_saving_works_again()
    {
        using var game = new GameFlow(firstScene: GameScenes.MainMenu);
        // A non-empty folder occupies the path of the store's temporary file, so writing there
        // fails.
        var blocker = Path.Combine(game.DataFolder, PreferenceStore.FileName + ".tmp");
        Directory.CreateDirectory(Path.Combine(blocker, "x"));
        Assert.False(game.Shows("Progress could not be saved"));

        PlayerPrefs.SetInt("MyCash", 1234);
        game.Wait(0.2f);
        Assert.True(game.Shows("Progress could not be saved: "));
        Assert.True(game.Shows(".tmp"));

        game.Wait(SaveNoticeBanner.ShowSeconds + 0.5f);
        // A second failure in the same spell must stay silent.
        PlayerPrefs.SetInt("MyCash", 1235);
        game.Wait(0.2f);
        Assert.False(game.Shows("Progress could not be saved"));

        Directory.Delete(blocker, recursive: true);
        // The waiting value 1235 is saved without another SetInt, and that success lets the next
        // failure be told again.
        game.Wait(0.2f);
        Assert.Equal(1235, PreferenceStore.Open(game.DataFolder, static () => DateTimeOffset.UnixEpoch).GetInt("MyCash"));
        Directory.CreateDirectory(Path.Combine(blocker, "x"));
        PlayerPrefs.SetInt("MyCash", 1236);
        game.Wait(0.2f);
        Assert.True(game.Shows("Progress could not be saved: "));
    }
}
