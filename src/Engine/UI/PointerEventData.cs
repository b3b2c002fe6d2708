using System.Numerics;

namespace MarketYear.Engine.UI;

/// <summary>The pointer's state for the event being delivered; one instance is reused, so copy what you keep.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels from the bottom left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous event, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object that got the press (a handler of down or click), if any.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object under the pointer when pressed, whether it handles the press or not.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The object now under the pointer.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The graphic hit now.</summary>
    public Graphic? CurrentRaycast { get; internal set; }

    public bool IsDragging { get; internal set; }

    public bool EligibleForClick { get; internal set; }

    /// <summary>Set false in <c>OnInitializePotentialDrag</c>-like code to drag from the first pixel.</summary>
    public bool UseDragThreshold { get; set; } = true;

    public int ClickCount { get; internal set; }
}
