namespace MarketYear.Engine.UI;

/// <summary>Called for an arrow key or d-pad press while the object is selected; return true to keep the selection (a slider moving).</summary>
public interface IMoveHandler
{
    bool OnMove(MoveDirection direction);
}
