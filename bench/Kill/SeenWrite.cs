namespace MarketYear.Kill;

/// <summary>One state of <c>prefs.json</c> seen while the child played: when (seconds after the month began) and, watching without a kill, what it held.</summary>
internal sealed record SeenWrite(int Index, double Seconds, byte[]? File)
{
    public ResultState State => state ??= ResultState.Read(File ?? throw new InvalidOperationException("not read"));

    private ResultState? state;
}
