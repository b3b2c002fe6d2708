/*
 * Drives the audio system through the game loop, or the mixer directly, and checks the samples and
 * voice records that come out. Frame steps the loop first and then renders the same span of time,
 * so a call made before a frame is heard in that frame's samples; Run repeats it, and recording
 * gathers the samples in order. Tests note recording.Count before an action to find the samples
 * that follow it. Pattern clips rise steadily, which lets a test read the play position back from
 * a sample's value.
 */
namespace MarketYear.Engine.Tests.Audio;

/// <summary>
/// The game's sound recorded without a sound card: the loop plays into the engine's mixer, which
/// renders what each frame's time takes, as the card's thread pulls it in a window run.
/// </summary>
public sealed class AudioMixerTests : IDisposable
{
    private const int Rate = 48000;
    private readonly GameLoop loop = new();
    private readonly AudioMixer mixer = new(Rate) { Records = true };
    private readonly List<float> recording = new();

    public AudioMixerTests()
    {
        loop.GetSystem<AudioSystem>().Device = mixer;
    }

    public void Dispose() => loop.Dispose();

    private void Frame(float seconds)
    {
        loop.Step(seconds);
        recording.AddRange(mixer.RenderFor(seconds));
    }

    private void Run(float seconds, float frame)
    {
        // The margin of 1e-4 absorbs the rounding error of adding up floats, which could otherwise
        // add a frame. Time is covered in whole frames, rounded up: Run(0.5, 0.04) takes 13
        // frames, 0.52 seconds.
        for (var t = 0f; t < seconds - 1e-4f; t += frame)
        {
            Frame(frame);
        }
    }

    private static AudioSource Source(AudioClip? clip = null, AudioBus bus = AudioBus.Effects)
    {
        // The object stays inactive until the source is set up, so it wakes with PlayOnAwake
        // already false and does not start its clip by itself.
        var go = GameObject.CreateInactive("speaker");
        var s = go.AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.Clip = clip;
        s.Bus = bus;
        go.SetActive(true);
        return s;
    }

