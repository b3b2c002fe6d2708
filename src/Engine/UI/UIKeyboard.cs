namespace MarketYear.Engine.UI;

/// <summary>
/// Keys and typed characters for the UI of the running loop, handled at the start of the next frame
/// in the order given. The app feeds it from the keyboard and gamepad; tests and scripts call it.
/// </summary>
public static class UIKeyboard
{
    public static void Press(UIKey key, bool shift = false) => UISystem.Require().QueueKey(key, shift);

    /// <summary>Types the characters into the focused input field.</summary>
    public static void Type(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var ui = UISystem.Require();
        foreach (var ch in text)
        {
            ui.QueueChar(ch);
        }
    }

    public static void Type(char ch) => UISystem.Require().QueueChar(ch);
}
