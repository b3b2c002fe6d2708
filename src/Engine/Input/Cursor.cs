namespace MarketYear.Engine;

/// <summary>
/// How the window treats the mouse cursor; the app applies it each frame. A locked cursor points at
/// nothing, so the UI takes no pointer events from it, and the frame after a change reads no
/// movement, so a camera does not jump when the cursor is caught or let go.
/// </summary>
public static class Cursor
{
    public static CursorLockMode LockState
    {
        get
        {
            InputDevices.Attach();
            return InputDevices.CursorLock;
        }
        set
        {
            InputDevices.Attach();
            if (InputDevices.CursorLock != value)
            {
                InputDevices.CursorLock = value;
                InputDevices.SkipMouseDelta = true;
            }
        }
    }

    /// <summary>Whether the cursor is drawn while it is not locked.</summary>
    public static bool Visible
    {
        get
        {
            InputDevices.Attach();
            return InputDevices.CursorVisible;
        }
        set
        {
            InputDevices.Attach();
            InputDevices.CursorVisible = value;
        }
    }
}
