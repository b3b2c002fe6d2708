namespace MarketYear.Engine.UI;

/// <summary>The keys and pad buttons the UI acts on.</summary>
public enum UIKey
{
    /// <summary>Tab: the next control; with shift, the previous.</summary>
    Tab,
    Up,
    Down,
    Left,
    Right,

    /// <summary>Enter or the gamepad's A: press the selected control, finish typing.</summary>
    Submit,

    /// <summary>Escape or the gamepad's B.</summary>
    Cancel,
    Backspace,
    Delete,
    Home,
    End,
}
