using System.Numerics;

namespace MarketYear.Engine;

/// <summary>
/// An on-screen stick. <see cref="Horizontal"/> and <see cref="Vertical"/> run from -1 to 1 and stay
/// inside the unit circle. A pointer that goes down within <see cref="ScreenRadius"/> pixels of
/// <see cref="ScreenCenter"/> grabs the stick and drags it until it lifts; a UI layer may drive it
/// instead through <see cref="PointerDown"/>, <see cref="Drag"/> and <see cref="PointerUp"/>.
/// While no pointer holds it, WASD/arrows (then the left stick) move it, so the desktop plays the
/// same code. A stick that is disabled or on an inactive object reads zero.
/// </summary>
public class Joystick : Behaviour
{
    private Vector2 dragValue;
    private int pointerId = NoPointer;
    private bool uiHeld;
    private int refreshedFrame = -1;

    private const int NoPointer = int.MinValue;

    /// <summary>Centre of the stick's base on screen, pixels from the bottom left.</summary>
    [field: SerializeField]
    public Vector2 ScreenCenter { get; set; }

    /// <summary>Radius of the base in pixels; a drag this far out reads full tilt. 0 turns pointer grabbing off.</summary>
    [field: SerializeField]
    public float ScreenRadius { get; set; }

    /// <summary>Tilts below this (0..1) read as zero.</summary>
    [field: SerializeField]
    public float DeadZone { get; set; }

    [field: SerializeField]
    public AxisOptions AxisOptions { get; set; } = AxisOptions.Both;

    [field: SerializeField]
    public bool KeyboardInput { get; set; } = true;

    [field: SerializeField]
    public bool GamepadInput { get; set; } = true;

    public bool IsHeld
    {
        get
        {
            Refresh();
            return uiHeld || pointerId != NoPointer;
        }
    }

    public event Action? Pressed;

    public event Action? Released;

    public float Horizontal => Direction.X;

    public float Vertical => Direction.Y;

    public Vector2 Direction
    {
        get
        {
            if (!IsActiveAndEnabled)
            {
                return Vector2.Zero;
            }
            Refresh();
            var v = uiHeld || pointerId != NoPointer ? dragValue : DeviceValue();
            if (v.Length() < DeadZone)
            {
                return Vector2.Zero;
            }
            return AxisOptions switch
            {
                AxisOptions.Horizontal => new Vector2(v.X, 0f),
                AxisOptions.Vertical => new Vector2(0f, v.Y),
                _ => v,
            };
        }
    }

    public void PointerDown(Vector2 screen)
    {
        var wasHeld = IsHeld;
        uiHeld = true;
        dragValue = ToValue(screen);
        if (!wasHeld)
        {
            Pressed?.Invoke();
        }
    }

    public void Drag(Vector2 screen)
    {
        if (uiHeld || pointerId != NoPointer)
        {
            dragValue = ToValue(screen);
        }
    }

    public void PointerUp()
    {
        var wasHeld = uiHeld || pointerId != NoPointer;
        uiHeld = false;
        pointerId = NoPointer;
        dragValue = Vector2.Zero;
        if (wasHeld)
        {
            Released?.Invoke();
        }
    }

    protected internal override void Update() => Refresh();

    protected internal override void OnDisable() => PointerUp();

    // once a frame, whoever reads first: grab, follow and let go of the touching pointer
    private void Refresh()
    {
        if (refreshedFrame == Time.FrameCount)
        {
            return;
        }
        refreshedFrame = Time.FrameCount;
        if (!IsActiveAndEnabled || ScreenRadius <= 0f)
        {
            return;
        }
        var count = Input.TouchCount;
        if (pointerId != NoPointer)
        {
            for (var i = 0; i < count; i++)
            {
                var t = Input.GetTouch(i);
                if (t.FingerId != pointerId)
                {
                    continue;
                }
                if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
                {
                    PointerUp();
                }
                else
                {
                    dragValue = ToValue(t.Position);
                }
                return;
            }
            PointerUp();
            return;
        }
        if (uiHeld)
        {
            return;
        }
        for (var i = 0; i < count; i++)
        {
            var t = Input.GetTouch(i);
            if (t.Phase == TouchPhase.Began && Vector2.Distance(t.Position, ScreenCenter) <= ScreenRadius)
            {
                pointerId = t.FingerId;
                dragValue = ToValue(t.Position);
                Pressed?.Invoke();
                return;
            }
        }
    }

    private Vector2 ToValue(Vector2 screen)
    {
        if (ScreenRadius <= 0f)
        {
            return Vector2.Zero;
        }
        return ClampToCircle((screen - ScreenCenter) / ScreenRadius);
    }

    private Vector2 DeviceValue()
    {
        InputDevices.Attach();
        var keys = Vector2.Zero;
        if (KeyboardInput)
        {
            keys = new Vector2(
                InputDevices.KeyAxis(KeyCode.A, KeyCode.D, KeyCode.LeftArrow, KeyCode.RightArrow),
                InputDevices.KeyAxis(KeyCode.S, KeyCode.W, KeyCode.DownArrow, KeyCode.UpArrow));
        }
        if (keys != Vector2.Zero)
        {
            return ClampToCircle(keys);
        }
        return GamepadInput ? InputDevices.DeadZoned(Input.LeftStick) : Vector2.Zero;
    }

    private static Vector2 ClampToCircle(Vector2 v)
    {
        var length = v.Length();
        return length > 1f ? v / length : v;
    }
}
