namespace MarketYear.Engine;

/// <summary>A device for tests: plays nothing, records every command and which voices it holds as playing (started, not stopped or released).</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly List<AudioDeviceEvent> events = new();
    private readonly Dictionary<int, AudioClip> playing = new();

    public string Name => "silent";

    public IReadOnlyList<AudioDeviceEvent> Events => events;

    /// <summary>The names of the clips of the voices playing now (started and not stopped), in no order.</summary>
    public IReadOnlyCollection<AudioClip> Playing => playing.Values;

    /// <summary>The clip names of every play, in order.</summary>
    public IEnumerable<string> PlayedClips => events.Where(e => e.Action == AudioDeviceAction.Play).Select(e => e.Clip);

    public void Clear() => events.Clear();

    public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop, float startSeconds)
    {
        playing[voice] = clip;
        events.Add(new AudioDeviceEvent(AudioDeviceAction.Play, voice, clip.Name, volume, pitch, loop, startSeconds));
    }

    public void Stop(int voice)
    {
        events.Add(new AudioDeviceEvent(AudioDeviceAction.Stop, voice, Clip(voice), 0f, 0f, false, 0f));
        playing.Remove(voice);
    }

    public void Pause(int voice) => events.Add(new AudioDeviceEvent(AudioDeviceAction.Pause, voice, Clip(voice), 0f, 0f, false, 0f));

    public void Resume(int voice) => events.Add(new AudioDeviceEvent(AudioDeviceAction.Resume, voice, Clip(voice), 0f, 0f, false, 0f));

    public void SetVolume(int voice, float volume) =>
        events.Add(new AudioDeviceEvent(AudioDeviceAction.Volume, voice, Clip(voice), volume, 0f, false, 0f));

    public void SetPitch(int voice, float pitch) => events.Add(new AudioDeviceEvent(AudioDeviceAction.Pitch, voice, Clip(voice), 0f, pitch, false, 0f));

    public void Seek(int voice, float seconds) => events.Add(new AudioDeviceEvent(AudioDeviceAction.Seek, voice, Clip(voice), 0f, 0f, false, seconds));

    public void SetLoop(int voice, bool loop) => events.Add(new AudioDeviceEvent(AudioDeviceAction.Loop, voice, Clip(voice), 0f, 0f, loop, 0f));

    /// <summary>A released voice would play out its end; here it is over at once.</summary>
    public void Release(int voice)
    {
        events.Add(new AudioDeviceEvent(AudioDeviceAction.Release, voice, Clip(voice), 0f, 0f, false, 0f));
        playing.Remove(voice);
    }

    private string Clip(int voice) => playing.TryGetValue(voice, out var c) ? c.Name : "";
}
