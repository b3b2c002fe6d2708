using System.Numerics;

namespace MarketYear.Engine;

/// <summary>
/// The one way input enters the game. The app translates the window's events into these calls,
/// input scripts and tests make the same calls frame by frame, and the next frame reads what was
/// fed: game code through <see cref="Input"/>, the UI through the same frame's events in the order
/// they were fed. Positions are pixels from the bottom-left corner;
/// <see cref="SetMousePositionFromTop"/> converts a window's top-left pixels.
/// </summary>
public static class InputState
{
    public static void SetKey(KeyCode key, bool held)
    {
        InputDevices.Attach();
        InputDevices.FeedKey(key, held);
    }

    /// <summary>Down and up again before the next frame: the frame sees one press.</summary>
    public static void TapKey(KeyCode key)
    {
        SetKey(key, true);
        SetKey(key, false);
    }

    /// <summary>A held key repeating at the system's rate; the UI acts on it again (Backspace, the arrows).</summary>
    public static void RepeatKey(KeyCode key)
    {
        InputDevices.Attach();
        InputDevices.FeedKeyRepeat(key);
    }

    public static void SetMousePosition(Vector2 pixels)
    {
        InputDevices.Attach();
        InputDevices.FeedMouse(pixels);
    }

    public static void SetMousePositionFromTop(float x, float yFromTop, int screenHeight) =>
        SetMousePosition(new Vector2(x, screenHeight - yFromTop));

    public static void SetMouseButton(int button, bool held)
    {
        InputDevices.Attach();
        InputDevices.FeedMouseButton(button, held);
    }

    public static void SetMouseButton(MouseButton button, bool held) => SetMouseButton((int)button, held);

    /// <summary>Adds wheel notches (y positive away from the player) to this frame's scroll.</summary>
    public static void AddScroll(Vector2 notches)
    {
        InputDevices.Attach();
        InputDevices.FeedScroll(notches);
    }

    /// <summary>A character typed; control characters are left to the keys.</summary>
    public static void AddTypedChar(char c)
    {
        InputDevices.Attach();
        InputDevices.FeedText(c);
    }

    public static void AddTypedText(string text)
    {
        foreach (var c in text)
        {
            AddTypedChar(c);
        }
    }

    /// <summary>A finger touches or moves (touch screens; the mouse feeds its own pointer).</summary>
    public static void SetTouch(int fingerId, Vector2 pixels)
    {
        InputDevices.Attach();
        if (InputDevices.Pointers.IsDown(fingerId))
        {
            InputDevices.Pointers.Move(fingerId, pixels);
        }
        else
        {
            InputDevices.Pointers.Down(fingerId, pixels);
        }
    }

    public static void ReleaseTouch(int fingerId)
    {
        InputDevices.Attach();
        InputDevices.Pointers.Up(fingerId);
    }

    public static void SetGamepadConnected(bool connected)
    {
        InputDevices.Attach();
        InputDevices.PadConnected = connected;
        if (!connected)
        {
            InputDevices.ReleasePad();
        }
    }

    public static void SetGamepadButton(GamepadButton button, bool held)
    {
        InputDevices.Attach();
        InputDevices.FeedPadButton(button, held);
    }

    /// <summary>Down and up again before the next frame.</summary>
    public static void TapGamepadButton(GamepadButton button)
    {
        SetGamepadButton(button, true);
        SetGamepadButton(button, false);
    }

    /// <summary>Sticks -1..1 per axis with +y up (flip a pad that reports +y down).</summary>
    public static void SetGamepadSticks(Vector2 left, Vector2 right)
    {
        InputDevices.Attach();
        InputDevices.FedLeftStick = Vector2.Clamp(left, -Vector2.One, Vector2.One);
        InputDevices.FedRightStick = Vector2.Clamp(right, -Vector2.One, Vector2.One);
    }

    public static void SetLeftStick(Vector2 tilt)
    {
        InputDevices.Attach();
        InputDevices.FedLeftStick = Vector2.Clamp(tilt, -Vector2.One, Vector2.One);
    }

    public static void SetRightStick(Vector2 tilt)
    {
        InputDevices.Attach();
        InputDevices.FedRightStick = Vector2.Clamp(tilt, -Vector2.One, Vector2.One);
    }

    public static void SetGamepadTriggers(float left, float right)
    {
        InputDevices.Attach();
        InputDevices.FedLeftTrigger = Mathf.Clamp01(left);
        InputDevices.FedRightTrigger = Mathf.Clamp01(right);
    }

    /// <summary>The window lost focus: keys and buttons come up, touches are cancelled.</summary>
    public static void ReleaseAll()
    {
        InputDevices.Attach();
        InputDevices.ReleaseAll();
    }

    /// <summary>Forgets everything fed and read, as a new loop does.</summary>
    public static void Clear()
    {
        InputDevices.Attach();
        InputDevices.Reset();
    }
}
