namespace MarketYear.Engine.Tweening;

/// <summary>How a UI tweener goes on at its end.</summary>
public enum TweenStyle
{
    /// <summary>Stops at the end, disables itself and raises its finish event.</summary>
    Once,

    /// <summary>Starts again from the beginning.</summary>
    Loop,

    /// <summary>Turns round at each end.</summary>
    PingPong,
}
