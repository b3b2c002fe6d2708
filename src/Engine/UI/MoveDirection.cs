/*
 * Gives IMoveHandler.OnMove the direction of an arrow key or d-pad press.
 */
namespace MarketYear.Engine.UI;

public enum MoveDirection
{
    Left,
    Up,
    Right,
    Down,
}
