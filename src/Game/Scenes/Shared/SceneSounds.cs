using MarketYear.Engine;

namespace MarketYear.Game.Scenes;

/// <summary>A scene's interface sounds: one source that the kit's buttons click through.</summary>
public static class SceneSounds
{
    public const string SourceName = "UiSounds";

    /// <summary>The menu loop of the screens around the main menu (the main menu's own keeps the name the store looks for).</summary>
    public const string MenuMusicName = "MenuMusic";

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

    /// <summary>
    /// A source of its own for one named sound, waiting to be played. A music clip goes on the
    /// music bus at the one music level, so every scene's music sounds alike (the volume given is
    /// for effects).
    /// </summary>
    public static AudioSource Source(Transform parent, string name, string sound, bool loop = false, float volume = 1f)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = SoundLibrary.Get(sound);
        source.Loop = loop;
        source.PlayOnAwake = false;
        var music = IsMusic(sound);
        source.Bus = music ? AudioBus.Music : AudioBus.Effects;
        source.Volume = music ? MusicVolume : volume;
        return source;
    }

    /// <summary>The scene's music, started as the scene opens.</summary>
    public static AudioSource Music(string name, string sound)
    {
        var go = new GameObject(name);
        var source = go.AddComponent<AudioSource>();
        source.Clip = SoundLibrary.Get(sound);
        source.Loop = true;
        source.Bus = AudioBus.Music;
        source.Volume = MusicVolume;
        source.PlayOnAwake = true;
        return source;
    }

    /// <summary>A music source's own volume: the level between scenes is the clips' and the music bus's.</summary>
    public const float MusicVolume = 1f;

    public static bool IsMusic(string sound) => sound.StartsWith("music", StringComparison.Ordinal);

    /// <summary>Makes <paramref name="control"/> click as a kit button does, from the pointer, the keyboard and the pad.</summary>
    public static void Clicks(GameObject control)
    {
        var click = control.AddComponent<Util.PlayButtonSound>();
        click.ButtonSound = For(control);
        click.PlaybuttonSound = SoundLibrary.Get(SoundNames.Click);
        control.AddComponent<SubmitSound>().click = click;
    }
}
