using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.UI;

namespace MarketYear.App;

/// <summary>
/// The one way input reaches the game, from the window or from a script: the engine's input state
/// and the UI's pointer and keys get the same keys, pointer and typed text.
/// </summary>
internal sealed class InputFeed
{
    private readonly bool[] held = new bool[(int)KeyCode.F12 + 1];
    private Vector2 pointer;
    private bool pointerHeld;

    public Vector2 Pointer => pointer;

    public void SetKey(KeyCode key, bool down, bool shift = false)
    {
        InputState.SetKey(key, down);
        var i = (int)key;
        var wasDown = held[i];
        held[i] = down;
        if (down && !wasDown && ToUiKey(key) is { } uiKey)
        {
            UIKeyboard.Press(uiKey, shift || held[(int)KeyCode.LeftShift] || held[(int)KeyCode.RightShift]);
        }
    }

    /// <summary>A held key repeating (backspace held in a text field).</summary>
    public void RepeatKey(KeyCode key)
    {
        if (ToUiKey(key) is { } uiKey and (UIKey.Backspace or UIKey.Delete or UIKey.Left or UIKey.Right))
        {
            UIKeyboard.Press(uiKey, held[(int)KeyCode.LeftShift] || held[(int)KeyCode.RightShift]);
        }
    }

    /// <summary>The pointer in pixels from the bottom left, and whether its primary button is held.</summary>
    public void SetPointer(Vector2 position, bool primaryHeld)
    {
        pointer = position;
        pointerHeld = primaryHeld;
        InputState.SetMousePosition(position);
        InputState.SetMouseButton(MouseButton.Left, primaryHeld);
        UIPointer.Feed(position, primaryHeld);
    }

    public void SetPointerHeld(bool primaryHeld) => SetPointer(pointer, primaryHeld);

    public bool PointerHeld => pointerHeld;

    public void Type(string text)
    {
        InputState.AddTypedText(text);
        UIKeyboard.Type(text);
    }

    public void Type(char c)
    {
        InputState.AddTypedChar(c);
        UIKeyboard.Type(c);
    }

    public static UIKey? ToUiKey(KeyCode key) => key switch
    {
        KeyCode.Tab => UIKey.Tab,
        KeyCode.UpArrow => UIKey.Up,
        KeyCode.DownArrow => UIKey.Down,
        KeyCode.LeftArrow => UIKey.Left,
        KeyCode.RightArrow => UIKey.Right,
        KeyCode.Return or KeyCode.KeypadEnter => UIKey.Submit,
        KeyCode.Escape => UIKey.Cancel,
        KeyCode.Backspace => UIKey.Backspace,
        KeyCode.Delete => UIKey.Delete,
        KeyCode.Home => UIKey.Home,
        KeyCode.End => UIKey.End,
        _ => null,
    };
}
