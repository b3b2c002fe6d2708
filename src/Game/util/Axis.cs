/*
 * Names the three axes, numbered 0 to 2 in order.
 */
namespace MarketYear.Game.Util;

public enum Axis
{
    x = 0,
    y = 1,
    z = 2,
}
