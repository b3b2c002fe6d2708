using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Core;
using MarketYear.Game.Menus;
using MarketYear.Game.Rewards;
using MarketYear.Game.Services;
using MarketYear.Game.Tests.Shop;
using MarketYear.Game.Tests.Year;

namespace MarketYear.Game.Tests.Menus;

/// <summary>
/// The whole game from a fresh data folder, driven as a player drives it: pointer clicks on what is
/// drawn, typed text, keys and the pad, frames of 1/60 s, all fed through the engine's input state
/// as the window feeds it. Controls and texts are found by the engine's UI query, as the app's
/// script runner finds them.
/// </summary>
internal sealed class GameFlow : IDisposable
{
    public readonly GameLoop Loop;
    public readonly ScriptedInput Input;
    public readonly string DataFolder;
    public readonly HeadlessPlatform Platform = new();

    /// <summary>The player's clicks, keys and waits on this game.</summary>
    public PlayerHands Hands => hands ??= new PlayerHands(Input);

    private PlayerHands? hands;

    /// <param name="before">Runs on the fresh store before the first scene loads (earlier progress, another platform).</param>
    public GameFlow(AdsAvailability ads = AdsAvailability.none, string? firstScene = null, Action? before = null, float frameSeconds = 1f / 60f)
    {
        StateReset.Fresh();
        DataFolder = Path.Combine(Path.GetTempPath(), "marketyear-flow", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Application.PersistentDataPath = DataFolder;
        Application.Host = Platform;
        InputState.Clear();
        Loop = new GameLoop();
        PlayerPrefs.Store = PreferenceStore.Open(DataFolder, static () => DateTimeOffset.UnixEpoch);
        Input = new ScriptedInput(Loop, frameSeconds);
        GameSetup.Register(Loop, new LaunchSettings { Ads = ads, Headless = true, DataFolder = DataFolder });
        before?.Invoke();
        Loop.LoadSceneNow(firstScene ?? GameScenes.FirstScene);
        Input.Frames(2);
    }

    public string Scene => SceneManager.GetActiveScene().Name;

    public void Wait(float seconds) => Input.Wait(seconds);

    /// <summary>Frames until <paramref name="done"/> holds, at most <paramref name="seconds"/> of them.</summary>
    public bool WaitFor(Func<bool> done, float seconds) => Hands.WaitFor(done, seconds);

    /// <summary>The shown control with this name or label, and whether something covers it.</summary>
    public ControlLookup Control(string label) => PlayerHands.Control(label);

    /// <summary>Clicks the control at its centre, where the player would; fails when it is not shown or is covered.</summary>
    public void Click(string label) => Hands.Click(label);

    public void Type(string text) => Input.Type(text);

    public void Press(KeyCode key) => Input.Tap(key);

    public void Press(GamepadButton button) => Input.TapPad(button);

    public GameObject Object(string name) =>
        EngineObject.FindObjectsOfType<Transform>(true).First(t => t.Name == name).GameObject;

    public T Find<T>() where T : class => EngineObject.FindObjectOfType<T>(true) ?? throw new InvalidOperationException($"No {typeof(T).Name}");

    /// <summary>Whether a shown text contains <paramref name="text"/>.</summary>
    public bool Shows(string text) => UIQuery.ShowsText(text);

    public Vector2 CenterOf(string name) => Object(name).GetComponent<RectTransform>()!.ScreenCenter;

    public void Dispose()
    {
        Loop.Dispose();
        Application.Host = new HeadlessPlatform();
        InputState.Clear();
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
