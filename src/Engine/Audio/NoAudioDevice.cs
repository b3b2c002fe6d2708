/*
 * Serves as the output AudioSystem starts with; voices still advance and end on it, because the
 * engine follows them with its own estimate and needs no answer from the device.
 */
namespace MarketYear.Engine;

/// <summary>No sound output at all (a machine without a sound device): every command is dropped.</summary>
public sealed class NoAudioDevice : IAudioDevice
{
    /// <summary>
    /// Holds no state, so it can be shared; AudioSystem.Device compares references, so setting this
    /// instance again stops no voices.
    /// </summary>
    public static readonly NoAudioDevice Instance = new();

    public string Name => "none";

    public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop, float startSeconds)
    {
    }

    public void Stop(int voice)
    {
    }

    public void Pause(int voice)
    {
    }

    public void Resume(int voice)
    {
    }

    public void SetVolume(int voice, float volume)
    {
    }

    public void SetPitch(int voice, float pitch)
    {
    }

    public void Seek(int voice, float seconds)
    {
    }

    public void SetLoop(int voice, bool loop)
    {
    }

    public void Release(int voice)
    {
    }
}
