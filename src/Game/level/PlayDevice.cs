using System.Numerics;
using MarketYear.Engine;

namespace MarketYear.Game.Level;

/// <summary>The two ways to play the run: keys and mouse, or a gamepad.</summary>
public enum ControlDevice
{
    Keyboard,
    Pad,
}

/// <summary>
/// Which device the player used last: a key, a mouse button or a mouse move makes it the keyboard, a pad
/// button, stick or trigger the pad. It starts on the pad when one is plugged in, so the first hint a pad
/// player reads already names its buttons.
/// </summary>
public class PlayDevice : Behaviour
{
    /// <summary>How far a stick or trigger must go before it counts as the pad being used (a resting stick drifts).</summary>
    public const float PadThreshold = 0.35f;

    private static readonly GamepadButton[] buttons = Enum.GetValues<GamepadButton>();

    public ControlDevice Current { get; private set; }

    /// <summary>Counts the changes of <see cref="Current"/>, so texts reword only when it changes.</summary>
    public int Version { get; private set; }

    protected override void Awake() => Current = Input.GamepadConnected ? ControlDevice.Pad : ControlDevice.Keyboard;

    protected override void Update()
    {
        if (PadUsed())
        {
            Use(ControlDevice.Pad);
        }
        else if (Input.AnyKeyDown || Input.MousePositionDelta != Vector2.Zero)
        {
            Use(ControlDevice.Keyboard);
        }
    }

    /// <summary>Sets the device in use (the frame's own reading does this; tests and hosts may too).</summary>
    public void Use(ControlDevice device)
    {
        if (device != Current)
        {
            Current = device;
            Version++;
        }
    }

    private static bool PadUsed()
    {
        foreach (var button in buttons)
        {
            if (Input.GetGamepadButtonDown(button))
            {
                return true;
            }
        }
        return Input.LeftStick.Length() > PadThreshold || Input.RightStick.Length() > PadThreshold
            || Input.LeftTrigger > PadThreshold || Input.RightTrigger > PadThreshold;
    }
}
