/*
 * Plays whole scenes while a SoundRecording captures the mix, then judges the sound by its voices,
 * peaks and RMS levels. Open starts a scene with the chosen sound setting and run, and leaves the
 * game and its recording in the two fields that the tests and Dispose share. Tests take a Mark,
 * act, and measure from that mark on. Sample counts become seconds by dividing by 48000, so a skip
 * of 480 samples is 10 ms.
 */
using MarketYear.Engine;
using MarketYear.Game.Level;
using MarketYear.Game.Menus;
using MarketYear.Game.Tests.Menus;
using Xunit.Abstractions;

namespace MarketYear.Game.Tests.Sound;

/// <summary>Every scene as the player hears it, recorded from the mix: the sound setting holds everywhere, and the levels fit.</summary>
public sealed class SceneSoundTests(ITestOutputHelper output) : IDisposable
{
    private GameFlow? game;
    private SoundRecording? sound;

    public void Dispose()
    {
        // The recording goes first, while the game whose loop it was made from still exists.
        sound?.Dispose();
        game?.Dispose();
    }

    /// <summary>
    /// Both clips are asked for together, so a single voice means one piece of music was started,
    /// and started once, whichever scene is playing.
    /// </summary>
    private static readonly string[] musicClips = [SoundNames.MenuMusic, SoundNames.LevelMusic];

    /// <summary>Opens <paramref name="scene"/> recording from its first frame.</summary>
    private SoundRecording Open(string scene, bool soundOn, int storeMode = 0)
    {
        // The callback runs before the first scene opens, so the settings are in place when it
        // reads them and no early sound escapes the recording.
        game = new GameFlow(firstScene: scene, before: () =>
        {
            // The stored value is inverted: 0 means sound on and 1 means sound off.
            PlayerPrefs.SetInt(SoundSetting.Key, soundOn ? 0 : 1);
            PlayerPrefs.SetInt(StoreModeToggle.StoreModeKey, storeMode);
            PlayerPrefs.SetInt("istoturial", 1);
            MonthManager.LevelNo = 1;
            sound = new SoundRecording(GameLoop.Current!);
        });
        if (scene == GameScenes.GamePlay)
        {
            // Each run has its own manager, LevelManager for the route (mode 1) and GameManager
            // for the list (mode 0); its instance shows that the level is up.
            Assert.True(game.WaitFor(() => storeMode == 1 ? LevelManager.Instance is not null : GameManager.Instance is not null, 30f));
        }
        // These 1.5 seconds count towards the music lengths that the tests check later.
        game.Wait(1.5f);
        return sound!;
    }

