/*
 * Polls raylib's devices and copies their state into the static InputState, one pass per call of
 * Feed. Without window focus a pass copies nothing, and the first such pass releases whatever was
 * held. With focus it applies the game's cursor wishes, then feeds keys, mouse, typed text and
 * gamepad in that order. The key table is built once per instance, and the cursor fields remember
 * what raylib was last told, so cursor calls are made only on a change.
 */
using System.Numerics;
using MarketYear.Engine;
using Raylib_cs;
using GamepadButton = MarketYear.Engine.GamepadButton;
using MouseButton = MarketYear.Engine.MouseButton;

namespace MarketYear.App;

/// <summary>
/// Translates the window's keys, mouse, wheel, typed text and first gamepad into the engine's
/// <see cref="InputState"/> each frame, and nothing more: the game and its UI read them from there,
/// as they read what a script or a test feeds.
/// </summary>
internal sealed class RaylibInput
{
    private readonly (KeyCode Code, KeyboardKey Key)[] keys = BuildKeyTable();
    /// <summary>
    /// Starts true so that a first pass without focus also releases everything.
    /// </summary>
    private bool hadFocus = true;
    private bool cursorLocked;
    private bool cursorHidden;

    public void Feed()
    {
        var focused = Raylib.IsWindowFocused();
        if (!focused)
        {
            if (hadFocus)
            {
                // A key let go while another window has focus may go unseen here, so a key held
                // while switching away would otherwise stay down. Once is enough, as nothing is
                // fed until focus returns.
                InputState.ReleaseAll();
            }
            hadFocus = false;
            return;
        }
        hadFocus = true;
        ApplyCursor();
        foreach (var (code, key) in keys)
        {
            // The current state is sent for each key in the table on each pass, so a release
            // arrives as a plain false.
            InputState.SetKey(code, Raylib.IsKeyDown(key));
            // True for the system's auto-repeat of a held key, not for the first press, which
            // SetKey has already passed on.
            if (Raylib.IsKeyPressedRepeat(key))
            {
                InputState.RepeatKey(code);
            }
        }
        var mouse = Raylib.GetMousePosition();
        // Raylib measures y from the top of the window, so the height goes along for the
        // conversion.
        InputState.SetMousePositionFromTop(mouse.X, mouse.Y, Raylib.GetScreenHeight());
        InputState.SetMouseButton(MouseButton.Left, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left));
        InputState.SetMouseButton(MouseButton.Right, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right));
        InputState.SetMouseButton(MouseButton.Middle, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Middle));
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero)
        {
            InputState.AddScroll(wheel);
        }
        // Each call takes one character off raylib's queue and gives 0 when it is empty, so
        // looping delivers several characters typed within one frame, in order.
        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            // Code points from 0x10000 up do not fit in one char: the cast would cut 0x1F600 down
            // to 0xF600, a different character, so they are skipped. Control characters are
            // dropped too.
            if (c < 0x10000 && !char.IsControl((char)c))
            {
                InputState.AddTypedChar((char)c);
            }
        }
        FeedGamepad();
    }

    // the game says how the cursor behaves; the window catches, frees, hides and shows it to match
    private void ApplyCursor()
    {
        var locked = Cursor.LockState == CursorLockMode.Locked;
        if (locked != cursorLocked)
        {
            cursorLocked = locked;
            if (locked)
            {
                Raylib.DisableCursor();
            }
            else
            {
                Raylib.EnableCursor();
                // EnableCursor also shows the cursor, so the record must say so. If the game wants
                // it free but hidden, the check below then sees a difference and hides it again in
                // the same pass.
                cursorHidden = false;
            }
        }
        // Visibility is ignored while locked, because DisableCursor already hides the cursor.
        var hidden = !locked && !Cursor.Visible;
        if (!locked && hidden != cursorHidden)
        {
            cursorHidden = hidden;
            if (hidden)
            {
                Raylib.HideCursor();
            }
            else
            {
                Raylib.ShowCursor();
            }
        }
    }

    private void FeedGamepad()
    {
        const int pad = 0;
        var connected = Raylib.IsGamepadAvailable(pad);
        // Reported before the early return, so that unplugging the gamepad reaches the engine as
        // well.
        InputState.SetGamepadConnected(connected);
        if (!connected)
        {
            return;
        }
        // Face buttons are matched by position, not by the letter printed on them. Raylib's
        // LeftTrigger1 and RightTrigger1 are the shoulder buttons; the analogue triggers are read
        // as axes further down.
        Span<(GamepadButton Ours, Raylib_cs.GamepadButton Theirs)> map =
        [
            (GamepadButton.South, Raylib_cs.GamepadButton.RightFaceDown),
            (GamepadButton.East, Raylib_cs.GamepadButton.RightFaceRight),
            (GamepadButton.West, Raylib_cs.GamepadButton.RightFaceLeft),
            (GamepadButton.North, Raylib_cs.GamepadButton.RightFaceUp),
            (GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
            (GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
            (GamepadButton.Select, Raylib_cs.GamepadButton.MiddleLeft),
            (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
            (GamepadButton.LeftStickPress, Raylib_cs.GamepadButton.LeftThumb),
            (GamepadButton.RightStickPress, Raylib_cs.GamepadButton.RightThumb),
            (GamepadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp),
            (GamepadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
            (GamepadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
            (GamepadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
        ];
        foreach (var (ours, theirs) in map)
        {
            InputState.SetGamepadButton(ours, Raylib.IsGamepadButtonDown(pad, theirs));
        }
        // raylib reports +y down on sticks; the engine wants +y up
        var left = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        var right = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY));
        // The stick values go on as read apart from the flipped y; no dead zone is applied here.
        InputState.SetGamepadSticks(left, right);
        // triggers run -1 (released) to 1 (pressed)
        InputState.SetGamepadTriggers((Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger) + 1f) * 0.5f,
            (Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) + 1f) * 0.5f);
    }

    /// <summary>
    /// Pairs each engine key with its raylib key. Feed polls only what is listed, so a key left out
    /// never reaches the engine from here. List a KeyCode only once, since a second pair would
    /// overwrite the state set by the first.
    /// </summary>
    private static (KeyCode, KeyboardKey)[] BuildKeyTable()
    {
        var list = new List<(KeyCode, KeyboardKey)>();
        // Adding the index relies on both enums numbering their letters in an unbroken run: i = 3
        // gives D on both sides. The digit, keypad and function key loops rest on the same rule.
        for (var i = 0; i < 26; i++)
        {
            list.Add((KeyCode.A + i, KeyboardKey.A + i));
        }
        for (var i = 0; i < 10; i++)
        {
            list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
            list.Add((KeyCode.Keypad0 + i, KeyboardKey.Kp0 + i));
        }
        for (var i = 0; i < 12; i++)
        {
            list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        }
        // Keys outside those runs are paired by name, as the two enums share no common order to
        // count along.
        list.AddRange(
        [
            (KeyCode.KeypadPeriod, KeyboardKey.KpDecimal), (KeyCode.KeypadPlus, KeyboardKey.KpAdd),
            (KeyCode.KeypadMinus, KeyboardKey.KpSubtract), (KeyCode.KeypadMultiply, KeyboardKey.KpMultiply),
            (KeyCode.KeypadDivide, KeyboardKey.KpDivide), (KeyCode.KeypadEnter, KeyboardKey.KpEnter),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.Space, KeyboardKey.Space), (KeyCode.Return, KeyboardKey.Enter), (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Equals, KeyboardKey.Equal), (KeyCode.Comma, KeyboardKey.Comma),
            (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash), (KeyCode.Backslash, KeyboardKey.Backslash),
            (KeyCode.Semicolon, KeyboardKey.Semicolon), (KeyCode.Quote, KeyboardKey.Apostrophe),
            (KeyCode.LeftBracket, KeyboardKey.LeftBracket), (KeyCode.RightBracket, KeyboardKey.RightBracket),
            (KeyCode.BackQuote, KeyboardKey.Grave),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
        ]);
        return [.. list];
    }
}
