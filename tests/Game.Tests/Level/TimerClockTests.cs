/*
 * Runs the level clock inside a RouteFixture and checks what happens as its time runs out: a
 * notice that pauses the game, a late alert, the fail or complete panels, and the share of time a
 * revival gives back. A test builds its level through Make, starts the countdown with
 * objectivepanelokButton where it needs one, steps frames, then reads panels and clock. Pause and
 * time-up state sits in statics such as Time.TimeScale and GameConstants, so the order of steps
 * matters: an open notice has to be closed before the countdown can go on.
 */
using MarketYear.Engine;
using MarketYear.Game.Core;
using MarketYear.Game.Level;

namespace MarketYear.Game.Tests.Level;

public sealed class TimerClockTests : IDisposable
{
    private RouteFixture? fixture;

    public void Dispose() => fixture?.Dispose();

    /// <summary>
    /// The level time is fixed at 100 s, so a share in percent is also the seconds left:
    /// noticeShare 30 shows the notice at 30 s. The fixture is kept in the field for Dispose, so
    /// call this once per test.
    /// </summary>
    private RouteFixture Make(int requirement = 20, float noticeShare = 50f, (int, int)[]? items = null) =>
        fixture = new RouteFixture(requirement: requirement, items: items ?? [(1, 30)]).Level(levelTime: 100f, noticeShare: noticeShare);

    private static void CloseNotice(RouteFixture f) => f.Clock.DeActiveTimeRevivalIntimation();

    [Theory]
    [InlineData(50f, 50f)]
    [InlineData(30f, 30f)]
    public void The_alert_starts_at_a_tenth_left_and_the_notice_pauses_once_at_its_share(float share, float noticeAt)
    {
        var f = Make(noticeShare: share);
        f.Manager.objectivepanelokButton();

        Assert.True(f.RunUntil(() => f.Notice.ActiveSelf, 100f));
        // Time moves in whole frames and can pass the mark slightly, hence the half-second
        // tolerance.
        Assert.Equal(noticeAt, f.Clock.currentTime, 0.5f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0f, ThirdPersonTime.Scale);
        CloseNotice(f);
        Assert.Equal(1f, Time.TimeScale);

        Assert.True(f.RunUntil(() => f.Clock.alertTriggered, 100f));
        Assert.Equal(10f, f.Clock.currentTime, 0.5f);
        // The clock has been below the notice's share since it was closed, yet the notice has not
        // come back.
        Assert.False(f.Notice.ActiveSelf);
    }

