namespace MarketYear.Engine;

/// <summary>What happened in one <see cref="InputEvent"/>.</summary>
public enum InputEventKind
{
    KeyDown,

    /// <summary>A held key repeating at the system's rate (a held Backspace, a held arrow).</summary>
    KeyRepeat,
    KeyUp,
    Char,
    PointerMove,
    PointerDown,
    PointerUp,
    PadDown,
    PadUp,
}
