namespace MarketYear.Engine;

public enum PathLoopType
{
    /// <summary>Stops at the last waypoint.</summary>
    None,

    /// <summary>Goes from the last waypoint back to the first, for ever.</summary>
    Loop,

    /// <summary>Walks the path forth and back, for ever.</summary>
    PingPong,
}
