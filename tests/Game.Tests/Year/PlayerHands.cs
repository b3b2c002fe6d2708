using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Services;

namespace MarketYear.Game.Tests.Year;

/// <summary>
/// What a player does with the game, headless or in the window: frames pass, controls found by the
/// engine's UI query are clicked where they are drawn, text is typed and keys are tapped.
/// </summary>
internal sealed class PlayerHands(ScriptedInput input)
{
    public ScriptedInput Input { get; } = input;

    public static string Scene => SceneManager.GetActiveScene().Name;

    public void Wait(float seconds) => Input.Wait(seconds);

    /// <summary>Frames until <paramref name="done"/> holds, at most <paramref name="seconds"/> of them.</summary>
    public bool WaitFor(Func<bool> done, float seconds)
    {
        for (var t = 0f; t < seconds; t += Input.FrameSeconds)
        {
            if (done())
            {
                return true;
            }
            Input.Frames();
        }
        return done();
    }

    public static ControlLookup Control(string label) => UIQuery.FindControl(label);

    /// <summary>Clicks the control at its centre; fails when it is not shown or is covered.</summary>
    public void Click(string label)
    {
        var found = UIQuery.FindControl(label);
        if (!found.Clickable && AdShown is not null)
        {
            WatchAds();
            found = UIQuery.FindControl(label);
        }
        if (!found.Clickable)
        {
            throw new InvalidOperationException($"click in {Scene}: {found.Problem}");
        }
        Input.Click(found.Control!.RectTransform.ScreenCenter);
    }

    private static GameObject? AdShown =>
        EngineObject.FindObjectsOfType<AdPanel>().Select(static a => a.panel).FirstOrDefault(static p => p is { ActiveInHierarchy: true });

    /// <summary>An ad over the screen is watched to its end, then closed if it stays.</summary>
    public void WatchAds()
    {
        for (var t = 0f; t < 15f && AdShown is not null; t += Input.FrameSeconds)
        {
            var close = UIQuery.FindControl("AdCloseButton");
            if (close.Clickable && EngineObject.FindObjectOfType<AdPanel>()?.countdownText?.Content is "0" or "")
            {
                Input.Click(close.Control!.RectTransform.ScreenCenter);
            }
            Input.Frames();
        }
    }

    public void Type(string text) => Input.Type(text);

    public void Press(KeyCode key) => Input.Tap(key);

    public static Vector2 CenterOf(string name) =>
        EngineObject.FindObjectsOfType<Transform>(true).First(t => t.Name == name).GameObject.GetComponent<RectTransform>()!.ScreenCenter;
}
