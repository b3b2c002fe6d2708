using MarketYear.Engine;

namespace MarketYear.Game.Scenes;

/// <summary>A scene's interface sounds: one source that the kit's buttons click through.</summary>
public static class SceneSounds
{
    public const string SourceName = "UiSounds";

    /// <summary>Makes the scene's source and points the kit's new buttons at it.</summary>
    public static AudioSource Create()
    {
        var go = new GameObject(SourceName);
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        Ui.ButtonSound = source;
        return source;
    }

    /// <summary>
    /// The interface source of the scene <paramref name="near"/> is in: the one made last if it is
    /// that scene's, else a new one, so every screen's kit buttons click.
    /// </summary>
    public static AudioSource For(GameObject near)
    {
        var current = Ui.ButtonSound;
        if (current && current!.GameObject.Scene == near.Scene)
        {
            return current;
        }
        return Create();
    }

    /// <summary>A source of its own for one named sound, waiting to be played.</summary>
    public static AudioSource Source(Transform parent, string name, string sound, bool loop = false, float volume = 1f)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = SoundLibrary.Get(sound);
        source.Loop = loop;
        source.Volume = volume;
        source.PlayOnAwake = false;
        return source;
    }

    /// <summary>The scene's music, started as the scene opens.</summary>
    public static AudioSource Music(string name, string sound, float volume = 0.6f)
    {
        var go = new GameObject(name);
        var source = go.AddComponent<AudioSource>();
        source.Clip = SoundLibrary.Get(sound);
        source.Loop = true;
        source.Volume = volume;
        source.PlayOnAwake = true;
        return source;
    }
}