    /// <summary>A clip whose every sample differs from its neighbours, so a gap or a jump shows.</summary>
    private static AudioClip Pattern(string name, float seconds, int rate = Rate)
    {
        var samples = new float[(int)(seconds * rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            // Values run from 0.2 to just under 0.8 and never touch 0, so silence cannot be
            // mistaken for part of the clip.
            samples[i] = 0.2f + (0.6f * i / samples.Length);
        }
        return new AudioClip(name, samples, rate);
    }

    [Theory]
    [InlineData(0.016f)]
    [InlineData(0.040f)]
    [InlineData(0.100f)]
    public void A_40_ms_click_sounds_for_40_ms_whatever_the_frame_time(float frame)
    {
        var click = Pattern("click", 0.040f, 44100);
        var buttons = Source();
        var jingle = Source(Pattern("jingle", 0.040f, 44100));
        Run(0.2f, frame);

        buttons.PlayOneShot(click);
        jingle.Play();
        Run(0.5f, frame);

        var played = mixer.Ended.Where(v => v.Clip is "click" or "jingle").ToList();
        Assert.Equal(2, played.Count);
        // The clip has 1764 samples at 44100 a second, which is 1920 at the mixer's 48000; the
        // margin of 2 allows for rounding in the conversion.
        Assert.All(played, v => Assert.InRange(v.Samples, (0.040 * Rate) - 2, (0.040 * Rate) + 2));
        Assert.False(buttons.IsPlaying);
    }

    [Fact]
    public void A_loop_goes_round_sample_for_sample_with_no_gap_at_its_seam()
    {
        var clip = Pattern("music", 0.25f);
        var music = Source(clip, AudioBus.Music);
        music.Loop = true;
        music.Volume = 0.5f;
        music.Play();
        // frames of every length, some longer than the whole loop
        foreach (var frame in new[] { 0.016f, 0.04f, 0.1f, 0.3f, 0.016f, 0.016f, 0.5f, 0.033f, 0.1f })
        {
            Frame(frame);
        }

        // The frames add up to 1.121 seconds, about 53800 samples against a loop of 12000, so the
        // seam is crossed four times.
        Assert.True(recording.Count > 4 * clip.SampleCount);
        for (var i = 0; i < recording.Count; i++)
        {
            Assert.Equal(0.5f * clip.Samples[i % clip.SampleCount], recording[i], 5);
        }
    }

    [Fact]
    public void A_loop_that_starts_part_way_in_keeps_its_volume_when_it_comes_round()
    {
        var clip = Pattern("music", 0.25f);
        mixer.Play(7, clip, 0.2f, 1f, loop: true, 0.2f);
        var samples = mixer.RenderFor(1.0);
        // The start is sample 9600 of 12000, so the first wrap comes after 2400 samples.
        var start = (int)(0.2f * Rate);
        for (var i = 0; i < samples.Length; i++)
        {
            Assert.Equal(0.2f * clip.Samples[(start + i) % clip.SampleCount], samples[i], 4);
        }
    }

    [Fact]
    public void Muted_sound_is_silent_the_music_holds_where_it_was_and_goes_on_from_there()
    {
        var clip = Pattern("music", 2f);
        var music = Source(clip, AudioBus.Music);
        music.Loop = true;
        music.Play();
        var effects = Source(Pattern("beep", 0.3f));
        Run(0.5f, 0.02f);
        var heard = recording.Count;
        var system = loop.GetSystem<AudioSystem>();

        system.Muted = true;
        // This leaves time for the sound to die away before the check for exact zeros begins.
        Run(0.1f, 0.02f);
        var mutedFrom = recording.Count;
        effects.PlayOneShot(effects.Clip);
        Run(1f, 0.02f);
        Assert.All(recording.Skip(mutedFrom), s => Assert.Equal(0f, s));
        Assert.True(music.IsPlaying);

        system.Muted = false;
        var back = recording.Count;
        Run(0.2f, 0.02f);
        // the music picks up about where it was muted, not from its first bar (the pattern rises from 0.2 to 0.8)
        var resumedAt = (recording[back + 400] - 0.2f) / 0.6f * clip.Length;
        // Music was heard for 0.5 seconds, so the position must lie between 0.5 and 0.65. Had it
        // run on while muted it would be near 1.6, and had it restarted, near 0.
        Assert.InRange(resumedAt, heard / (float)Rate, (heard / (float)Rate) + 0.15f);
    }

    [Fact]
    public void A_paused_voice_that_is_stopped_is_gone_and_a_resumed_one_goes_on_where_it_was()
    {
        var clip = Pattern("music", 1f);
        var held = Source(clip);
        var dropped = Source(Pattern("jingle", 1f));
        held.Play();
        dropped.Play();
        Run(0.2f, 0.02f);
        held.Pause();
        dropped.Pause();
        Run(0.2f, 0.02f);
        dropped.Stop();
        held.UnPause();
        var back = recording.Count;
        Run(0.1f, 0.02f);

        Assert.Equal(1, mixer.VoiceCount);
        // past its glide back in, it goes on from where it was held (plus the few milliseconds of its glide out)
        Assert.Equal(clip.Samples[(int)(0.2f * Rate) + 600], recording[back + 400], 2);
    }

    [Fact]
    public void Buses_and_the_master_scale_what_their_sources_play()
    {
        var system = loop.GetSystem<AudioSystem>();
        system.MasterVolume = 0.5f;
        system.SetBusVolume(AudioBus.Music, 0.5f);
        var music = Source(Pattern("music", 1f), AudioBus.Music);
        var effect = Source(Pattern("coin", 1f));
        music.Play();
        effect.Play();
        Run(0.3f, 0.05f);

        var levels = mixer.Recorded().ToDictionary(v => v.Clip, v => v.Peak);
        // Both sides carry a factor of 0.5 that cancels, so this checks that the music's peak is
        // half the coin's. After 0.3 seconds the pattern has reached 0.38, which gives about 0.19
        // for the coin and 0.095 for the music.
        Assert.Equal(0.25f * levels["coin"], levels["music"] * 0.5f, 2);
        Assert.InRange(levels["coin"], 0.5f * 0.2f, 0.5f * 0.8f);
    }

    [Fact]
    public void A_one_shot_plays_out_when_its_source_is_destroyed_and_its_loop_stops()
    {
        var source = Source(Pattern("hum", 5f));
        source.Loop = true;
        source.Play();
        Frame(0.02f);
        source.PlayOneShot(Pattern("click", 0.04f));
        EngineObject.Destroy(source.GameObject);
        Run(0.3f, 0.02f);

        Assert.Equal(0, mixer.VoiceCount);
        var click = Assert.Single(mixer.Ended, v => v.Clip == "click");
        Assert.InRange(click.Samples, (0.04 * Rate) - 2, (0.04 * Rate) + 2);
        // The hum had played one frame, 960 samples, before the destroy; fewer than 4800 in all
        // shows that the loop was cut off rather than left to run.
        Assert.True(Assert.Single(mixer.Ended, v => v.Clip == "hum").Samples < 0.1 * Rate);
    }

    [Fact]
    public void A_source_that_cannot_play_says_so_once_not_every_frame()
    {
        var reward = Source(Pattern("reward", 0.5f));
        reward.GameObject.Name = "SoundForReward";
        reward.Enabled = false;
        // The log may already hold such lines, so they are counted here and skipped below; the 600
        // refused calls must then add only two, one for each reason.
        var before = Debug.Recent.Count(e => e.Message.Contains("(SoundForReward)"));
        for (var i = 0; i < 300; i++)
        {
            reward.Play();
            Frame(1f / 60f);
        }
        reward.Enabled = true;
        reward.GameObject.SetActive(false);
        for (var i = 0; i < 300; i++)
        {
            reward.PlayOneShot(reward.Clip);
            Frame(1f / 60f);
        }

        var said = Debug.Recent.Where(e => e.Message.Contains("(SoundForReward)")).Skip(before).Select(e => e.Message).ToList();
        Assert.Equal(["Cannot play a disabled audio source (SoundForReward)", "Cannot play an audio source on an inactive object (SoundForReward)"], said);
    }
}
