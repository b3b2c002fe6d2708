using System.Numerics;
using MarketYear.Engine;

namespace MarketYear.App.Scripting;

/// <summary>One line of an input script, with the line it came from for messages.</summary>
internal abstract record ScriptCommand(int Line);

internal sealed record WaitCommand(int Line, float Seconds) : ScriptCommand(Line);

internal sealed record FramesCommand(int Line, int Count) : ScriptCommand(Line);

internal sealed record KeyCommand(int Line, KeyCode Key, float Seconds) : ScriptCommand(Line);

internal sealed record PressCommand(int Line, KeyCode Key) : ScriptCommand(Line);

/// <summary>A pad button pressed for one frame, or held for <see cref="Seconds"/> when given.</summary>
internal sealed record PadCommand(int Line, GamepadButton Button, float? Seconds) : ScriptCommand(Line);

/// <summary>A stick held at <see cref="Tilt"/> (-1..1, +y up) for <see cref="Seconds"/>, then let go.</summary>
internal sealed record StickCommand(int Line, bool Left, Vector2 Tilt, float Seconds) : ScriptCommand(Line);

/// <summary>The pointer moved by <see cref="By"/> window pixels (right, down) over <see cref="Seconds"/>, no button held: looking around.</summary>
internal sealed record MouseCommand(int Line, Vector2 By, float Seconds) : ScriptCommand(Line);

internal sealed record ShotCommand(int Line, string Path) : ScriptCommand(Line);

internal sealed record PrefsCommand(int Line) : ScriptCommand(Line);

/// <summary>Expects the active scene, at once or within <see cref="WithinSeconds"/>.</summary>
internal sealed record ExpectSceneCommand(int Line, string Scene, float WithinSeconds) : ScriptCommand(Line);

internal sealed record ClickCommand(int Line, string Label) : ScriptCommand(Line);

internal sealed record TypeCommand(int Line, string Text) : ScriptCommand(Line);

/// <summary>A drag in window pixels from the top-left corner, as in screenshots.</summary>
internal sealed record DragCommand(int Line, Vector2 From, Vector2 To, float Seconds) : ScriptCommand(Line);

/// <summary>Expects a shown text containing <see cref="Text"/>, at once or within <see cref="WithinSeconds"/>.</summary>
internal sealed record ExpectTextCommand(int Line, string Text, float WithinSeconds) : ScriptCommand(Line);
