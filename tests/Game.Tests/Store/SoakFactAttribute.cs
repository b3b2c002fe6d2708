namespace MarketYear.Game.Tests.Store;

/// <summary>A long headless run (minutes): it runs when MARKETYEAR_SOAK is set, and is skipped otherwise.</summary>
public sealed class SoakFactAttribute : FactAttribute
{
    public SoakFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("MARKETYEAR_SOAK")))
        {
            Skip = "a soak of minutes; set MARKETYEAR_SOAK=1 to run it";
        }
    }
}
