/*
 * Checks that pressing a menu button plays the click sound, on a screen loaded first and on one
 * reached from another. A recording device replaces the audio output, and its clip list is cleared
 * just before the press, so only that press can supply the sound.
 */
using MarketYear.Engine;

namespace MarketYear.Game.Tests.Menus;

public sealed class ButtonSoundTests : IDisposable
{
    private GameFlow game = null!;

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData("EnterName", "Let's shop!")]
    [InlineData("MonthSelection", "Menu")]
    [InlineData("MainMenu", "Settings")]
    public void The_kit_buttons_of_every_screen_click_aloud(string scene, string label)
    {
        game = new GameFlow(firstScene: scene);
        var speaker = new SilentAudioDevice();
        game.Loop.GetSystem<AudioSystem>().Device = speaker;
        // Lets the screen's opening settle, since a click fails on a covered control.
        game.Wait(1.2f);
        game.Type("Ann");
        speaker.Clear();

        game.Click(label);

        Assert.Contains(SoundNames.Click, speaker.PlayedClips);
    }

    [Fact]
    public void A_screen_reached_from_another_clicks_through_its_own_source()
    {
        game = new GameFlow(firstScene: "MainMenu");
        var speaker = new SilentAudioDevice();
        game.Loop.GetSystem<AudioSystem>().Device = speaker;
        game.Wait(1f);
        game.Click("Play");
        Assert.True(game.WaitFor(() => game.Scene == "MonthSelection", 3f));
        // Waits out the new screen's entrance before clicking.
        game.Wait(1.2f);
        speaker.Clear();

        game.Click("Menu");

        Assert.Contains(SoundNames.Click, speaker.PlayedClips);
    }
}