    /// <summary>
    /// Scene, store mode, and the control to click while the sound is off, or null where nothing is
    /// clicked.
    /// </summary>
    public static TheoryData<string, int, string?> Scenes => new()
    {
        { GameScenes.EnterName, 0, null },
        { GameScenes.MainMenu, 0, "Settings" },
        { GameScenes.MonthSelection, 0, "January" },
        { GameScenes.GamePlay, 0, null },
        { GameScenes.GamePlay, 1, null },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void With_sound_off_a_scene_is_silent_clicks_and_all_and_sound_on_brings_its_music_back(string scene, int storeMode, string? control)
    {
        var recording = Open(scene, soundOn: false, storeMode);
        if (control is not null)
        {
            game!.Click(control);
        }
        // Holding W adds walking to the things that must stay silent in the level scenes.
        game!.Input.Hold(KeyCode.W, 1f);
        game.Wait(1f);
        // Measured from sample 0, so even one audible sample during the scene's opening fails.
        Assert.Equal(0f, recording.PeakSince(0));

        var on = recording.Mark;
        SoundSetting.Set(true);
        game.Wait(1f);
        // Searched from the start of the recording, so music started a second time would count as
        // two voices.
        Assert.Single(recording.Voices(0, musicClips));
        Assert.True(SoundRecording.Db(recording.RmsSince(on)) > -40.0, "the music is heard again");
    }

    [Fact]
    public void The_menus_sound_toggle_mutes_then_resumes_the_music_where_it_was_and_clicks_as_it_comes_on()
    {
        var recording = Open(GameScenes.MainMenu, soundOn: true);
        game!.Wait(2f);
        game.Click("Sound on");
        var off = recording.Mark;
        game.Wait(2f);
        Assert.Equal(0f, recording.PeakSince(off + 480));

        var on = recording.Mark;
        game.Click("Sound off");
        game.Wait(0.5f);
        var music = Assert.Single(recording.Voices(0, musicClips));
        // No new music voice after the toggle: the one begun before muting carries on.
        Assert.Empty(recording.Voices(on, SoundNames.MenuMusic));
        // held while muted: the music has played about 3.5 s of its loop, not 5.5 s nor again from the top
        Assert.InRange(music.Samples / 48000.0, 3.4, 4.2);
        // Voices with a zero peak are left out, so exactly one audible click is expected.
        var click = Assert.Single(recording.Voices(on, SoundNames.Click), v => v.Peak > 0f);
        Assert.True(click.Peak > 0.05f);
    }

    [Fact]
    public void The_route_runs_pause_holds_its_music_and_resume_goes_on_with_it()
    {
        var recording = Open(GameScenes.GamePlay, soundOn: true, storeMode: 1);
        LevelManager.Instance!.Pause();
        var paused = recording.Mark;
        game!.Wait(1f);
        // the music is held (its last few milliseconds glide out)
        Assert.Equal(0f, recording.PeakSince(paused + 480));

        LevelManager.Instance.Resume();
        var resumed = recording.Mark;
        game.Wait(1f);
        var music = Assert.Single(recording.Voices(0, musicClips));
        Assert.True(SoundRecording.Db(recording.RmsSince(resumed)) > -30.0, "the music goes on after the pause");
        // About 1.5 s in Open plus 1 s after resuming gives 2.5 s; had the music run on through
        // the pause, it would be about 3.5 s.
        Assert.InRange(music.Samples / 48000.0, 2.3, 2.8);
    }

    [Fact]
    public void Music_matches_between_scenes_and_effects_sit_a_few_db_above_it()
    {
        var scenes = new (string Name, string Scene, int Mode)[]
        {
            ("name screen", GameScenes.EnterName, 0), ("main menu", GameScenes.MainMenu, 0), ("month screen", GameScenes.MonthSelection, 0),
            ("list run", GameScenes.GamePlay, 0), ("route run", GameScenes.GamePlay, 1),
        };
        // Holds the scene levels under their names beside "footsteps", "tick" and "click", all in
        // dB, for comparison once every scene has played.
        var levels = new Dictionary<string, double>();
        foreach (var (name, scene, mode) in scenes)
        {
            var recording = Open(scene, soundOn: true, mode);
            var from = recording.Mark;
            game!.Wait(9.6f);
            var music = Assert.Single(recording.Voices(0, musicClips));
            // Taken before any key or button is used, so the walking, countdown and click below do
            // not raise the scene's level.
            levels[name] = SoundRecording.Db(recording.RmsSince(from));
            output.WriteLine($"{name}: all {levels[name]:0.0} dB RMS, music voice {SoundRecording.Db(music.Rms):0.0} dB RMS, peak {SoundRecording.Db(recording.PeakSince(from)):0.0} dBFS");
            if (scene == GameScenes.GamePlay && mode == 0)
            {
                var walk = recording.Mark;
                game.Input.Hold(KeyCode.W, 3f);
                var steps = recording.Voices(walk, SoundNames.Footstep);
                Assert.NotEmpty(steps);
                levels["footsteps"] = SoundRecording.Db(steps.Max(s => s.Rms));
                // Moves the list run's clock close to its end, so that the countdown sounds within
                // the next two seconds.
                GameManager.Instance!.LevelTime = 3.5f;
                var tickFrom = recording.Mark;
                game.Wait(2f);
                var ticks = recording.Voices(tickFrom, SoundNames.CountdownLoop, SoundNames.CountdownTick);
                // The first tick is read next, so there must be one. Its energy is averaged over
                // 0.065 × 48000 = 3120 samples; averaging over a full second of 48000 would read
                // about 12 dB lower.
                Assert.NotEmpty(ticks);
                // the tick's own stretch, not the silence after it in the one-second loop
                levels["tick"] = SoundRecording.Db(Math.Sqrt(ticks[0].SumOfSquares / (0.065 * 48000)));
                output.WriteLine($"footsteps {levels["footsteps"]:0.0} dB RMS, countdown tick {levels["tick"]:0.0} dB RMS");
            }
            if (scene == GameScenes.MainMenu)
            {
                var clickFrom = recording.Mark;
                game.Click("Settings");
                game.Wait(0.2f);
                levels["click"] = SoundRecording.Db(Assert.Single(recording.Voices(clickFrom, SoundNames.Click)).Rms);
                output.WriteLine($"click {levels["click"]:0.0} dB RMS");
            }
            // Open overwrites both fields in the next round, so each round has to release its own
            // recording and game here.
            sound!.Dispose();
            game.Dispose();
            game = null;
        }

        // Picks out the five scene levels by name, leaving the effects out of the spread and the
        // average.
        var musicLevels = scenes.Select(s => levels[s.Name]).ToList();
        Assert.True(musicLevels.Max() - musicLevels.Min() <= 3.0, "music levels: " + string.Join(", ", musicLevels.Select(l => l.ToString("0.0"))));
        var musicLevel = musicLevels.Average();
        // Differences in dB, so the limits move with the music: at an average of -30 dB the click
        // must lie between -28 and -18 dB, while footsteps may fall to -33 dB.
        Assert.InRange(levels["click"] - musicLevel, 2.0, 12.0);
        Assert.InRange(levels["tick"] - musicLevel, 0.0, 10.0);
        Assert.InRange(levels["footsteps"] - musicLevel, -3.0, 10.0);
    }
}