    [Fact]
    public void The_first_time_up_fails_by_time_even_with_the_rp_met_and_a_revival_gives_a_quarter_back()
    {
        var f = Make(requirement: 20, items: [(1, 30)]);
        f.Manager.objectivepanelokButton();
        // Item 1 brings 30 against a requirement of 20, so only the clock can cause the failure
        // below.
        f.Pick(1);

        Assert.True(f.RunUntil(() => f.LevelFail.ActiveSelf || f.Notice.ActiveSelf, 120f));
        CloseNotice(f);
        Assert.True(f.RunUntil(() => f.LevelFail.ActiveSelf, 120f));
        Assert.True(GameConstants.TIME_UP);
        Assert.True(f.TimeReason.ActiveSelf);
        Assert.True(f.RevivePanel.ActiveSelf);
        Assert.False(f.Clock.GameObject.ActiveSelf);
        Assert.False(f.LevelComplete.ActiveSelf);

        f.Manager.ShowRewardedVideoToGetRevived();

        // A quarter of 100 s is 25 s. The ring shows the share used, 1 - 25/100 = 0.75; the hour
        // hand turns 0.75 of 30 degrees and the minute hand 0.75 of 360.
        Assert.Equal(25f, f.Clock.currentTime);
        Assert.Equal(0.75f, f.Ring.FillAmount, 3);
        Assert.Equal(22.5f, f.Hour.Transform.LocalEulerAngles.Z, 2);
        Assert.Equal(270f, f.Minute.Transform.LocalEulerAngles.Z, 2);
        Assert.False(GameConstants.TIME_UP);
        Assert.True(GameConstants.REWARDED_VIDEO);
        Assert.False(f.LevelFail.ActiveSelf);
        Assert.False(f.RevivePanel.ActiveSelf);
        Assert.True(f.Clock.GameObject.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_read_out_beside_the_dial_counts_the_time_left_down_in_minutes_and_seconds_and_shows_a_revivals_share()
    {
        // With a share of 0 no notice has to be closed on the way to the time up.
        var f = Make(noticeShare: 0f);
        var readout = f.Clock.clockTimeText = Shop.MarketFixture.MakeText("ClockTime");
        f.Manager.objectivepanelokButton();
        Assert.Equal("1:40", readout.Content);

        f.Run(3f);
        Assert.Equal("1:37", readout.Content);
        f.Run(40f);
        Assert.Equal("0:57", readout.Content);

        Assert.True(f.RunUntil(() => f.LevelFail.ActiveSelf, 120f));
        Assert.Equal("0:00", readout.Content);
        f.Manager.ShowRewardedVideoToGetRevived();
        Assert.Equal("0:25", readout.Content);
    }

    [Theory]
    [InlineData(20, true)]
    [InlineData(40, false)]
    public void After_a_revival_the_second_time_up_is_judged_by_rp(int requirement, bool completes)
    {
        // The one item brings 30, which meets 20 but falls short of 40; that alone separates the
        // two cases.
        var f = Make(requirement: requirement, noticeShare: 0f, items: [(1, 30)]);
        f.Manager.objectivepanelokButton();
        f.Pick(1);
        Assert.True(f.RunUntil(() => f.LevelFail.ActiveSelf, 120f));
        f.Manager.ShowRewardedVideoToGetRevived();

        // The revival gives 25 s, so nothing is decided after 24 s, and 3 s more pass the end.
        f.Run(24f);
        Assert.False(f.LevelFail.ActiveSelf || f.LevelComplete.ActiveSelf);
        f.Run(3f);

        Assert.Equal(completes, f.LevelComplete.ActiveSelf);
        Assert.Equal(!completes, f.LevelFail.ActiveSelf);
        Assert.Equal(!completes, f.RpReason.ActiveSelf);
        Assert.False(f.RevivePanel.ActiveSelf);
        Assert.True(GameConstants.TIME_UP);
    }

    [Fact]
    public void The_notice_shows_once_before_the_time_up_and_once_more_after_a_revival()
    {
        var f = Make(noticeShare: 50f);
        f.Manager.objectivepanelokButton();
        var shown = 0;
        // Each frame is checked and an open notice closed at once, so a notice that reopened would
        // be counted again.
        for (var t = 0f; t < 130f && !f.LevelFail.ActiveSelf; t += 0.05f)
        {
            f.Loop.Step(0.05f);
            if (f.Notice.ActiveSelf)
            {
                shown++;
                CloseNotice(f);
            }
        }
        Assert.Equal(1, shown);

        f.Manager.ShowRewardedVideoToGetRevived();
        for (var t = 0f; t < 30f; t += 0.05f)
        {
            f.Loop.Step(0.05f);
            if (f.Notice.ActiveSelf)
            {
                shown++;
                CloseNotice(f);
            }
        }
        Assert.Equal(2, shown);
    }

    [Fact]
    public void A_second_clock_removes_itself_and_the_first_stays_in_use()
    {
        var f = Make();
        var second = StateReset.Make<TimerClock>(null, "SecondClock");
        f.Loop.Step(0.02f);
        // An engine object converts to false once destroyed, so this tests the removal although
        // the reference is still held.
        Assert.False(second);
        Assert.Same(f.Clock, TimerClock.Instance);
    }
}
