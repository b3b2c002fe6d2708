using MarketYear.Engine;
using MarketYear.Game;

namespace MarketYear.App.Tests;

/// <summary>The stored display settings reach the game as it starts; the frame cap and first-launch quality rules.</summary>
public sealed class DisplaySettingsTests : IDisposable
{
    private readonly TempFolder data = new();
    private readonly string startFolder = Directory.GetCurrentDirectory();

    public void Dispose()
    {
        Directory.SetCurrentDirectory(startFolder);
        PlayerPrefs.Store = PreferenceStore.InMemory();
        QualitySettings.SetQualityLevel(2);
        data.Dispose();
    }

    /// <summary>What the first frame of the game saw.</summary>
    private sealed class Seen : Behaviour
    {
        public static (int Quality, int Width, int Height, bool FullScreen)? First;

        protected override void Update() => First ??= (QualitySettings.GetQualityLevel(), Screen.Width, Screen.Height, Screen.FullScreen);
    }

    private static void Scenes(GameLoop loop, LaunchSettings settings) =>
        loop.AddScene("Look", _ => new GameObject("look").AddComponent<Seen>());

    private void Store(params (string Key, int Value)[] values)
    {
        var store = PreferenceStore.Open(data.Path, () => DateTimeOffset.UnixEpoch);
        foreach (var (key, value) in values)
        {
            store.SetInt(key, value);
        }
        store.Save();
    }

    private int RunHeadless()
    {
        Assert.True(CommandLine.TryParse(["--headless", "--frames", "2", "--data-dir", data.Path], out var options, out var error), error);
        Seen.First = null;
        return new GameRunner(options, TextWriter.Null, TextWriter.Null, _ => null, Scenes, "Look").Run();
    }

    [Theory]
    // stored choices apply; sizes the settings screen offers are full-screen ones
    [InlineData(0, 1, 0, 1024, 600, true)]
    [InlineData(1, 2, 1, 1280, 800, true)]
    // nothing stored, or values the settings screen never stores: the defaults stay
    [InlineData(-1, -1, 2, 1280, 720, false)]
    [InlineData(7, 9, 2, 1280, 720, false)]
    public void Stored_quality_and_resolution_are_applied_before_the_first_frame(int quality, int resolution, int level, int width, int height, bool full)
    {
        QualitySettings.SetQualityLevel(2);
        var stored = new List<(string, int)>();
        if (quality >= 0)
        {
            stored.Add(("Quality", quality));
        }
        if (resolution >= 0)
        {
            stored.Add(("Resolution", resolution));
        }
        Store([.. stored]);

        Assert.Equal(0, RunHeadless());
        Assert.Equal((level, width, height, full), Seen.First);
        // a run without a window has no driver to pick a quality for, so it stores none
        var after = PreferenceStore.Open(data.Path, () => DateTimeOffset.UnixEpoch);
        Assert.Equal(quality >= 0, after.HasKey("Quality"));
        Assert.False(after.HasKey(DisplaySettings.RendererKey));
    }

    [Theory]
    [InlineData(null, 0, 0, 60)]
    [InlineData(null, 0, 144, 144)]
    [InlineData(null, 0, 100000, 60)]
    [InlineData(null, 30, 144, 30)]
    [InlineData(0, 30, 144, 0)]
    [InlineData(75, 0, 60, 75)]
    public void The_frame_cap_takes_the_option_then_the_game_then_the_display(int? option, int game, int display, int rate)
    {
        Assert.Equal(rate, FrameCap.Rate(option, game, display));
        Assert.Equal(option is null && game == 0, FrameCap.WantsVsync(option, game));
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 19.1.7, 256 bits)", DisplaySettings.SoftwareLevel)]
    [InlineData("softpipe", DisplaySettings.SoftwareLevel)]
    [InlineData("Microsoft Basic Render Driver", DisplaySettings.SoftwareLevel)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", 2)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", 2)]
    public void A_first_launch_picks_a_lighter_level_on_a_software_rasteriser(string renderer, int level) =>
        Assert.Equal(level, DisplaySettings.FirstLaunchLevel(renderer));

    [Theory]
    // a level that asks for it, on a renderer an earlier launch found drawing on a GPU
    [InlineData(2, "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", true)]
    [InlineData(2, "NVIDIA GeForce RTX 3060/PCIe/SSE2", true)]
    // a software rasteriser pays for every sample on the CPU
    [InlineData(2, "llvmpipe (LLVM 15.0.6, 256 bits)", false)]
    [InlineData(2, "Microsoft Basic Render Driver", false)]
    // no renderer known yet: a first launch, or settings kept before the renderer was
    [InlineData(2, null, false)]
    [InlineData(2, "", false)]
    // the levels that draw without
    [InlineData(1, "NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData(0, "NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    public void The_window_opens_with_MSAA_only_at_a_level_that_asks_for_it_on_a_GPU_an_earlier_launch_found(int level, string? renderer, bool msaa) =>
        Assert.Equal(msaa, DisplaySettings.WindowMsaa(level, renderer));

    [WindowFact]
    public void A_first_launch_in_a_window_stores_the_quality_it_picked_and_the_next_launch_opens_at_it()
    {
        var (first, firstLog) = Launch();
        Assert.Equal(0, first);
        var renderer = Between(firstLog, "picked for the renderer \"", "\"");
        var picked = DisplaySettings.FirstLaunchLevel(renderer);
        var stored = PreferenceStore.Open(data.Path, () => DateTimeOffset.UnixEpoch);
        Assert.Equal(picked, stored.GetInt("Quality"));
        Assert.Equal(renderer, stored.GetString(DisplaySettings.RendererKey));
        Assert.Contains($"Drawing at quality {QualitySettings.Names[picked]}", firstLog, StringComparison.Ordinal);
        // a first launch knows no renderer yet, so its window opens without MSAA
        Assert.Contains(", no MSAA", firstLog, StringComparison.Ordinal);

        // the player then chose Low in the settings
        Store(("Quality", 0));
        File.Delete(data.File(GameRunner.LogFileName));
        var (second, secondLog) = Launch();
        Assert.Equal(0, second);
        Assert.DoesNotContain("picked for the renderer", secondLog, StringComparison.Ordinal);
        Assert.Contains("Drawing at quality Low", secondLog, StringComparison.Ordinal);
        Assert.DoesNotContain("Drawing at quality High", secondLog, StringComparison.Ordinal);

        // then High: the window has MSAA only where the renderer the first launch found pays for it
        Store(("Quality", 2));
        File.Delete(data.File(GameRunner.LogFileName));
        var (third, thirdLog) = Launch();
        Assert.Equal(0, third);
        Assert.Contains("Drawing at quality High", thirdLog, StringComparison.Ordinal);
        Assert.Contains(DisplaySettings.IsSoftware(renderer) ? ", no MSAA" : ", 4× MSAA", thirdLog, StringComparison.Ordinal);
    }

    private static string Between(string text, string before, string after)
    {
        var at = text.IndexOf(before, StringComparison.Ordinal);
        Assert.True(at >= 0, "missing: " + before);
        at += before.Length;
        return text[at..text.IndexOf(after, at, StringComparison.Ordinal)];
    }

    private (int Exit, string Log) Launch()
    {
        var run = GameProcess.Run(TimeSpan.FromSeconds(60), "--data-dir", data.Path, "--scene", "MainMenu", "--frames", "3");
        Assert.Equal("", run.Complained);
        return (run.ExitCode, File.ReadAllText(data.File(GameRunner.LogFileName)));
    }
}
