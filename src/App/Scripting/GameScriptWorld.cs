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

    public string DescribePrefs() => PlayerPrefs.Store.Describe();

    public Vector2? FindClickTarget(string label)
    {
        var ui = UISystem.Current;
        if (ui is null)
        {
            return null;
        }
        ui.Refresh();
        // the top-most match wins, as the player sees it; an exact name or text before a looser one
        foreach (var comparison in new[] { StringComparison.Ordinal, StringComparison.OrdinalIgnoreCase })
        {
            var list = ui.DrawList;
            for (var i = list.Length - 1; i >= 0; i--)
            {
                // buttons first of all, but a field, toggle or slider can be clicked by its name or text too
                var button = list[i].Graphic.GetComponentInParent<Selectable>();
                if (button is null || !button.IsActiveAndEnabled || !button.IsInteractable())
                {
                    continue;
                }
                if (Matches(button, label, comparison))
                {
                    return button.RectTransform.ScreenCenter;
                }
            }
        }
        return null;
    }

    private static bool Matches(Selectable button, string label, StringComparison comparison)
    {
        if (string.Equals(button.Name, label, comparison))
        {
            return true;
        }
        foreach (var text in button.GetComponentsInChildren<Text>())
        {
            if (string.Equals(text.Content.Trim(), label, comparison))
            {
                return true;
            }
        }
        return false;
    }

    public bool HasText(string text)
    {
        var ui = UISystem.Current;
        if (ui is null)
        {
            return false;
        }
        ui.Refresh();
        var list = ui.DrawList;
        for (var i = 0; i < list.Length; i++)
        {
            if (list[i].Graphic is Text t && t.DrawColor.A > 0.01f && t.Content.Contains(text, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }
}
