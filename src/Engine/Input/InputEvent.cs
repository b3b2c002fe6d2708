using System.Numerics;

namespace MarketYear.Engine;

/// <summary>
/// One change fed to <see cref="InputState"/>, kept in the order it was fed so a frame can replay
/// its presses, typing and clicks as they happened. Pointer events are for the primary (left)
/// button, in pixels from the bottom left.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, KeyCode Key = KeyCode.None, GamepadButton Pad = default, char Char = '\0', Vector2 Position = default);
