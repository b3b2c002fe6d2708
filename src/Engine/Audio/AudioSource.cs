namespace MarketYear.Engine;

/// <summary>
/// Plays clips from its object. <see cref="Play"/> plays <see cref="Clip"/> (from the start, looping
/// if <see cref="Loop"/>), replacing what <c>Play</c> started before; <see cref="PlayOneShot"/> plays
/// a clip over whatever plays, without stopping it. <see cref="Stop"/> stops both. Enabling the source
/// with <see cref="PlayOnAwake"/> plays its clip; disabling or destroying it stops that clip and lets
/// its one-shots play to their end. Volume, pitch and mute apply at once to what plays.
/// </summary>
public sealed class AudioSource : Behaviour
{
    [SerializeField]
    private AudioClip? clip;
    [SerializeField]
    private float volume = 1f;
    [SerializeField]
    private float pitch = 1f;
    [SerializeField]
    private bool loop;
    [SerializeField]
    private bool mute;
    [SerializeField]
    private bool playOnAwake = true;
    [SerializeField]
    private AudioBus bus;

    private Voice? main;
    private readonly List<Voice> shots = new(2);
    private float pendingTime;
    private bool warnedDisabled;
    private bool warnedInactive;

    public AudioClip? Clip
    {
        get => clip;
        set => clip = value;
    }

    public float Volume
    {
        get => volume;
        set => volume = Mathf.Clamp01(value);
    }

    /// <summary>Playback speed: 2 plays an octave up, twice as fast.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = Math.Clamp(value, 0f, 3f);
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (main is { Active: true })
            {
                AudioSystem.Require().SetLoop(main, value);
            }
        }
    }

    /// <summary>Silent but still playing.</summary>
    public bool Mute
    {
        get => mute;
        set => mute = value;
    }

    /// <summary>The bus its sound is mixed in, taken when a clip starts.</summary>
    public AudioBus Bus
    {
        get => bus;
        set => bus = value;
    }

    public bool PlayOnAwake
    {
        get => playOnAwake;
        set => playOnAwake = value;
    }

    /// <summary>True while the clip started by <c>Play</c> or any one-shot is playing (paused counts as not playing).</summary>
    public bool IsPlaying
    {
        get
        {
            if (main is { Active: true, Paused: false })
            {
                return true;
            }
            foreach (var s in shots)
            {
                if (s is { Active: true, Paused: false })
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>Seconds into the clip started by <c>Play</c>; set before playing to start there.</summary>
    public float Time
    {
        get => main is { Active: true } ? Math.Max(0f, main.Position) : pendingTime;
        set
        {
            if (main is { Active: true, DeviceStarted: true })
            {
                AudioSystem.Require().Seek(main, value);
            }
            else
            {
                pendingTime = Math.Max(0f, value);
            }
        }
    }

    public void Play() => PlayAfter(0f);

    /// <summary>Plays the clip after <paramref name="seconds"/> of real time.</summary>
    public void PlayDelayed(float seconds) => PlayAfter(Math.Max(0f, seconds));

    private void PlayAfter(float delay)
    {
        if (!CanPlay())
        {
            return;
        }
        var system = AudioSystem.Require();
        if (main is { Active: true })
        {
            system.StopVoice(main);
        }
        main = null;
        if (clip is null)
        {
            return;
        }
        var start = delay > 0f ? -delay : Math.Min(pendingTime, clip.Length);
        pendingTime = 0f;
        main = system.StartVoice(this, clip, false, 1f, loop, start);
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever plays, at <paramref name="volumeScale"/> of the source's volume.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !CanPlay())
        {
            return;
        }
        shots.Add(AudioSystem.Require().StartVoice(this, oneShot, true, Math.Max(0f, volumeScale), false, 0f));
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop() => StopVoices(letShotsFinish: false);

    public void Pause() => SetPaused(true);

    public void UnPause() => SetPaused(false);

    private void SetPaused(bool paused)
    {
        var system = AudioSystem.Current;
        if (system is null)
        {
            return;
        }
        if (main is { Active: true })
        {
            system.SetPaused(main, paused);
        }
        foreach (var s in shots)
        {
            system.SetPaused(s, paused);
        }
    }

    // said once per source and cause: a caller that retries every frame would fill the log
    private bool CanPlay()
    {
        if (IsActiveAndEnabled)
        {
            return true;
        }
        if (!Enabled)
        {
            if (!warnedDisabled)
            {
                warnedDisabled = true;
                Debug.LogWarning($"Cannot play a disabled audio source ({Name})");
            }
        }
        else if (!warnedInactive)
        {
            warnedInactive = true;
            Debug.LogWarning($"Cannot play an audio source on an inactive object ({Name})");
        }
        return false;
    }

    // the clip stops; short one-shots (a click on the button that closed the panel) play out
    private void StopForLeaving() => StopVoices(letShotsFinish: true);

    private void StopVoices(bool letShotsFinish)
    {
        var system = AudioSystem.Current;
        if (system is null)
        {
            return;
        }
        if (main is { Active: true })
        {
            system.StopVoice(main);
        }
        main = null;
        for (var i = shots.Count - 1; i >= 0; i--)
        {
            if (letShotsFinish)
            {
                system.LetFinish(shots[i]);
            }
            else
            {
                system.StopVoice(shots[i]);
            }
        }
        shots.Clear();
    }

    internal void VoiceEnded(Voice v)
    {
        if (ReferenceEquals(v, main))
        {
            main = null;
        }
        else
        {
            shots.Remove(v);
        }
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip is not null)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => StopForLeaving();

    internal override void OnRemoved() => StopForLeaving();
}
