/*
 * Checks how Time.TimeScale affects frames, physics steps, coroutine waits and deferred calls. A
 * Counter component tallies its calls while Frames advances the loop by a set real time. Scaled
 * and real clocks are then compared with worked totals.
 */
using System.Collections;

namespace MarketYear.Engine.Tests;

public sealed class TimeTests : EngineFixture
{
    private sealed class Counter : Behaviour
    {
        public int Updates;
        public int Steps;
        public float DeltaInStep;
        public int Calls;

        protected internal override void Update() => Updates++;

        protected internal override void FixedUpdate()
        {
            Steps++;
            // Taken inside the physics step, where DeltaTime must read as the fixed step of 0.02
            // and not as the frame's length.
            DeltaInStep = Time.DeltaTime;
        }

        public void Ring() => Calls++;
    }

    private Counter counter = null!;

    private void Setup() => counter = new GameObject("clock").AddComponent<Counter>();

    /// <summary>
    /// Physics steps are scaled seconds divided by 0.02, so scale 0.5 gives 0.5 / 0.02 = 25.
    /// Updates stay at 60 whatever the scale.
    /// </summary>
    [Theory]
    [InlineData(1f, 50, 1f)]
    [InlineData(0.5f, 25, 0.5f)]
    [InlineData(2f, 100, 2f)]
    [InlineData(0f, 0, 0f)]
    public void One_real_second_at_sixty_frames(float scale, int physicsSteps, float scaledSeconds)
    {
        Setup();
        Time.TimeScale = scale;

        Frames(60, 1f / 60f);

        Assert.Equal(60, counter.Updates);
        Assert.Equal(physicsSteps, counter.Steps);
        Assert.Equal(scaledSeconds, Time.SinceStart, 3);
        Assert.Equal(1f, Time.RealtimeSinceStartup, 3);
        Assert.Equal(1f, Time.UnscaledSinceStart, 3);
        Assert.Equal(scale / 60f, Time.DeltaTime, 5);
        Assert.Equal(1f / 60f, Time.UnscaledDeltaTime, 5);
        Assert.Equal(0.02f, Time.FixedDeltaTime);
        if (physicsSteps > 0)
        {
            Assert.Equal(0.02f, counter.DeltaInStep);
        }
    }

    [Fact]
    public void Time_scale_zero_stops_physics_scaled_waits_and_deferred_calls_but_not_updates_or_real_time_waits()
    {
        Setup();
        var scaledDone = false;
        var realDone = false;
        IEnumerator Scaled()
        {
            yield return new WaitForSeconds(0.5f);
            scaledDone = true;
        }
        IEnumerator Real()
        {
            yield return new WaitForSecondsRealtime(0.5f);
            realDone = true;
        }
        counter.StartCoroutine(Scaled());
        counter.StartCoroutine(Real());
        counter.Invoke(nameof(Counter.Ring), 0.5f);
        Time.TimeScale = 0f;

        // One real second, twice the 0.5 s waits, so only the real-time one may finish.
        Frames(10, 0.1f);

        Assert.Equal(10, counter.Updates);
        Assert.Equal(0, counter.Steps);
        Assert.False(scaledDone);
        Assert.True(realDone);
        Assert.Equal(0, counter.Calls);
        Assert.True(counter.IsInvoking(nameof(Counter.Ring)));
        Assert.Equal(0f, Time.SinceStart);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(0.1f, Time.UnscaledDeltaTime, 5);

        Time.TimeScale = 1f;
        // Four frames bring 0.4 scaled seconds, short of 0.5, and the fifth reaches it. The paused
        // second must therefore not have counted towards the wait.
        Frames(4, 0.1f);
        Assert.False(scaledDone);
        Frames(1, 0.1f);
        Assert.True(scaledDone);
        Assert.Equal(1, counter.Calls);
        // 0.5 scaled seconds at 0.02 each make 25 steps, with none caught up from the pause.
        Assert.Equal(25, counter.Steps);
    }
}
