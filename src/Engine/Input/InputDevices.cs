/*
 * Buffers input between frames: the Feed methods collect changes as they arrive, and Advance turns
 * them into the values one frame reads. InputState calls Attach before it feeds anything, so state
 * left by another loop is dropped first, and InputSystem calls Advance in EarlyUpdate. Feeding
 * therefore doesn't change Mouse, Scroll, TypedText or FrameEvents until the next Advance. The
 * state is static and shared by all callers, with the touches, including the one the mouse
 * simulates, kept in Pointers.
 */
using System.Numerics;
using System.Text;

namespace MarketYear.Engine;

/// <summary>
/// Everything the app feeds and everything a frame reads. Belongs to the running loop: a new loop
/// starts from a clean state, and the loop's <see cref="InputSystem"/> advances it each frame.
/// </summary>
internal static class InputDevices
{
    /// <summary>
    /// Shares the id space of Pointers with the fingers, so a finger fed with this id would act on
    /// the mouse's contact.
    /// </summary>
    public const int MousePointerId = -1;
    public const float StickDeadZone = 0.19f;

    /// <summary>
    /// Key codes are used directly as indexes, so the size is F12's value plus one, and a code
    /// above F12 lies outside it.
    /// </summary>
    public static readonly ButtonSet Keys = new((int)KeyCode.F12 + 1);
    public static readonly ButtonSet MouseButtons = new(3);
    /// <summary>
    /// Sized by the number of enum entries but indexed by their values, which fits only while those
    /// values run from 0 without gaps.
    /// </summary>
    public static readonly ButtonSet PadButtons = new(Enum.GetValues<GamepadButton>().Length);
    public static readonly PointerContacts Pointers = new();

    private static readonly StringBuilder typed = new();
    /// <summary>
    /// Advance swaps these two lists, so feeds append to one while the frame reads the other, and
    /// neither is reallocated each frame.
    /// </summary>
    private static List<InputEvent> fedEvents = new();
    private static List<InputEvent> frameEvents = new();
    private static GameLoop? owner;
    private static Vector2 fedMouse;
    private static Vector2 fedScroll;

    public static bool MouseSimulatesTouch = true;
    public static CursorLockMode CursorLock;
    public static bool CursorVisible = true;
    /// <summary>
    /// Works once: the next Advance reports a zero MouseDelta, still updates Mouse, and clears the
    /// flag.
    /// </summary>
    public static bool SkipMouseDelta;
    public static bool PadConnected;
    /// <summary>
    /// The fed sticks and triggers are levels, not changes: the last value set before Advance
    /// counts, and it stays until it is set again.
    /// </summary>
    public static Vector2 FedLeftStick;
    public static Vector2 FedRightStick;
    public static float FedLeftTrigger;
    public static float FedRightTrigger;

    public static Vector2 Mouse;
    public static Vector2 MouseDelta;
    public static Vector2 Scroll;
    public static string TypedText = "";
    public static Vector2 LeftStick;
    public static Vector2 RightStick;
    public static float LeftTrigger;
    public static float RightTrigger;
    public static float SmoothHorizontal;
    public static float SmoothVertical;

    /// <summary>This frame's changes in the order they were fed.</summary>
    public static IReadOnlyList<InputEvent> FrameEvents => frameEvents;

    /// <summary>Makes sure the running loop advances the input each frame; a new loop starts clean.</summary>
    public static void Attach()
    {
        var loop = GameLoop.Current;
        // With no loop before or now, both are null and fed input is kept, but the first Attach
        // under a real loop resets it.
        if (ReferenceEquals(loop, owner))
        {
            return;
        }
        Reset();
        owner = loop;
        loop?.GetSystem<InputSystem>();
    }

