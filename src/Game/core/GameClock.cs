using MarketYear.Engine;
namespace MarketYear.Game.Core;

/// <summary>The wall clock, for the few things that need a date (analytics stamps); tests set their own.</summary>
public static class GameClock
{
    public static TimeProvider Provider { get; set; } = TimeProvider.System;

    static GameClock() => StaticResets.Register(ResetStatics);

    internal static void ResetStatics()
    {
        Provider = TimeProvider.System;
    }

    public static DateTimeOffset UtcNow => Provider.GetUtcNow();
}
