using MarketYear.App.Rendering;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game;
using MarketYear.Game.Services;

namespace MarketYear.App.Tests;

/// <summary>
/// A game for a playthrough test in the shared window: a fresh data folder, the window's renderer
/// with a UI pass and its text measurer, the game's scenes on a new loop driven by scripted input,
/// and the screenshots taken so far. Disposing puts the process-wide state back.
/// </summary>
internal sealed class WindowGame : IDisposable
{
    public WindowGame(WindowFixture window, AdsAvailability ads, float frameSeconds = 1f / 60f)
    {
        Directory.CreateDirectory(Shots);
        // the log's recent lines are this game's own (an earlier run's random seed may hold any digits)
        Debug.Reset();
        Application.Host = window.Host;
        Application.PersistentDataPath = Data.Path;
        InputState.Clear();
        Loop = new GameLoop();
        window.Renderer.Ui = new UiPass(window.Renderer.Text, new SpriteTextures());
        TextMeasurer.Current = new FontTextMeasurer(window.Renderer.Text);
        PlayerPrefs.Store = PreferenceStore.Open(Data.Path, static () => DateTimeOffset.UnixEpoch);
        Input = new ScriptedInput(Loop, frameSeconds);
        GameSetup.Register(Loop, new LaunchSettings { Ads = ads, Headless = true, DataFolder = Data.Path });
    }

    public TempFolder Data { get; } = new();

    /// <summary>Where the screenshots go, under the test output.</summary>
    public string Shots { get; } = Path.Combine(AppContext.BaseDirectory, "screens");

    /// <summary>The screenshots taken, to be checked for blank pictures at the end.</summary>
    public List<string> Taken { get; } = new();

    public GameLoop Loop { get; }

    public ScriptedInput Input { get; }

    public void Dispose()
    {
        Loop.Dispose();
        TextMeasurer.Current = HeadlessTextMeasurer.Instance;
        Application.Host = new HeadlessPlatform();
        InputState.Clear();
        RandomSource.Unpin();
        Data.Dispose();
    }
}
