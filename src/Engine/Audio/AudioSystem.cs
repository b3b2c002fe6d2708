namespace MarketYear.Engine;

/// <summary>
/// The sound of the running loop: the voices of every audio source and the device they play on.
/// The device times the voices (a sound plays whole, a loop has no seam); the engine follows each
/// with an estimate on real time (the time scale does not slow sound), and sends each frame what
/// changed of its source's volume, pitch and mute. The listener's volume and pause, the master
/// volume, the two buses (<see cref="AudioBus"/>) and <see cref="Muted"/> apply to all. Without a
/// device set, sound goes nowhere.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<Voice> active = new(32);
    private readonly Stack<Voice> free = new();
    private readonly List<AudioListener> listeners = new();
    private IAudioDevice device = NoAudioDevice.Instance;
    private int nextVoiceId = 1;
    private float listenerVolume = 1f;
    private bool listenerPaused;
    private float masterVolume = 1f;
    private float musicVolume = 1f;
    private float effectsVolume = 1f;
    private bool muted;

    public static AudioSystem? Current => GameLoop.Current?.GetSystem<AudioSystem>();

    internal static AudioSystem Require() => GameLoop.Require().GetSystem<AudioSystem>();

    /// <summary>Where sound goes; changing it stops what plays on the old one.</summary>
    public IAudioDevice Device
    {
        get => device;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, device))
            {
                return;
            }
            // Must come before the assignment: the stops go out through the device field, and only
            // the old device knows these voice ids.
            StopAll();
            device = value;
        }
    }

    /// <summary>Runs silent, saying so in one line of the log.</summary>
    public void UseNoDevice(string reason)
    {
        Device = NoAudioDevice.Instance;
        Debug.Log($"No sound device ({reason}); the game runs without sound");
    }

    public float ListenerVolume
    {
        get => listenerVolume;
        set => listenerVolume = Mathf.Clamp01(value);
    }

    public bool ListenerPaused
    {
        get => listenerPaused;
        set
        {
            // Set before the loop because SyncPause reads it. Voices paused by their own source
            // stay paused when this turns false.
            listenerPaused = value;
            for (var i = 0; i < active.Count; i++)
            {
                SyncPause(active[i]);
            }
        }
    }

    /// <summary>Scales every sound, under the listener's volume; 0..1.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = Mathf.Clamp01(value);
    }

    /// <summary>
    /// All sound off: effects go on silent (and end as they would), music holds where it is and
    /// goes on from there when the sound comes back.
    /// </summary>
    public bool Muted
    {
        get => muted;
        set
        {
            if (muted == value)
            {
                return;
            }
            muted = value;
            for (var i = 0; i < active.Count; i++)
            {
                SyncPause(active[i]);
                SyncVolume(active[i]);
            }
        }
    }

    /// <summary>The volume of one bus, 0..1.</summary>
    public float BusVolume(AudioBus bus) => bus == AudioBus.Music ? musicVolume : effectsVolume;

    public void SetBusVolume(AudioBus bus, float volume)
    {
        if (bus == AudioBus.Music)
        {
            musicVolume = Mathf.Clamp01(volume);
        }
        else
        {
            effectsVolume = Mathf.Clamp01(volume);
        }
    }

    /// <summary>Voices playing now (main clips and one-shots).</summary>
    public int VoiceCount => active.Count;

    /// <summary>With listeners in the scene, sound is heard only while one of them is enabled.</summary>
    private bool Audible
    {
        // Disabled listeners stay in the list, so a scene whose only listener is disabled is
        // silent.
        get
        {
            if (listeners.Count == 0)
            {
                return true;
            }
            for (var i = 0; i < listeners.Count; i++)
            {
                if (listeners[i].IsActiveAndEnabled)
                {
                    return true;
                }
            }
            return false;
        }
    }

    internal void AddListener(AudioListener l)
    {
        if (!listeners.Contains(l))
        {
            listeners.Add(l);
        }
    }

    internal void RemoveListener(AudioListener l) => listeners.Remove(l);

    internal Voice StartVoice(AudioSource source, AudioClip clip, bool oneShot, float volumeScale, bool loop, float start)
    {
        var v = free.Count > 0 ? free.Pop() : new Voice();
        v.Id = nextVoiceId++;
        v.Source = source;
        v.Clip = clip;
        v.Position = start;
        v.VolumeScale = volumeScale;
        v.Loop = loop && !oneShot;
        v.OneShot = oneShot;
        v.Paused = false;
        v.DevicePaused = false;
        v.Active = true;
        v.DeviceStarted = false;
        v.Bus = source.Bus;
        // the frame it starts in is already spent: the device plays it from its first sample
        v.StartFrame = Time.InFrame ? Time.FrameCount : -1;
        active.Add(v);
        if (start >= 0f)
        {
            SendPlay(v);
        }
        return v;
    }

    private void SendPlay(Voice v)
    {
        v.SentVolume = VolumeOf(v);
        v.SentPitch = v.Source!.Pitch;
        v.DeviceLoop = v.Loop;
        v.DeviceStarted = true;
        device.Play(v.Id, v.Clip!, v.SentVolume, v.SentPitch, v.Loop, Math.Max(0f, v.Position));
        if (Held(v))
        {
            v.DevicePaused = true;
            device.Pause(v.Id);
        }
    }

    internal void StopVoice(Voice v)
    {
        // Ignoring a released voice keeps it from entering the free stack twice and being handed
        // to two sources.
        if (!v.Active)
        {
            return;
        }
        if (v.DeviceStarted)
        {
            device.Stop(v.Id);
        }
        Release(v);
        active.Remove(v);
        free.Push(v);
    }

    /// <summary>Leaves a started voice to the device, which plays it to its end; one not started yet is dropped.</summary>
    internal void LetFinish(Voice v)
    {
        if (!v.Active)
        {
            return;
        }
        if (!v.DeviceStarted || v.Loop)
        {
            StopVoice(v);
            return;
        }
        device.Release(v.Id);
        Release(v);
        active.Remove(v);
        free.Push(v);
    }

    internal void SetLoop(Voice v, bool loop)
    {
        v.Loop = loop && !v.OneShot;
        if (v.DeviceStarted && v.DeviceLoop != v.Loop)
        {
            v.DeviceLoop = v.Loop;
            device.SetLoop(v.Id, v.Loop);
        }
    }

    internal void SetPaused(Voice v, bool paused)
    {
        v.Paused = paused;
        SyncPause(v);
    }

    internal void Seek(Voice v, float seconds)
    {
        // Seeking to the full length makes the next unpaused Update end the voice, or wrap it if
        // it loops.
        v.Position = Math.Clamp(seconds, 0f, v.Clip!.Length);
        if (v.DeviceStarted)
        {
            device.Seek(v.Id, v.Position);
        }
    }

    private void SyncPause(Voice v)
    {
        if (!v.DeviceStarted)
        {
            return;
        }
        var want = Held(v);
        if (want == v.DevicePaused)
        {
            return;
        }
        v.DevicePaused = want;
        if (want)
        {
            device.Pause(v.Id);
        }
        else
        {
            device.Resume(v.Id);
        }
    }

    // paused by its source, by the listener, or music while the sound is muted
    private bool Held(Voice v) => v.Paused || listenerPaused || (muted && v.Bus == AudioBus.Music);

    private float VolumeOf(Voice v)
    {
        var s = v.Source!;
        if (s.Mute || muted || !Audible)
        {
            return 0f;
        }
        return Mathf.Clamp01(s.Volume * v.VolumeScale * listenerVolume * masterVolume * BusVolume(v.Bus));
    }

    private void SyncVolume(Voice v)
    {
        if (!v.DeviceStarted || v.Source is not { IsAlive: true })
        {
            return;
        }
        var volume = VolumeOf(v);
        if (volume != v.SentVolume)
        {
            v.SentVolume = volume;
            device.SetVolume(v.Id, volume);
        }
    }

    /// <summary>
    /// VoiceEnded makes the source drop its reference, which matters because the object may soon
    /// serve another source.
    /// </summary>
    private static void Release(Voice v)
    {
        v.Active = false;
        v.Source?.VoiceEnded(v);
        v.Source = null;
        v.Clip = null;
    }

    protected internal override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        for (var i = active.Count - 1; i >= 0; i--)
        {
            var v = active[i];
            if (v.Source is not { IsAlive: true })
            {
                // a one-shot of a source that is gone plays out; what it played in a loop stops
                LetFinish(v);
                continue;
            }
            if (v.StartFrame != Time.FrameCount && !Held(v))
            {
                var pitch = Math.Max(0f, v.Source.Pitch);
                v.Position += dt * (v.DeviceStarted ? pitch : 1f);
            }
            if (!v.DeviceStarted)
            {
                // a delayed play: its wait is in real seconds
                if (v.Position < 0f)
                {
                    continue;
                }
                v.Position = 0f;
                SendPlay(v);
                continue;
            }
            var length = v.Clip!.Length;
            if (v.Position >= length)
            {
                if (!v.Loop)
                {
                    // the device plays it to its last sample; the engine stops following it
                    LetFinish(v);
                    continue;
                }
                v.Position = length > 0f ? v.Position % length : 0f;
            }
            SyncVolume(v);
            var sentPitch = Math.Max(0f, v.Source.Pitch);
            if (sentPitch != v.SentPitch)
            {
                v.SentPitch = sentPitch;
                device.SetPitch(v.Id, sentPitch);
            }
        }
    }

    /// <summary>
    /// Does the work of StopVoice for a known index, without searching the list.
    /// </summary>
    private void StopAt(int index, Voice v)
    {
        if (v.DeviceStarted)
        {
            device.Stop(v.Id);
        }
        Release(v);
        active.RemoveAt(index);
        free.Push(v);
    }

    private void StopAll()
    {
        for (var i = active.Count - 1; i >= 0; i--)
        {
            StopAt(i, active[i]);
        }
    }

    protected internal override void Shutdown()
    {
        StopAll();
        listeners.Clear();
    }
}
