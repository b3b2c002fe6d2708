namespace MarketYear.App;

/// <summary>The program's exit codes.</summary>
internal static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>No display, an error in play, or a data folder that cannot be used.</summary>
    public const int Failure = 1;

    /// <summary>A bad option, scene name or script line.</summary>
    public const int Usage = 2;

    /// <summary>A script's expectation failed (expect-scene, expect-text, click on nothing).</summary>
    public const int ExpectationFailed = 3;
}
