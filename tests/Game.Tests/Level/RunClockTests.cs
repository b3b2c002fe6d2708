/*
 * Checks the countdown of a shopping run: its length by month, when it starts, its colours and
 * warning sound, and what happens when it runs out or is paused. Each test builds its own
 * RunFixture, and most force timeStart and LevelTime by hand to skip the start delay and land near
 * the value of interest. They then step frames and read the manager's fields and the timer label.
 * The time scale is static, so every fixture is disposed through using.
 */
using MarketYear.Engine;
using MarketYear.Game.Level;
using MarketYear.Game.Services;

namespace MarketYear.Game.Tests.Level;

public sealed class RunClockTests
{
    /// <summary>
    /// The rows sit on the edges of the bands: nothing is added to 60 in month 0, 30 in months 1
    /// and 3, 45 in months 4 and 7, and 60 in months 8 and 11.
    /// </summary>
    [Theory]
    [InlineData(0, 60f)]
    [InlineData(1, 90f)]
    [InlineData(3, 90f)]
    [InlineData(4, 105f)]
    [InlineData(7, 105f)]
    [InlineData(8, 120f)]
    [InlineData(11, 120f)]
    public void The_scene_base_of_60_gives_each_month_its_clock(int month, float seconds)
    {
        using var run = new RunFixture(month);
        Assert.Equal(seconds, run.Run.LevelTime, 1);
        // Months count from 0 but the event counts from 1, so month 0 gives Level_1_Started.
        // Comparing the whole list also proves that no other event was sent.
        Assert.Equal(["Level_" + (month + 1) + "_Started"], run.Events);
    }

    [Theory]
    [InlineData(0, true, "60")]
    [InlineData(0, false, "60")]
    [InlineData(8, true, "120")]
    public void Before_the_clock_starts_it_shows_the_months_whole_time(int month, bool tutorialDone, string shown)
    {
        using var run = new RunFixture(month, tutorialDone: tutorialDone);
        // the clock starts a moment in, and the tutorial keeps it stopped until the first pick
        Assert.False(run.Run.timeStart);
        Assert.Equal(shown, run.Timer.Content);
        // Half a second past the delay leaves about 59.5 of 60. The label drops the fraction and
        // reads 59, hence the minus one below.
        run.For(run.Run.startDelay + 0.5f);
        Assert.Equal(tutorialDone, run.Run.timeStart);
        Assert.Equal(tutorialDone ? (int.Parse(shown) - 1).ToString() : shown, run.Timer.Content);
    }

    /// <summary>
    /// Pairs on both sides of each switch: exactly 20 is still white, while exactly 10 is already
    /// red.
    /// </summary>
    public static TheoryData<float, string> Colours => new()
    {
        { 20.0f, "white" },
        { 19.9f, "yellow" },
        { 10.5f, "yellow" },
        { 10.0f, "red" },
        { 3.0f, "red" },
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void The_clock_turns_yellow_below_20_and_red_at_10_or_less(float left, string colour)
    {
        using var run = new RunFixture(1);
        run.Run.timeStart = true;
        // a frame of 0.25 s (exact in binary) lands the clock exactly on the value
        run.Run.LevelTime = left + 0.25f;
        run.Loop.Step(0.25f);
        var expected = colour switch { "yellow" => Color.Yellow, "red" => Color.Red, _ => Color.White };
        Assert.Equal(expected, run.Timer.Color);
        // The label truncates but the colour uses the fraction: 10.5 reads "10" and is still
        // yellow.
        Assert.Equal(((int)left).ToString(), run.Timer.Content);
        Assert.True(run.Run.timeStart);
    }

    [Fact]
    public void The_last_ten_seconds_sound_starts_at_ten_once()
    {
        using var run = new RunFixture(1);
        run.Run.timeStart = true;
        run.Run.LevelTime = 11.5f;
        // Leaves about 11.1, which is still silent. The next 0.2 s brings it to about 10.9, where
        // the label first reads 10, and the sound starts there.
        run.For(0.4f);
        Assert.False(run.Run.lastTimer!.IsPlaying);
        run.For(0.2f);
        Assert.True(run.Run.lastTimer.IsPlaying);
        Assert.Equal(1, run.Speaker.PlayedClips.Count(c => c == "lastTimer"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_run_times_out_at_exactly_zero(bool videoReady)
    {
        using var run = new RunFixture(1, videoReady ? AdsAvailability.always : AdsAvailability.none);
        // Gives the ads service time to load its video, which the fixture sets to take 0.02 s.
        run.For(0.2f);
        run.Run.timeStart = true;
        run.Run.LevelTime = 0.5f;
        // Two steps of 0.25 from 0.5 are exact in binary. The first leaves 0.25 and the run goes
        // on; the second lands on zero with no rounding left over.
        run.Loop.Step(0.25f);
        Assert.True(run.Run.timeStart);
        Assert.Equal(1f, Time.TimeScale);
        run.Loop.Step(0.25f);
        Assert.False(run.Run.timeStart);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(videoReady, run.Shown(run.Run.RevivalPanel));
        Assert.Equal(!videoReady, run.Shown(run.Status.GameObject));
        if (!videoReady)
        {
            Assert.Equal(GameManager.OutOfTimeText, run.Status.Content);
            Assert.Equal(Color.Red, run.Status.Color);
            Assert.True(run.Shown(run.Run.CheckoutMenu));
            Assert.True(run.Shown(run.Run.OKButton!.GameObject));
            Assert.False(run.Shown(run.Run.ReplayButton!.GameObject));
        }
    }

    [Fact]
    public void The_revival_is_offered_once_a_run_and_gives_the_revival_time()
    {
        using var run = new RunFixture(2, AdsAvailability.always);
        run.For(0.2f);
        run.Run.timeStart = true;
        // One frame's worth, so the next frame ends the run.
        run.Run.LevelTime = 0.02f;
        run.Frames();
        Assert.True(run.Shown(run.Run.RevivalPanel));

        run.Run.YesRevival();
        Assert.False(run.Shown(run.Run.RevivalPanel));
        // No frame passes after YesRevival, so the fixture's full 30 s are still on the clock.
        Assert.Equal(30f, run.Run.LevelTime);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(run.Run.timeStart);

        run.Run.LevelTime = 0.02f;
        run.Frames();
        Assert.False(run.Shown(run.Run.RevivalPanel));
        Assert.Equal(GameManager.OutOfTimeText, run.Status.Content);
    }

    [Fact]
    public void A_paused_clock_does_not_run()
    {
        using var run = new RunFixture(1);
        run.Run.timeStart = true;
        run.Run.PuseButtonClick();
        var before = run.Run.LevelTime;
        run.For(1f);
        Assert.Equal(before, run.Run.LevelTime);
        Assert.True(run.Shown(run.Run.Pausemenu));
        run.Run.ResumeButtonClick();
        run.For(1f);
        // Compared to two decimals because fifty subtractions of 0.02 gather rounding error.
        Assert.Equal(before - 1f, run.Run.LevelTime, 2);
    }
}
