namespace MarketYear.Engine.Tweening;

public enum LoopType
{
    /// <summary>Each loop starts again from the start.</summary>
    Restart,

    /// <summary>Loops go forth and back (a loop there, the next loop back).</summary>
    Yoyo,
}