    /// <summary>
    /// Drops both pending and published input. The owner is left alone, so clearing in mid-loop
    /// doesn't make the next Attach reset again.
    /// </summary>
    public static void Reset()
    {
        Keys.Clear();
        MouseButtons.Clear();
        PadButtons.Clear();
        Pointers.Clear();
        typed.Clear();
        fedEvents.Clear();
        frameEvents.Clear();
        fedMouse = Mouse = MouseDelta = Vector2.Zero;
        fedScroll = Scroll = Vector2.Zero;
        TypedText = "";
        MouseSimulatesTouch = true;
        CursorLock = CursorLockMode.None;
        CursorVisible = true;
        SkipMouseDelta = false;
        PadConnected = false;
        FedLeftStick = FedRightStick = LeftStick = RightStick = Vector2.Zero;
        FedLeftTrigger = FedRightTrigger = LeftTrigger = RightTrigger = 0f;
        SmoothHorizontal = SmoothVertical = 0f;
    }

    public static void FeedKey(KeyCode key, bool held)
    {
        // An event is queued only when Feed returns true, which lets ReleaseAll run through the
        // whole set without queuing one for each key.
        if (Keys.Feed((int)key, held))
        {
            fedEvents.Add(new InputEvent(held ? InputEventKind.KeyDown : InputEventKind.KeyUp, key));
        }
    }

    /// <summary>A held key repeating; ignored for a key that is not held.</summary>
    public static void FeedKeyRepeat(KeyCode key)
    {
        if (Keys.IsFedHeld((int)key))
        {
            fedEvents.Add(new InputEvent(InputEventKind.KeyRepeat, key));
        }
    }

    public static void FeedPadButton(GamepadButton button, bool held)
    {
        if (PadButtons.Feed((int)button, held))
        {
            fedEvents.Add(new InputEvent(held ? InputEventKind.PadDown : InputEventKind.PadUp, Pad: button));
        }
    }

    public static void FeedMouse(Vector2 pixels)
    {
        if (pixels != fedMouse)
        {
            fedEvents.Add(new InputEvent(InputEventKind.PointerMove, Position: pixels));
        }
        fedMouse = pixels;
        // Moving the mouse with no button down has no effect here, because Move ignores an id that
        // has no contact.
        if (MouseSimulatesTouch)
        {
            Pointers.Move(MousePointerId, pixels);
        }
    }

    public static void FeedMouseButton(int button, bool held)
    {
        // Feed has to stay the first operand: it records every button, while only button 0 goes on
        // to queue a pointer event.
        if (MouseButtons.Feed(button, held) && button == 0)
        {
            fedEvents.Add(new InputEvent(held ? InputEventKind.PointerDown : InputEventKind.PointerUp, Position: fedMouse));
        }
        if (button == 0 && MouseSimulatesTouch)
        {
            if (held)
            {
                Pointers.Down(MousePointerId, fedMouse);
            }
            else
            {
                Pointers.Up(MousePointerId);
            }
        }
    }

    /// <summary>
    /// Adds up until Advance takes it: two feeds of (0, 1) before a frame read as (0, 2).
    /// </summary>
    public static void FeedScroll(Vector2 notches) => fedScroll += notches;

    public static void FeedText(char c)
    {
        if (!char.IsControl(c))
        {
            typed.Append(c);
            fedEvents.Add(new InputEvent(InputEventKind.Char, Char: c));
        }
    }

    public static void Advance(float unscaledDelta)
    {
        (frameEvents, fedEvents) = (fedEvents, frameEvents);
        // After the swap this is the previous frame's list, so a FrameEvents reference kept beyond
        // its frame is emptied and refilled.
        fedEvents.Clear();
        Keys.Advance();
        MouseButtons.Advance();
        PadButtons.Advance();
        Pointers.Advance();
        // Has to run before Mouse is overwritten, as Mouse still holds the last frame's position:
        // from (100, 50) to (110, 50) gives (10, 0).
        MouseDelta = SkipMouseDelta ? Vector2.Zero : fedMouse - Mouse;
        SkipMouseDelta = false;
        Mouse = fedMouse;
        Scroll = fedScroll;
        fedScroll = Vector2.Zero;
        TypedText = typed.Length == 0 ? "" : typed.ToString();
        typed.Clear();
        LeftStick = PadConnected ? FedLeftStick : Vector2.Zero;
        RightStick = PadConnected ? FedRightStick : Vector2.Zero;
        LeftTrigger = PadConnected ? FedLeftTrigger : 0f;
        RightTrigger = PadConnected ? FedRightTrigger : 0f;
        // Smoothing comes last because the raw axes read the keys, pad buttons and LeftStick
        // advanced above.
        SmoothHorizontal = Smooth(SmoothHorizontal, RawHorizontal(), unscaledDelta);
        SmoothVertical = Smooth(SmoothVertical, RawVertical(), unscaledDelta);
    }

