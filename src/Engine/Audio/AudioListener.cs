namespace MarketYear.Engine;

/// <summary>
/// The ears of the scene, usually on the camera. <see cref="Volume"/> and <see cref="Pause"/> apply
/// to every sound. When a scene has listeners, sound is heard only while one is enabled; a scene
/// without any listener plays sound anyway.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>The master volume, 0..1.</summary>
    public static float Volume
    {
        get => AudioSystem.Current?.ListenerVolume ?? 1f;
        set => AudioSystem.Require().ListenerVolume = value;
    }

    /// <summary>Pauses every sound; false resumes them where they were.</summary>
    public static bool Pause
    {
        get => AudioSystem.Current?.ListenerPaused ?? false;
        set => AudioSystem.Require().ListenerPaused = value;
    }

    protected internal override void Awake() => AudioSystem.Require().AddListener(this);

    internal override void OnRemoved() => AudioSystem.Current?.RemoveListener(this);
}
