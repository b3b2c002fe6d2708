/*
 * Tests AudioSource and AudioSystem against a silent device that logs events and lists the clips
 * it is playing. The constructor puts that device into the loop's audio system, Source and Clip
 * build the objects, and Run moves sound time on in steps of 0.05 s. Tests look at both sides:
 * what the source reports, and what reached the device.
 */
namespace MarketYear.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly GameLoop loop = new();
    private readonly SilentAudioDevice device = new();

    public AudioSourceTests()
    {
        loop.GetSystem<AudioSystem>().Device = device;
    }

    public void Dispose() => loop.Dispose();

    private void Run(float seconds)
    {
        // The margin of 1e-4 absorbs float error in the sum, so that Run(0.5f) makes ten steps and
        // not eleven.
        for (var t = 0f; t < seconds - 1e-4f; t += 0.05f)
        {
            loop.Step(0.05f);
        }
    }

    /// <summary>
    /// Silent samples at 1000 per second, so the length in seconds is exact enough to reason with:
    /// 0.5 s is 500 samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    private AudioSource Source(AudioClip? clip = null, bool playOnAwake = false)
    {
        // The object starts inactive so that clip and PlayOnAwake are set before the source is
        // first enabled. On an active object the source would be enabled before it had either.
        var go = GameObject.CreateInactive("speaker");
        var s = go.AddComponent<AudioSource>();
        s.PlayOnAwake = playOnAwake;
        s.Clip = clip;
        go.SetActive(true);
        return s;
    }

    [Fact]
    public void A_looping_source_keeps_playing_past_its_clip_and_a_plain_one_ends()
    {
        var looping = Source(Clip("alarm", 0.5f));
        looping.Loop = true;
        var once = Source(Clip("beep", 0.5f));
        looping.Play();
        once.Play();
        Run(2.2f);
        Assert.True(looping.IsPlaying);
        Assert.False(once.IsPlaying);
        Assert.Equal(["alarm"], device.Playing.Select(c => c.Name));
        // 2.2 s are four passes of the 0.5 s clip plus 0.2 s, so Time is the position within the
        // clip.
        Assert.InRange(looping.Time, 0.15f, 0.25f);
        // No stop event means the device itself repeats the clip, rather than the source stopping
        // and starting it for each pass.
        Assert.DoesNotContain(device.Events, e => e.Action == AudioDeviceAction.Stop && e.Clip == "alarm");
        Assert.Contains(device.Events, e => e is { Action: AudioDeviceAction.Play, Clip: "alarm", Loop: true });
    }

    [Fact]
    public void A_one_shot_does_not_stop_the_clip_playing_on_the_same_source()
    {
        var music = Clip("music", 10f);
        var click = Clip("click", 0.1f);
        var source = Source(music);
        source.Play();
        Run(0.5f);
        source.PlayOneShot(click);
        source.PlayOneShot(click, 0.5f);
        Run(0.05f);
        // The music and two voices of the same click: a repeated one-shot adds a voice and does
        // not replace the earlier one.
        Assert.Equal(3, device.Playing.Count);
        Assert.DoesNotContain(device.Events, e => e.Action == AudioDeviceAction.Stop);
        Run(0.3f);
        Assert.Equal(["music"], device.Playing.Select(c => c.Name));
        Assert.True(source.IsPlaying);
        // The last sound started is the second click, whose volume scale of 0.5 reaches the device
        // because the source's own volume was left alone.
        Assert.Equal(0.5f, device.Events.Last(e => e.Action == AudioDeviceAction.Play).Volume, 4);
    }

    [Fact]
    public void Play_again_restarts_the_clip_but_leaves_one_shots_and_Stop_ends_everything()
    {
        var source = Source(Clip("key", 1f));
        source.Play();
        source.PlayOneShot(Clip("coin", 1f));
        Run(0.3f);
        source.Play();
        Assert.Equal(0f, source.Time);
        // Still the key and the coin: the new key voice replaced the old one, and the one-shot was
        // left alone.
        Assert.Equal(2, device.Playing.Count);
        source.Stop();
        Assert.Empty(device.Playing);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Volume_mute_pitch_and_the_listener_reach_the_device()
    {
        var source = Source(Clip("music", 10f));
        source.Volume = 0.8f;
        source.Play();
        Assert.Equal(0.8f, device.Events[^1].Volume, 4);
        AudioListener.Volume = 0.5f;
        Run(0.05f);
        // The listener's volume multiplies the source's: 0.8 * 0.5 = 0.4. The change reaches the
        // device when the loop steps.
        Assert.Equal(0.4f, device.Events.Last(e => e.Action == AudioDeviceAction.Volume).Volume, 4);
        source.Mute = true;
        Run(0.05f);
        Assert.Equal(0f, device.Events.Last(e => e.Action == AudioDeviceAction.Volume).Volume, 4);
        source.Pitch = 2f;
        Run(0.5f);
        Assert.Equal(2f, device.Events.Last(e => e.Action == AudioDeviceAction.Pitch).Pitch, 4);
        // Two steps at normal pitch give 0.1 s and then 0.5 s at double pitch give 1.0 s of the
        // clip, together 1.1.
        Assert.InRange(source.Time, 1.05f, 1.15f);
    }

    [Fact]
    public void The_listener_pause_holds_every_sound_where_it_is()
    {
        var source = Source(Clip("music", 10f));
        source.Play();
        Run(1f);
        AudioListener.Pause = true;
        Run(1f);
        // Of the 2 s run so far only the first counts. After the pause playback goes on from
        // there, which gives 1.5 below.
        Assert.Equal(1f, source.Time, 2);
        Assert.Contains(device.Events, e => e.Action == AudioDeviceAction.Pause);
        AudioListener.Pause = false;
        Run(0.5f);
        Assert.Equal(1.5f, source.Time, 2);
    }

    [Fact]
    public void Sound_runs_on_real_time_while_the_game_is_paused()
    {
        var source = Source(Clip("beep", 0.5f));
        source.Play();
        // A time scale of 0 stops game time, but the 0.5 s clip must still end within the 0.6 s of
        // steps.
        Time.TimeScale = 0f;
        Run(0.6f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Enabling_plays_on_awake_and_disabling_stops()
    {
        var source = Source(Clip("music", 10f), playOnAwake: true);
        Assert.True(source.IsPlaying);
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        Assert.Empty(device.Playing);
        source.Play(); // a disabled source cannot play
        Assert.Empty(device.Playing);
        // The source is enabled while its object is inactive, so the sound can start only when the
        // object becomes active. It also shows that PlayOnAwake acts again on a later activation,
        // not just the first.
        source.GameObject.SetActive(false);
        source.Enabled = true;
        source.GameObject.SetActive(true);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_delayed_play_waits_then_starts()
    {
        var source = Source(Clip("tick", 1f));
        source.PlayDelayed(0.5f);
        Run(0.3f);
        Assert.Empty(device.Playing);
        // The two runs add up to 0.6 s, past the delay of 0.5 s.
        Run(0.3f);
        Assert.Single(device.Playing);
    }

    [Fact]
    public void A_destroyed_source_stops_its_sounds()
    {
        var source = Source(Clip("music", 10f));
        source.Play();
        source.PlayOneShot(Clip("coin", 1f));
        EngineObject.Destroy(source.GameObject);
        // Destroy takes effect as the loop runs, so steps are needed before the check. The clip
        // and the one-shot must both give up their voices.
        Run(0.1f);
        Assert.Empty(device.Playing);
        Assert.Equal(0, loop.GetSystem<AudioSystem>().VoiceCount);
    }

    [Fact]
    public void Without_a_device_the_loop_runs_silent_and_says_so_once()
    {
        var system = loop.GetSystem<AudioSystem>();
        // The recent messages may already hold this one, so the test counts the increase.
        var before = Debug.Recent.Count(e => e.Message.Contains("No sound device"));
        system.UseNoDevice("none found");
        var source = Source(Clip("music", 1f));
        source.Play();
        Run(0.2f);
        // Playback is still tracked without a device: 0.2 s into a 1 s clip the source reports
        // that it plays, so game code that waits for a sound behaves the same.
        Assert.True(source.IsPlaying);
        Assert.Equal(before + 1, Debug.Recent.Count(e => e.Message.Contains("No sound device")));
    }
}