    public static void ReleaseAll()
    {
        // touches are cancelled, not lifted: nothing they started should finish
        Pointers.CancelAll();
        for (var i = 0; i < Keys.Count; i++)
        {
            FeedKey((KeyCode)i, false);
        }
        for (var i = 0; i < MouseButtons.Count; i++)
        {
            // Has to follow CancelAll: Up skips a cancelled contact, so the simulated touch is
            // reported as Canceled. In the other order it would be marked released and reported as
            // Ended.
            FeedMouseButton(i, false);
        }
        ReleasePad();
    }

    /// <summary>
    /// Feeds releases for the buttons only; the sticks and triggers read zero through PadConnected
    /// once the pad is disconnected.
    /// </summary>
    public static void ReleasePad()
    {
        for (var i = 0; i < PadButtons.Count; i++)
        {
            FeedPadButton((GamepadButton)i, false);
        }
    }

    /// <summary>
    /// Opposite keys cancel out and alternates don't add up: A with D gives 0, A with LeftArrow
    /// gives -1.
    /// </summary>
    public static float KeyAxis(KeyCode negative, KeyCode positive, KeyCode negativeAlt, KeyCode positiveAlt)
    {
        var v = 0f;
        if (Keys.Held((int)positive) || Keys.Held((int)positiveAlt))
        {
            v += 1f;
        }
        if (Keys.Held((int)negative) || Keys.Held((int)negativeAlt))
        {
            v -= 1f;
        }
        return v;
    }

    /// <summary>WASD and arrows win; otherwise the d-pad, then the left stick past its dead zone.</summary>
    public static float RawHorizontal()
    {
        var keys = KeyAxis(KeyCode.A, KeyCode.D, KeyCode.LeftArrow, KeyCode.RightArrow);
        // Opposite keys held together also give 0, so the pad is read in that case too.
        if (keys != 0f)
        {
            return keys;
        }
        var pad = (PadButtons.Held((int)GamepadButton.DpadRight) ? 1f : 0f) - (PadButtons.Held((int)GamepadButton.DpadLeft) ? 1f : 0f);
        return pad != 0f ? pad : DeadZoned(LeftStick).X;
    }

    public static float RawVertical()
    {
        var keys = KeyAxis(KeyCode.S, KeyCode.W, KeyCode.DownArrow, KeyCode.UpArrow);
        if (keys != 0f)
        {
            return keys;
        }
        var pad = (PadButtons.Held((int)GamepadButton.DpadUp) ? 1f : 0f) - (PadButtons.Held((int)GamepadButton.DpadDown) ? 1f : 0f);
        return pad != 0f ? pad : DeadZoned(LeftStick).Y;
    }

    /// <summary>Zero inside the dead zone, then rescaled so the edge of the zone reads 0 and full tilt reads 1.</summary>
    public static Vector2 DeadZoned(Vector2 stick)
    {
        var length = stick.Length();
        // Also keeps a centred stick, whose length is 0, away from the division below.
        if (length <= StickDeadZone)
        {
            return Vector2.Zero;
        }
        // A tilt of (0.595, 0) gives 0.405 / 0.81 = 0.5. The cap matters on diagonals: sticks are
        // clamped per axis, so (1, 1) has length 1.41 and comes out as about (0.71, 0.71).
        var scaled = MathF.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return stick / length * scaled;
    }

    // the axis eases toward the raw value at 3 units a second and snaps through zero on a reversal
    private static float Smooth(float current, float target, float dt)
    {
        const float rate = 3f;
        // With dt 0.1 a step is 0.3, so 0.6 heading for -1 becomes -0.3 at once. A target of 0
        // doesn't snap: 0.6 eases to 0.3.
        if (target != 0f && current != 0f && MathF.Sign(target) != MathF.Sign(current))
        {
            current = 0f;
        }
        return Mathf.MoveTowards(current, target, rate * dt);
    }
}
