using MarketYear.Engine;
using Raylib_cs;

namespace MarketYear.App;

/// <summary>
/// Plays the engine's voices through raylib's sound device. Each clip is uploaded once (by its id);
/// each voice plays an alias of it, so one clip can sound several times at once. A voice that starts
/// part-way in gets its own cut of the clip. Raylib's sounds do not loop, so <see cref="Pump"/>
/// restarts looping voices when they end.
/// </summary>
internal sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly Dictionary<int, Sound> clips = new();
    private readonly Dictionary<int, VoiceSound> voices = new();
    private readonly List<int> ended = new();

    private RaylibAudioDevice()
    {
    }

    private struct VoiceSound
    {
        public Sound Sound;
        public bool OwnsData;
        public bool Loop;
        public bool Paused;
        public AudioClip Clip;
    }

    public string Name => "raylib";

    /// <summary>Opens the sound device, or returns null with the reason when there is none.</summary>
    public static RaylibAudioDevice? Open(out string reason)
    {
        // the sound library lists every missing ALSA device on stderr; the player needs none of it
        var ready = StderrSilencer.Run(() =>
        {
            Raylib.InitAudioDevice();
            return Raylib.IsAudioDeviceReady();
        });
        if (!ready)
        {
            reason = "no sound device could be opened";
            return null;
        }
        reason = "";
        return new RaylibAudioDevice();
    }

    public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop, float startSeconds)
    {
        Stop(voice);
        var frames = (int)(startSeconds * clip.SampleRate);
        var sound = frames > 0 && frames < clip.SampleCount ? Cut(clip, frames) : Raylib.LoadSoundAlias(Base(clip));
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, Math.Max(0.01f, pitch));
        Raylib.PlaySound(sound);
        voices[voice] = new VoiceSound { Sound = sound, OwnsData = frames > 0 && frames < clip.SampleCount, Loop = loop, Clip = clip };
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v))
        {
            return;
        }
        Raylib.StopSound(v.Sound);
        if (v.OwnsData)
        {
            Raylib.UnloadSound(v.Sound);
        }
        else
        {
            Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    public void Pause(int voice)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            Raylib.PauseSound(v.Sound);
            v.Paused = true;
            voices[voice] = v;
        }
    }

    public void Resume(int voice)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            Raylib.ResumeSound(v.Sound);
            v.Paused = false;
            voices[voice] = v;
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            Raylib.SetSoundVolume(v.Sound, volume);
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            Raylib.SetSoundPitch(v.Sound, Math.Max(0.01f, pitch));
        }
    }

    public void Seek(int voice, float seconds)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            var wasPaused = v.Paused;
            Play(voice, v.Clip, 1f, 1f, v.Loop, seconds);
            if (wasPaused)
            {
                Pause(voice);
            }
        }
    }

    /// <summary>Once a frame: looping voices that ran out start again from the top.</summary>
    public void Pump()
    {
        ended.Clear();
        foreach (var (id, v) in voices)
        {
            if (v.Loop && !v.Paused && !Raylib.IsSoundPlaying(v.Sound))
            {
                ended.Add(id);
            }
        }
        foreach (var id in ended)
        {
            var v = voices[id];
            if (v.OwnsData)
            {
                // a loop that began part-way in goes round from the start of the clip
                Raylib.StopSound(v.Sound);
                Raylib.UnloadSound(v.Sound);
                v.Sound = Raylib.LoadSoundAlias(Base(v.Clip));
                v.OwnsData = false;
                voices[id] = v;
            }
            Raylib.PlaySound(v.Sound);
        }
    }

    private Sound Base(AudioClip clip)
    {
        if (!clips.TryGetValue(clip.Id, out var sound))
        {
            var wave = Raylib.LoadWaveFromMemory(".wav", clip.ToWav());
            sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            clips[clip.Id] = sound;
        }
        return sound;
    }

    private static Sound Cut(AudioClip clip, int fromFrame)
    {
        var wave = Raylib.LoadWaveFromMemory(".wav", clip.ToWav());
        Raylib.WaveCrop(ref wave, fromFrame, clip.SampleCount);
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return sound;
    }

    public void Dispose()
    {
        foreach (var id in voices.Keys.ToArray())
        {
            Stop(id);
        }
        foreach (var s in clips.Values)
        {
            Raylib.UnloadSound(s);
        }
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
