namespace MarketYear.Engine.UI;

/// <summary>
/// The one table from keyboard keys and pad buttons to what the UI does with them. The UI reads
/// every frame's key and pad events through it, whoever fed them (the window, a script, a test).
/// </summary>
public static class UIKeyMap
{
    private readonly record struct Row(UIKey Key, KeyCode[] Keys, GamepadButton[] Pads, bool Navigates, bool Repeats);

    private static readonly Row[] rows =
    [
        new(UIKey.Submit, [KeyCode.Return, KeyCode.KeypadEnter], [GamepadButton.South], Navigates: false, Repeats: false),
        new(UIKey.Cancel, [KeyCode.Escape], [GamepadButton.East], Navigates: false, Repeats: false),
        new(UIKey.Tab, [KeyCode.Tab], [], Navigates: true, Repeats: true),
        new(UIKey.Up, [KeyCode.UpArrow], [GamepadButton.DpadUp], Navigates: true, Repeats: true),
        new(UIKey.Down, [KeyCode.DownArrow], [GamepadButton.DpadDown], Navigates: true, Repeats: true),
        new(UIKey.Left, [KeyCode.LeftArrow], [GamepadButton.DpadLeft], Navigates: true, Repeats: true),
        new(UIKey.Right, [KeyCode.RightArrow], [GamepadButton.DpadRight], Navigates: true, Repeats: true),
        new(UIKey.Backspace, [KeyCode.Backspace], [], Navigates: false, Repeats: true),
        new(UIKey.Delete, [KeyCode.Delete], [], Navigates: false, Repeats: true),
        new(UIKey.Home, [KeyCode.Home], [], Navigates: false, Repeats: false),
        new(UIKey.End, [KeyCode.End], [], Navigates: false, Repeats: false),
    ];

    /// <summary>How far the left stick must tilt (0..1) before it moves the selection once.</summary>
    public const float StickStep = 0.5f;

    /// <summary>Seconds the d-pad or the stick is held one way before the selection moves again.</summary>
    public const float PadRepeatDelay = 0.5f;

    /// <summary>Seconds between further moves while it stays held.</summary>
    public const float PadRepeatInterval = 0.15f;

    /// <summary>The UI key a keyboard key stands for, or null.</summary>
    public static UIKey? ForKey(KeyCode key)
    {
        foreach (var row in rows)
        {
            if (Array.IndexOf(row.Keys, key) >= 0)
            {
                return row.Key;
            }
        }
        return null;
    }

    /// <summary>The UI key a pad button stands for, or null.</summary>
    public static UIKey? ForPad(GamepadButton button)
    {
        foreach (var row in rows)
        {
            if (Array.IndexOf(row.Pads, button) >= 0)
            {
                return row.Key;
            }
        }
        return null;
    }

    /// <summary>Keys that move the selection, which a screen may turn off.</summary>
    public static bool Navigates(UIKey key) => RowOf(key).Navigates;

    /// <summary>Keys that act again while held, at the system's repeat rate.</summary>
    public static bool Repeats(UIKey key) => RowOf(key).Repeats;

    private static Row RowOf(UIKey key)
    {
        foreach (var row in rows)
        {
            if (row.Key == key)
            {
                return row;
            }
        }
        throw new ArgumentOutOfRangeException(nameof(key), key, "not in the UI key table");
    }
}
