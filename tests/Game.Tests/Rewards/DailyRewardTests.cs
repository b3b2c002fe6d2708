/*
 * Tests how the daily reward stamps the time and raises the stored level, on a clock the tests
 * control. The constructor puts an empty preference store and the fixed clock in place before
 * Start creates the component, because its first step already reads both. A test that needs
 * earlier data therefore stores it before calling Start.
 */
using MarketYear.Engine;
using MarketYear.Game.Core;
using MarketYear.Game.Rewards;

namespace MarketYear.Game.Tests.Rewards;

public sealed class DailyRewardTests : IDisposable
{
    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = now;

        public override DateTimeOffset GetUtcNow() => Now;

        /// <summary>
        /// Local time equals UTC on every machine, so 9:30 plus two hours is stamped as 11:30
        /// wherever the tests run.
        /// </summary>
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }

    private readonly GameLoop loop = new();
    private readonly FixedClock clock = new(new DateTimeOffset(2026, 3, 14, 9, 30, 0, TimeSpan.Zero));

    public DailyRewardTests()
    {
        PlayerPrefs.Store = PreferenceStore.InMemory();
        GameClock.Provider = clock;
    }

    public void Dispose()
    {
        // The provider is static, so the system clock must be put back or later tests would run on
        // the fixed date.
        GameClock.Provider = TimeProvider.System;
        loop.Dispose();
    }

    private DailyRewardNew Start()
    {
        var daily = new GameObject("daily").AddComponent<DailyRewardNew>();
        loop.Step(0.02f);
        return daily;
    }

    [Fact]
    public void First_start_stamps_the_time_and_leaves_the_levels_alone()
    {
        Start();
        Assert.True(PlayerPrefs.HasKey("LastDateTime"));
        Assert.Equal(0, PlayerPrefs.GetInt("UnlockLevel"));
        // GetInt also gives 0 for a missing key; only HasKey shows that nothing was written.
        Assert.False(PlayerPrefs.HasKey("UnlockLevel"));
    }

    [Fact]
    public void Each_claim_adds_one_level_and_restamps_even_on_the_same_day()
    {
        var daily = Start();
        clock.Now = clock.Now.AddHours(2);
        daily.DailyRewardClaim();
        // Both claims fall at the same clock time, so the second shows that no waiting period
        // applies between them.
        var stamp = PlayerPrefs.GetString("LastDateTime");
        daily.DailyRewardClaim();
        Assert.Equal(2, PlayerPrefs.GetInt("UnlockLevel"));
        Assert.Contains("11:30", stamp);
    }

    [Fact]
    public void At_the_last_template_level_the_stamp_is_neither_read_nor_written()
    {
        PlayerPrefs.SetInt("UnlockLevel", 15);
        Start();
        Assert.False(PlayerPrefs.HasKey("LastDateTime"));
    }

    [Fact]
    public void An_unreadable_stamp_is_kept_and_does_not_stop_the_start()
    {
        PlayerPrefs.SetString("LastDateTime", "not a date");
        var daily = Start();
        Assert.Equal("not a date", PlayerPrefs.GetString("LastDateTime"));
        // The day comes from the fixed clock, March 14, which shows that the start got past the
        // unreadable text.
        Assert.Equal(14, daily.DateTimeNow.Day);
    }
}
