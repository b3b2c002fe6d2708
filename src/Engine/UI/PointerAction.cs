/*
 * Tells a pointer's movement apart from its press and its release.
 */
namespace MarketYear.Engine.UI;

internal enum PointerAction
{
    Move,
    Down,
    Up,
}
