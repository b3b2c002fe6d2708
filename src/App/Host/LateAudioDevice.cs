using System.Diagnostics;
using MarketYear.Engine;
using Debug = MarketYear.Engine.Debug;

namespace MarketYear.App;

/// <summary>
/// The sound device, opened on a worker thread so the first frame does not wait for it. Until it is
/// open, the voices the game starts are remembered with their clocks; once it is, they start where
/// they would be by then, and every later call goes straight through. Calls come from one thread at
/// a time (the first scene may be built on a worker while the window opens); only the opening runs
/// beside them.
/// </summary>
internal sealed class LateAudioDevice : IAudioDevice, IDisposable
{
    private readonly Func<(IAudioDevice? Device, string Reason)> open;
    private Task<(IAudioDevice? Device, string Reason)>? opening;
    private readonly Dictionary<int, Waiting> waiting = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private IAudioDevice? device;
    private bool settled;

    private struct Waiting
    {
        public AudioClip Clip;
        public float Volume;
        public float Pitch;
        public bool Loop;
        public float StartSeconds;
        public double StartedAt;
        public bool Paused;
        public double PausedAt;
    }

    /// <summary>A device opened by <paramref name="open"/> on a worker thread, from now or from <see cref="Open"/>.</summary>
    public LateAudioDevice(Func<(IAudioDevice? Device, string Reason)> open, bool openNow = true)
    {
        this.open = open;
        if (openNow)
        {
            Open();
        }
    }

    /// <summary>Starts the opening, once (the game may already play meanwhile).</summary>
    public void Open() => opening ??= Task.Run(open);

    /// <summary>Whether the opening has finished and been taken in (with a device or without).</summary>
    public bool Settled => settled;

    public string Name => "raylib";

    /// <summary>Called once a frame: takes the device in once it is open; reports the reason when none could be.</summary>
    public void Pump(Action<string> noDevice)
    {
        if (!settled && opening is { IsCompleted: true } done)
        {
            settled = true;
            var (opened, reason) = done.Result;
            device = opened;
            if (device is null)
            {
                waiting.Clear();
                noDevice(reason);
            }
            else
            {
                Debug.Log("Sound plays through the raylib device");
                foreach (var (voice, w) in waiting)
                {
                    StartLate(voice, w);
                }
                waiting.Clear();
            }
        }
    }

    private void StartLate(int voice, in Waiting w)
    {
        var now = w.Paused ? w.PausedAt : clock.Elapsed.TotalSeconds;
        var at = w.StartSeconds + (float)((now - w.StartedAt) * w.Pitch);
        var length = w.Clip.Length;
        if (length > 0f && at >= length)
        {
            if (!w.Loop)
            {
                return;
            }
            at %= length;
        }
        device!.Play(voice, w.Clip, w.Volume, w.Pitch, w.Loop, at);
        if (w.Paused)
        {
            device.Pause(voice);
        }
    }

    public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop, float startSeconds)
    {
        if (device is not null)
        {
            device.Play(voice, clip, volume, pitch, loop, startSeconds);
        }
        else if (!settled)
        {
            waiting[voice] = new Waiting { Clip = clip, Volume = volume, Pitch = pitch, Loop = loop, StartSeconds = startSeconds, StartedAt = clock.Elapsed.TotalSeconds };
        }
    }

    public void Stop(int voice)
    {
        device?.Stop(voice);
        waiting.Remove(voice);
    }

    public void Pause(int voice)
    {
        device?.Pause(voice);
        if (waiting.TryGetValue(voice, out var w) && !w.Paused)
        {
            w.Paused = true;
            w.PausedAt = clock.Elapsed.TotalSeconds;
            waiting[voice] = w;
        }
    }

    public void Resume(int voice)
    {
        device?.Resume(voice);
        if (waiting.TryGetValue(voice, out var w) && w.Paused)
        {
            // the paused stretch does not count towards the position
            w.StartedAt += clock.Elapsed.TotalSeconds - w.PausedAt;
            w.Paused = false;
            waiting[voice] = w;
        }
    }

    public void SetVolume(int voice, float volume)
    {
        device?.SetVolume(voice, volume);
        if (waiting.TryGetValue(voice, out var w))
        {
            w.Volume = volume;
            waiting[voice] = w;
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        device?.SetPitch(voice, pitch);
        if (waiting.TryGetValue(voice, out var w))
        {
            w.Pitch = pitch;
            waiting[voice] = w;
        }
    }

    public void Seek(int voice, float seconds)
    {
        device?.Seek(voice, seconds);
        if (waiting.TryGetValue(voice, out var w))
        {
            w.StartSeconds = seconds;
            w.StartedAt = w.Paused ? w.PausedAt : clock.Elapsed.TotalSeconds;
            waiting[voice] = w;
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        device?.SetLoop(voice, loop);
        if (waiting.TryGetValue(voice, out var w))
        {
            w.Loop = loop;
            waiting[voice] = w;
        }
    }

    /// <summary>A voice still waiting keeps its place: it starts late only if it would still be sounding.</summary>
    public void Release(int voice) => device?.Release(voice);

    public void Dispose()
    {
        // a device still opening is waited for, so it is closed rather than left behind
        if (opening is { } started)
        {
            var (opened, _) = started.Result;
            (opened as IDisposable)?.Dispose();
        }
    }
}
