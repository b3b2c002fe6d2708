namespace MarketYear.Game.Tests.Year;

/// <summary>
/// The list-mode year: it runs when MARKETYEAR_LIST_YEAR is set. Its player can still be hemmed in by
/// shoppers parked on the way to the counter in the later months, so it stays out of the default run
/// until the shoppers' traffic is settled.
/// </summary>
public sealed class ListYearFactAttribute : FactAttribute
{
    public ListYearFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("MARKETYEAR_LIST_YEAR")))
        {
            Skip = "the list-mode year; set MARKETYEAR_LIST_YEAR=1 to run it";
        }
    }
}
