using System.Collections.Concurrent;

namespace MarketYear.Engine;

/// <summary>
/// A sound device in software: mixes the voices into one mono stream of samples, timed by whoever
/// pulls them with <see cref="Render"/> (a sound card's thread, or a test that records). A voice
/// plays from its first sample to its last however long the game's frames are; a loop wraps sample
/// for sample, so it has no seam; a restart or a late start keeps the volume it was given. Commands
/// may come from another thread than the rendering one: they queue and take effect at the start of
/// the next <see cref="Render"/>. Everything else is for the rendering thread only.
/// </summary>
public sealed class AudioMixer : IAudioDevice
{
    public const int DefaultSampleRate = 48000;

    // volume changes and stops glide over this long, so they do not click
    private const float RampSeconds = 0.004f;

    private readonly ConcurrentQueue<Command> commands = new();
    private readonly Dictionary<int, MixVoice> voices = new();
    private readonly List<int> finished = new();
    private readonly List<MixedVoice> record = new();
    private readonly float ramp;
    private double owed;

    public AudioMixer(int sampleRate = DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        SampleRate = sampleRate;
        ramp = 1f / (RampSeconds * sampleRate);
    }

    public string Name => "mixer";

    public int SampleRate { get; }

    /// <summary>Samples rendered so far: the mixer's clock.</summary>
    public long SamplesRendered { get; private set; }

    /// <summary>Keep a line for every voice (when it started, how many samples, how loud), for measuring.</summary>
    public bool Records { get; set; }

    /// <summary>The voices that have ended (with <see cref="Records"/> on), in the order they ended.</summary>
    public IReadOnlyList<MixedVoice> Ended => record;

    /// <summary>Voices sounding now.</summary>
    public int VoiceCount => voices.Count;

    /// <summary>What has ended and what still sounds, as far as rendered.</summary>
    public IEnumerable<MixedVoice> Recorded() => record.Concat(voices.Values.Select(v => v.Stats()));

    private enum Kind
    {
        Play,
        Stop,
        Pause,
        Resume,
        Volume,
        Pitch,
        Seek,
        Loop,
    }

    private readonly record struct Command(Kind Kind, int Voice, AudioClip? Clip, float Value, float Pitch, bool Loop);

