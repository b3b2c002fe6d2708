/*
 * Separate bits let two directions combine, as Left | Up = 5.
 */
namespace MarketYear.Game.Util;

[Flags]
public enum SwipeDirecton
{
    None = 0,
    Left = 1,
    Right = 2,
    Up = 4,
    Down = 8,
}
