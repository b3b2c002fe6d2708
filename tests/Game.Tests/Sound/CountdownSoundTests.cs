using MarketYear.Engine;
using MarketYear.Game.Tests.Level;

namespace MarketYear.Game.Tests.Sound;

/// <summary>The countdowns tick once a second near the end and fall silent at zero, as recorded from the mix.</summary>
public sealed class CountdownSoundTests
{
    private static List<double> Gaps(List<MixedVoice> ticks, SoundRecording sound) =>
        ticks.Zip(ticks.Skip(1), (a, b) => sound.SecondsAt(b.FirstSample) - sound.SecondsAt(a.FirstSample)).ToList();

    [Fact]
    public void The_list_runs_clock_ticks_a_second_apart_from_ten_to_zero_and_not_past_the_time_out()
    {
        using var run = new RunFixture(1);
        using var sound = new SoundRecording(run.Loop);
        run.Run.lastTimer!.Clip = SoundLibrary.Get(SoundNames.CountdownTick);
        run.Run.timeStart = true;
        run.Run.LevelTime = 12.5f;

        run.For(13f);
        var timedOutAt = sound.Mark;
        Assert.False(run.Run.timeStart);
        // the old loop went on buzzing for seconds after the time-out
        run.For(5f);

        var ticks = sound.Voices(0, SoundNames.CountdownTick);
        Assert.Equal(11, ticks.Count);
        Assert.All(Gaps(ticks, sound), gap => Assert.Equal(1.0, gap, 0.03));
        Assert.All(ticks, t => Assert.True(t.FirstSample < timedOutAt));
        // each tick plays whole, then the next one starts
        Assert.All(ticks, t => Assert.Equal(SoundLibrary.Get(SoundNames.CountdownTick).Length, t.Samples / 48000.0, 0.002));
    }

    [Fact]
    public void The_route_clocks_alert_ticks_each_second_and_stops_when_the_time_is_up()
    {
        using var f = new RouteFixture(requirement: 20, items: [(1, 30)]).Level(levelTime: 30f, noticeShare: 50f);
        using var sound = new SoundRecording(f.Loop);
        var speaker = GameObject.CreateInactive("ClockSound").AddComponent<AudioSource>();
        speaker.PlayOnAwake = false;
        speaker.GameObject.SetActive(true);
        f.Clock.audioSource = speaker;
        f.Clock.clockAlertClip = SoundLibrary.Get(SoundNames.CountdownTick);
        f.Manager.objectivepanelokButton();
        Assert.True(f.RunUntil(() => f.Notice.ActiveSelf, 40f));
        f.Clock.DeActiveTimeRevivalIntimation();

        Assert.True(f.RunUntil(() => !f.Clock.GameObject.ActiveSelf, 40f));
        var upAt = sound.Mark;
        f.Run(5f);

        var ticks = sound.Voices(0, SoundNames.CountdownTick);
        // the alert starts with a tenth of the time left: 3 s, ticking at 3, 2 and 1
        Assert.Equal(3, ticks.Count);
        Assert.All(Gaps(ticks, sound), gap => Assert.Equal(1.0, gap, 0.06));
        Assert.All(ticks, t => Assert.True(t.FirstSample < upAt));
    }
}
