namespace MarketYear.Engine;

public enum CursorLockMode
{
    /// <summary>The cursor moves freely and points at the UI.</summary>
    None,

    /// <summary>Hidden and held in the window: only its movement counts ("Mouse X", "Mouse Y"), for looking around.</summary>
    Locked,
}
