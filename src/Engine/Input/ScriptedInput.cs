using System.Numerics;

namespace MarketYear.Engine;

/// <summary>
/// Plays input into a loop frame by frame, for tests and input scripts: each call feeds the devices,
/// then steps the loop so the next frame sees it.
/// </summary>
public sealed class ScriptedInput
{
    private readonly GameLoop loop;
    private Vector2 pointer;

    public ScriptedInput(GameLoop loop, float frameSeconds = 1f / 60f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameSeconds);
        this.loop = loop;
        FrameSeconds = frameSeconds;
    }

    public float FrameSeconds { get; }

    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            loop.Step(FrameSeconds);
        }
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> have passed.</summary>
    public void Wait(float seconds) => Frames(Math.Max(1, (int)MathF.Ceiling((seconds / FrameSeconds) - 1e-4f)));

    public void Press(KeyCode key)
    {
        InputState.SetKey(key, true);
        Frames();
    }

    public void Release(KeyCode key)
    {
        InputState.SetKey(key, false);
        Frames();
    }

    /// <summary>Down for one frame, up in the next.</summary>
    public void Tap(KeyCode key)
    {
        Press(key);
        Release(key);
    }

    public void Hold(KeyCode key, float seconds)
    {
        InputState.SetKey(key, true);
        Wait(seconds);
        Release(key);
    }

    /// <summary>A pad button down for one frame, up in the next (the pad counts as connected from then on).</summary>
    public void TapPad(GamepadButton button)
    {
        InputState.SetGamepadConnected(true);
        InputState.SetGamepadButton(button, true);
        Frames();
        InputState.SetGamepadButton(button, false);
        Frames();
    }

    /// <summary>Holds the left stick at <paramref name="left"/> for one frame, then lets it go back to the centre.</summary>
    public void FlickStick(Vector2 left)
    {
        InputState.SetGamepadConnected(true);
        InputState.SetGamepadSticks(left, Vector2.Zero);
        Frames();
        InputState.SetGamepadSticks(Vector2.Zero, Vector2.Zero);
        Frames();
    }

    public void Type(string text)
    {
        InputState.AddTypedText(text);
        Frames();
    }

    public void PointerDown(Vector2 pixels)
    {
        pointer = pixels;
        InputState.SetMousePosition(pixels);
        InputState.SetMouseButton(0, true);
        Frames();
    }

    public void PointerMove(Vector2 pixels)
    {
        pointer = pixels;
        InputState.SetMousePosition(pixels);
        Frames();
    }

    public void PointerUp()
    {
        InputState.SetMouseButton(0, false);
        Frames();
    }

    /// <summary>Down at <paramref name="from"/>, <paramref name="steps"/> moves to <paramref name="to"/>, then up.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(steps);
        PointerDown(from);
        for (var i = 1; i <= steps; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)steps));
        }
        PointerUp();
    }

    public void Click(Vector2 pixels)
    {
        PointerDown(pixels);
        PointerUp();
    }

    public Vector2 Pointer => pointer;
}