    public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop, float startSeconds)
    {
        ArgumentNullException.ThrowIfNull(clip);
        commands.Enqueue(new Command(Kind.Play, voice, clip, volume, pitch, loop));
        if (startSeconds > 0f)
        {
            commands.Enqueue(new Command(Kind.Seek, voice, null, startSeconds, 0f, false));
        }
    }

    public void Stop(int voice) => commands.Enqueue(new Command(Kind.Stop, voice, null, 0f, 0f, false));

    public void Pause(int voice) => commands.Enqueue(new Command(Kind.Pause, voice, null, 0f, 0f, false));

    public void Resume(int voice) => commands.Enqueue(new Command(Kind.Resume, voice, null, 0f, 0f, false));

    public void SetVolume(int voice, float volume) => commands.Enqueue(new Command(Kind.Volume, voice, null, volume, 0f, false));

    public void SetPitch(int voice, float pitch) => commands.Enqueue(new Command(Kind.Pitch, voice, null, 0f, pitch, false));

    public void Seek(int voice, float seconds) => commands.Enqueue(new Command(Kind.Seek, voice, null, seconds, 0f, false));

    public void SetLoop(int voice, bool loop) => commands.Enqueue(new Command(Kind.Loop, voice, null, 0f, 0f, loop));

    /// <summary>Nothing to do: the voice ends by itself at its last sample.</summary>
    public void Release(int voice)
    {
    }

    /// <summary>
    /// Renders what <paramref name="seconds"/> of playing take, as a sound card would pull them over
    /// that time (the part of a sample left over is carried to the next call).
    /// </summary>
    public float[] RenderFor(double seconds)
    {
        owed += Math.Max(0.0, seconds) * SampleRate;
        var count = (int)Math.Floor(owed + 1e-6);
        owed -= count;
        var output = new float[count];
        Render(output);
        return output;
    }

    /// <summary>Fills <paramref name="output"/> with the next samples of the mix (-1..1).</summary>
    public void Render(Span<float> output)
    {
        while (commands.TryDequeue(out var c))
        {
            Apply(c);
        }
        output.Clear();
        foreach (var (id, v) in voices)
        {
            if (v.Mix(output, SamplesRendered, ramp))
            {
                finished.Add(id);
            }
        }
        foreach (var id in finished)
        {
            if (voices.Remove(id, out var v) && Records)
            {
                record.Add(v.Stats());
            }
        }
        finished.Clear();
        for (var i = 0; i < output.Length; i++)
        {
            output[i] = Math.Clamp(output[i], -1f, 1f);
        }
        SamplesRendered += output.Length;
    }

    private void Apply(in Command c)
    {
        if (c.Kind == Kind.Play)
        {
            if (voices.Remove(c.Voice, out var old) && Records)
            {
                record.Add(old.Stats());
            }
            voices[c.Voice] = new MixVoice(c.Voice, c.Clip!, SampleRate, c.Value, c.Pitch, c.Loop);
            return;
        }
        if (!voices.TryGetValue(c.Voice, out var v))
        {
            return;
        }
        switch (c.Kind)
        {
            case Kind.Stop:
                v.Stopping = true;
                break;
            case Kind.Pause:
                v.Pause();
                break;
            case Kind.Resume:
                v.Paused = false;
                break;
            case Kind.Volume:
                v.Target = Math.Clamp(c.Value, 0f, 1f);
                break;
            case Kind.Pitch:
                v.SetPitch(c.Pitch);
                break;
            case Kind.Seek:
                v.Seek(c.Value);
                break;
            case Kind.Loop:
                v.Loop = c.Loop;
                break;
        }
    }

    private sealed class MixVoice
    {
        private readonly int id;
        private readonly AudioClip clip;
        private readonly float[] samples;
        private readonly double rateRatio;
        private double position;
        private double step;
        private float gain;
        private long first = -1;
        private long count;
        private float peak;
        private double squares;

        public MixVoice(int id, AudioClip clip, int outputRate, float volume, float pitch, bool loop)
        {
            this.id = id;
            this.clip = clip;
            samples = clip.Samples;
            rateRatio = clip.SampleRate / (double)outputRate;
            Target = Math.Clamp(volume, 0f, 1f);
            // a voice starts at its volume: the clip's own attack shapes its start
            gain = Target;
            Loop = loop;
            SetPitch(pitch);
        }

        public float Target;
        public bool Loop;
        public bool Paused;
        public bool Stopping;

        public void SetPitch(float pitch) => step = rateRatio * Math.Max(0f, pitch);

        /// <summary>Glides out and holds; one that has not sounded yet holds at once.</summary>
        public void Pause()
        {
            Paused = true;
            if (first < 0)
            {
                gain = 0f;
            }
        }

        public void Seek(float seconds)
        {
            position = Math.Max(0.0, seconds * (double)clip.SampleRate);
            if (Loop && samples.Length > 0)
            {
                position %= samples.Length;
            }
        }

        /// <summary>Adds this voice to <paramref name="output"/>; true when it has ended.</summary>
        public bool Mix(Span<float> output, long at, float ramp)
        {
            var length = samples.Length;
            if (length == 0 || (position >= length && !Loop))
            {
                return true;
            }
            for (var i = 0; i < output.Length; i++)
            {
                var target = Stopping || Paused ? 0f : Target;
                if (gain != target)
                {
                    gain = gain < target ? Math.Min(target, gain + ramp) : Math.Max(target, gain - ramp);
                }
                else if (Stopping)
                {
                    return true;
                }
                else if (Paused)
                {
                    // held where it is, silent, until it is resumed
                    return false;
                }
                var index = (int)position;
                var frac = (float)(position - index);
                var a = samples[index];
                var nextIndex = index + 1;
                var b = nextIndex < length ? samples[nextIndex] : Loop ? samples[0] : 0f;
                var s = (a + ((b - a) * frac)) * gain;
                output[i] += s;
                if (first < 0)
                {
                    first = at + i;
                }
                count++;
                peak = Math.Max(peak, Math.Abs(s));
                squares += s * (double)s;
                position += step;
                if (position >= length)
                {
                    if (!Loop)
                    {
                        return true;
                    }
                    position -= length;
                    if (position >= length)
                    {
                        position %= length;
                    }
                }
            }
            return false;
        }

        public MixedVoice Stats() => new(id, clip.Name, first, count, peak, squares);
    }
}

/// <summary>One voice as the mixer played it: from which sample, for how many, how loud (after its volume).</summary>
public readonly record struct MixedVoice(int Voice, string Clip, long FirstSample, long Samples, float Peak, double SumOfSquares)
{
    /// <summary>The voice's root-mean-square level over the samples it played, 0..1.</summary>
    public double Rms => Samples > 0 ? Math.Sqrt(SumOfSquares / Samples) : 0.0;
}
