namespace MarketYear.Engine;

/// <summary>
/// The sound output the engine drives, one voice per playing sound. The engine keeps each voice's
/// clock (position, looping, end), so the device only starts, stops and adjusts voices; it loads a
/// clip on its first play (the app keys its cache by <see cref="AudioClip.Id"/>). Volumes are final
/// (source × one-shot scale × listener, 0 when muted).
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
}
