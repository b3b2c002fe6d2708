namespace MarketYear.Engine;

/// <summary>One playing sound: the engine's clock for it and what the device was last told.</summary>
internal sealed class Voice
{
    public int Id;
    public AudioSource? Source;
    public AudioClip? Clip;
    public float Position;
    public float VolumeScale = 1f;
    public bool Loop;
    public bool OneShot;
    public bool Paused;
    public bool DevicePaused;
    public float SentVolume;
    public float SentPitch;
    public bool Active;
    public bool DeviceStarted;
    public bool DeviceLoop;
    public AudioBus Bus;

    /// <summary>The frame it started in: its clock starts with the next one.</summary>
    public int StartFrame;
}
