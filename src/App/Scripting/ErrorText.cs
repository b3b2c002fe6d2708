namespace MarketYear.App.Scripting;

/// <summary>Error lines for the player: one line, and short, however long the bad input they quote.</summary>
internal static class ErrorText
{
    public const int MaxLength = 200;

    public static string Cut(string line)
    {
        line = line.ReplaceLineEndings(" ");
        return line.Length <= MaxLength ? line : line[..(MaxLength - 3)] + "...";
    }
}
