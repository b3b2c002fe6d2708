namespace MarketYear.Kill;

/// <summary>The month screen's store modes, as the toggle stores them.</summary>
internal enum StoreMode
{
    List = 0,
    Route = 1,
}
