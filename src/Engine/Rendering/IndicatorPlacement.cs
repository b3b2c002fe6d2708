using System.Numerics;

namespace MarketYear.Engine;

/// <summary>
/// Where an indicator goes this frame: a screen point (pixels from the bottom left), the angle its
/// arrow points at (degrees, 0 to the right, counter-clockwise), and whether the target is on screen.
/// </summary>
public readonly record struct IndicatorPlacement(Vector2 ScreenPosition, float AngleDegrees, bool OnScreen, float Distance);
