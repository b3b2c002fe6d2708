/*
 * Checks how LateAudioDevice bridges the time between the game's first sounds and the opening of
 * the real device. Each test hands it an opener that returns either a device or null with a
 * reason, makes calls on it, then pumps it until it settles. A recorder stands in as the device
 * where the calls matter, and a real mixer where the samples do. No sound hardware is needed.
 */
using MarketYear.Engine;

namespace MarketYear.App.Tests;

/// <summary>The sound device opens off the first frame's path; what the game played meanwhile starts late, in step.</summary>
public sealed class LateAudioDeviceTests
{
    /// <summary>
    /// Writes each call down as text in order of arrival, so tests compare strings. The start
    /// offset is reduced to whether it is above zero, since its exact value depends on how long the
    /// opening took.
    /// </summary>
    private sealed class Recorder : IAudioDevice
    {
        public readonly List<string> Calls = new();

        public string Name => "recorder";

        public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop, float startSeconds) =>
            Calls.Add($"play {voice} {clip.Name} v{volume} loop={loop} at>0={startSeconds > 0f}");

        public void Stop(int voice) => Calls.Add($"stop {voice}");

        public void Pause(int voice) => Calls.Add($"pause {voice}");

        public void Resume(int voice) => Calls.Add($"resume {voice}");

        public void SetVolume(int voice, float volume) => Calls.Add($"volume {voice} {volume}");

        public void SetPitch(int voice, float pitch) => Calls.Add($"pitch {voice} {pitch}");

        public void Seek(int voice, float seconds) => Calls.Add($"seek {voice}");

        public void SetLoop(int voice, bool loop) => Calls.Add($"loop {voice} {loop}");

        public void Release(int voice) => Calls.Add($"release {voice}");
    }

    /// <summary>
    /// At least one sample is kept so that a tiny length never gives an empty clip; 0.001 s gives
    /// 44 samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[Math.Max(1, (int)(seconds * 44100))]);

    /// <summary>
    /// Pumps repeatedly, because a single pump may come before the opener has returned; ten seconds
    /// without settling fails the test.
    /// </summary>
    private static void Settle(LateAudioDevice late, Action<string> noDevice) =>
        Assert.True(SpinWait.SpinUntil(() =>
        {
            late.Pump(noDevice);
            return late.Settled;
        }, TimeSpan.FromSeconds(10)), "the device never finished opening");

    [Fact]
    public void Voices_played_before_the_device_opens_start_on_it_where_they_would_be_and_later_calls_go_straight_through()
    {
        // Holds the opener back until Set, so the calls below are certain to come before the
        // device exists.
        using var gate = new ManualResetEventSlim();
        var recorder = new Recorder();
        var late = new LateAudioDevice(() =>
        {
            gate.Wait();
            return (recorder, "");
        });
        late.Play(1, Clip("music", 60f), 0.5f, 1f, loop: true, 0f);
        late.Play(2, Clip("click", 0.001f), 1f, 1f, loop: false, 0f);
        late.Play(3, Clip("cancelled", 5f), 1f, 1f, loop: false, 0f);
        late.Stop(3);
        late.Play(4, Clip("jingle", 5f), 1f, 1f, loop: false, 0f);
        late.Pause(4);
        late.SetVolume(1, 0.8f);
        late.Pump(_ => { });
        Assert.False(late.Settled);
        Assert.Empty(recorder.Calls);

        // long enough for the click to be over by the time the device is there
        Assert.False(SpinWait.SpinUntil(() => false, TimeSpan.FromMilliseconds(30)));
        gate.Set();
        Settle(late, reason => Assert.Fail("no device: " + reason));
        // Only voices 1 and 4 are left to start: 2 has run out and 3 was stopped. The paused voice
        // 4 is still played, then paused.
        Assert.Equal(2, recorder.Calls.Count(c => c.StartsWith("play", StringComparison.Ordinal)));
        Assert.Contains("play 1 music v0.8 loop=True at>0=True", recorder.Calls);
        Assert.Contains("pause 4", recorder.Calls);
        Assert.DoesNotContain(recorder.Calls, c => c.Contains("click", StringComparison.Ordinal) || c.Contains("cancelled", StringComparison.Ordinal));

        // Cleared so that the exact list below holds only calls made after settling.
        recorder.Calls.Clear();
        late.SetPitch(1, 1.5f);
        late.Stop(4);
        Assert.Equal(["pitch 1 1.5", "stop 4"], recorder.Calls);
    }

    [Fact]
    public void Without_a_device_the_reason_is_told_once_and_nothing_plays()
    {
        var late = new LateAudioDevice(() => (null, "no sound device could be opened"));
        late.Play(1, Clip("music", 60f), 1f, 1f, loop: true, 0f);
        var told = new List<string>();
        Settle(late, told.Add);
        // One more pump after settling shows that the reason is not repeated.
        late.Pump(told.Add);
        Assert.Equal(["no sound device could be opened"], told);
    }

    [Fact]
    public void A_loop_started_before_the_device_opens_comes_round_at_the_volume_it_was_given()
    {
        var mixer = new AudioMixer(8000);
        var late = new LateAudioDevice(() => (mixer, ""));
        // an even level, so a gap at the seam or a change of volume shows in any sample
        var samples = Enumerable.Repeat(0.5f, 800).ToArray();
        late.Play(1, new AudioClip("music", samples, 8000), 0.2f, 1f, loop: true, 0f);
        Settle(late, reason => Assert.Fail("no device: " + reason));

        // it starts part-way in, in step; three times round the 0.1 s loop, every sample at 0.2
        var played = mixer.RenderFor(0.3);
        // 0.5 samples at volume 0.2 give 0.1, compared to four decimals.
        Assert.All(played, s => Assert.Equal(0.1f, s, 4));
    }
}
