namespace MarketYear.Kill;

/// <summary>Where to kill: <paramref name="After"/> seconds after the write with this index (-1: the last month's start) was seen.</summary>
internal sealed record KillPoint(int Index, double After, string Name);
