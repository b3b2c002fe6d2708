using System.Numerics;

namespace MarketYear.Engine;

/// <summary>
/// What the player does this frame: keys, mouse, touches, gamepad and axes. The state moves to a new
/// frame in the loop's early phase, so everything in a frame reads the same values, and
/// "down"/"up" hold for exactly one frame. Screen positions are pixels from the bottom-left corner.
/// With <see cref="SimulateTouchWithMouse"/> on (the default), the left mouse button also reads as a
/// touch, so touch-driven code works with a mouse.
/// </summary>
public static class Input
{
    public static bool GetKey(KeyCode key) => Keys.Held((int)key);

    public static bool GetKeyDown(KeyCode key) => Keys.Down((int)key);

    public static bool GetKeyUp(KeyCode key) => Keys.Up((int)key);

    /// <summary>Any key or mouse button held.</summary>
    public static bool AnyKey => Keys.AnyHeld || InputDevices.MouseButtons.AnyHeld;

    public static bool AnyKeyDown => Keys.AnyDown || InputDevices.MouseButtons.AnyDown;

    public static bool GetMouseButton(int button) => MouseButtons.Held(button);

    public static bool GetMouseButtonDown(int button) => MouseButtons.Down(button);

    public static bool GetMouseButtonUp(int button) => MouseButtons.Up(button);

    public static bool GetMouseButton(MouseButton button) => GetMouseButton((int)button);

    public static bool GetMouseButtonDown(MouseButton button) => GetMouseButtonDown((int)button);

    public static bool GetMouseButtonUp(MouseButton button) => GetMouseButtonUp((int)button);

    /// <summary>The pointer in pixels from the bottom-left corner, z = 0.</summary>
    public static Vector3 MousePosition
    {
        get
        {
            Attach();
            return new Vector3(InputDevices.Mouse, 0f);
        }
    }

    /// <summary>How far the pointer moved since the last frame, in pixels.</summary>
    public static Vector2 MousePositionDelta
    {
        get
        {
            Attach();
            return InputDevices.MouseDelta;
        }
    }

    /// <summary>Wheel notches this frame; y is positive away from the player.</summary>
    public static Vector2 MouseScrollDelta
    {
        get
        {
            Attach();
            return InputDevices.Scroll;
        }
    }

    /// <summary>Characters typed this frame, for text fields; "" when none.</summary>
    public static string InputString
    {
        get
        {
            Attach();
            return InputDevices.TypedText;
        }
    }

    public static int TouchCount
    {
        get
        {
            Attach();
            return InputDevices.Pointers.FrameCount;
        }
    }

    public static Touch GetTouch(int index) => Pointers.Get(index);

    public static bool SimulateTouchWithMouse
    {
        get
        {
            Attach();
            return InputDevices.MouseSimulatesTouch;
        }
        set
        {
            Attach();
            InputDevices.MouseSimulatesTouch = value;
        }
    }

    /// <summary>The primary pointer (left button or first touch) went down this frame.</summary>
    public static bool PrimaryPointerDown
    {
        get
        {
            if (MouseButtons.Down(0))
            {
                return true;
            }
            return Pointers.FrameCount > 0 && Pointers.Get(0).Phase == TouchPhase.Began;
        }
    }

    /// <summary>Where the primary pointer is: the first touch when there is one, else the mouse.</summary>
    public static Vector2 PrimaryPointerPosition
    {
        get
        {
            return Pointers.FrameCount > 0 ? Pointers.Get(0).Position : InputDevices.Mouse;
        }
    }

    public static bool GamepadConnected
    {
        get
        {
            Attach();
            return InputDevices.PadConnected;
        }
    }

    public static bool GetGamepadButton(GamepadButton button) => PadButtons.Held((int)button);

    public static bool GetGamepadButtonDown(GamepadButton button) => PadButtons.Down((int)button);

    public static bool GetGamepadButtonUp(GamepadButton button) => PadButtons.Up((int)button);

    /// <summary>The left stick as fed, -1..1 per axis, +y up; zero without a gamepad.</summary>
    public static Vector2 LeftStick
    {
        get
        {
            Attach();
            return InputDevices.LeftStick;
        }
    }

    public static Vector2 RightStick
    {
        get
        {
            Attach();
            return InputDevices.RightStick;
        }
    }

    /// <summary>A stick reading with the axes' dead zone applied: zero near the centre, then rescaled to reach 1 at full tilt.</summary>
    public static Vector2 ApplyDeadZone(Vector2 stick) => InputDevices.DeadZoned(stick);

    public static float LeftTrigger
    {
        get
        {
            Attach();
            return InputDevices.LeftTrigger;
        }
    }

    public static float RightTrigger
    {
        get
        {
            Attach();
            return InputDevices.RightTrigger;
        }
    }

    /// <summary>
    /// A named axis: "Horizontal" and "Vertical" (A/D, W/S, the arrows, then the d-pad, then the left stick),
    /// eased toward the raw value at 3 units a second; "Mouse X", "Mouse Y" (pixels moved × 0.1) and
    /// "Mouse ScrollWheel" (notches × 0.1) are not eased.
    /// </summary>
    public static float GetAxis(string axisName)
    {
        Attach();
        return axisName switch
        {
            "Horizontal" => InputDevices.SmoothHorizontal,
            "Vertical" => InputDevices.SmoothVertical,
            _ => GetAxisRaw(axisName),
        };
    }

    /// <summary>A named axis without easing: keys give -1, 0 or 1.</summary>
    public static float GetAxisRaw(string axisName)
    {
        Attach();
        return axisName switch
        {
            "Horizontal" => InputDevices.RawHorizontal(),
            "Vertical" => InputDevices.RawVertical(),
            "Mouse X" => InputDevices.MouseDelta.X * 0.1f,
            "Mouse Y" => InputDevices.MouseDelta.Y * 0.1f,
            "Mouse ScrollWheel" => InputDevices.Scroll.Y * 0.1f,
            _ => throw new ArgumentException($"Input axis \"{axisName}\" is not set up", nameof(axisName)),
        };
    }

    private static void Attach() => InputDevices.Attach();

    private static ButtonSet Keys
    {
        get
        {
            Attach();
            return InputDevices.Keys;
        }
    }

    private static ButtonSet MouseButtons
    {
        get
        {
            Attach();
            return InputDevices.MouseButtons;
        }
    }

    private static ButtonSet PadButtons
    {
        get
        {
            Attach();
            return InputDevices.PadButtons;
        }
    }

    private static PointerContacts Pointers
    {
        get
        {
            Attach();
            return InputDevices.Pointers;
        }
    }
}
