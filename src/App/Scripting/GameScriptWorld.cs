/*
 * Answers a script's questions from the game's static scene, screen, preference and UI queries,
 * and holds only the screenshot callback it is given, so each answer is worked out at the moment
 * of the call.
 */
using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.UI;

namespace MarketYear.App.Scripting;

/// <summary>The running game as a script sees it: the scene, the store, and what the UI shows.</summary>
internal sealed class GameScriptWorld : IScriptWorld
{
    private readonly Func<string, bool> requestShot;

    public GameScriptWorld(Func<string, bool> requestShot) => this.requestShot = requestShot;

    public string ActiveScene => SceneManager.GetActiveScene().Name;

    public int ScreenHeight => Screen.Height;

    public bool RequestShot(string path) => requestShot(path);

    public string DescribePrefs() => PlayerPrefs.Describe();

    public bool TryFindClickTarget(string label, out Vector2 at, out string problem)
    {
        var found = UIQuery.FindControl(label);
        // With no control this is (0, 0), itself a screen position, so at means something only
        // when the method returns true.
        at = found.Control?.RectTransform.ScreenCenter ?? Vector2.Zero;
        problem = found.Problem;
        return found.Clickable;
    }

    public bool HasText(string text) => UIQuery.ShowsText(text);
}
