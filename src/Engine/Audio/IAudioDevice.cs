namespace MarketYear.Engine;

/// <summary>
/// The sound output the engine drives, one voice per playing sound. The device times the voices: a
/// voice plays whole from its start and a loop goes round without a gap, whatever the frame time;
/// the engine only follows them with its own estimate, for <see cref="AudioSource.Time"/> and
/// <see cref="AudioSource.IsPlaying"/>. Volumes are final (source × one-shot scale × listener ×
/// master × bus, 0 when muted).
/// </summary>
public interface IAudioDevice
{
    /// <summary>A short name for the log.</summary>
    string Name { get; }

    void Play(int voice, AudioClip clip, float volume, float pitch, bool loop, float startSeconds);

    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    /// <summary>Moves a playing voice to <paramref name="seconds"/> into its clip.</summary>
    void Seek(int voice, float seconds);

    /// <summary>Switches looping of a playing voice; one that stops looping ends at its clip's end.</summary>
    void SetLoop(int voice, bool loop);

    /// <summary>The engine no longer follows this voice (it reckons it has ended): the device lets it play to its end and forgets it.</summary>
    void Release(int voice);
}
