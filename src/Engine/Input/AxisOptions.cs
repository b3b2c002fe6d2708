/*
 * Lets code choose between both axes, horizontal alone or vertical alone.
 */
namespace MarketYear.Engine;

public enum AxisOptions
{
    Both,
    Horizontal,
    Vertical,
}
