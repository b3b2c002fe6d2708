using System.Numerics;

namespace MarketYear.App.Scripting;

/// <summary>What a script reads from the running game and asks of the program, besides input.</summary>
internal interface IScriptWorld
{
    string ActiveScene { get; }

    int ScreenHeight { get; }

    /// <summary>Saves the screen after the coming frame is drawn; false when there is no window.</summary>
    bool RequestShot(string path);

    string DescribePrefs();

    /// <summary>
    /// The centre of the shown, uncovered control (a button, or a field, toggle or slider) whose text or
    /// object name is <paramref name="label"/>, in pixels from the bottom left; else why there is none.
    /// </summary>
    bool TryFindClickTarget(string label, out Vector2 at, out string problem);

    /// <summary>Whether a shown text contains <paramref name="text"/>.</summary>
    bool HasText(string text);
}
