namespace MarketYear.Engine;

/// <summary>A stick whose base stays where the layout puts it.</summary>
public sealed class FixedJoystick : Joystick
{
}
