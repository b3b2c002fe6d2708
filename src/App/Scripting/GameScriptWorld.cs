using System.Numerics;
using MarketYear.Engine;

namespace MarketYear.App.Scripting;

/// <summary>The running game as a script sees it.</summary>
internal sealed class GameScriptWorld : IScriptWorld
{
    private readonly Func<string, bool> requestShot;

    public GameScriptWorld(Func<string, bool> requestShot) => this.requestShot = requestShot;

    public string ActiveScene => SceneManager.GetActiveScene().Name;

    public int ScreenHeight => Screen.Height;

    public bool RequestShot(string path) => requestShot(path);

    public string DescribePrefs() => PlayerPrefs.Store.Describe();

    public Vector2? FindClickTarget(string label) => null;

    public bool HasText(string text) => false;
}
