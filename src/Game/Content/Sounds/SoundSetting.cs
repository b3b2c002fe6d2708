using MarketYear.Engine;

namespace MarketYear.Game;

/// <summary>
/// The one sound setting, kept as "Sound" (0 on, 1 off), and the mix's bus levels. Every scene
/// applies it as it is built, and every sound button goes through <see cref="Set"/>: off mutes
/// music and effects alike (the music holds where it is), on brings them back.
/// </summary>
public static class SoundSetting
{
    public const string Key = "Sound";

    /// <summary>The music sits under the effects, so clicks, ticks and steps are heard over it.</summary>
    public const float MusicBus = 0.7f;

    public const float EffectsBus = 1f;

    public static bool On => PlayerPrefs.GetInt(Key) == 0;

    /// <summary>Mutes or unmutes the running game as the stored setting says.</summary>
    public static void Apply()
    {
        if (AudioSystem.Current is not { } sound)
        {
            return;
        }
        sound.SetBusVolume(AudioBus.Music, MusicBus);
        sound.SetBusVolume(AudioBus.Effects, EffectsBus);
        sound.Muted = !On;
    }

    /// <summary>Stores and applies the setting; turning sound on clicks through <paramref name="click"/>, so the toggle is heard.</summary>
    public static void Set(bool on, AudioSource? click = null)
    {
        var was = On;
        PlayerPrefs.SetInt(Key, on ? 0 : 1);
        Apply();
        if (on && !was && click && click!.IsActiveAndEnabled)
        {
            // the press clicked while muted: one whole click in its place
            click.Stop();
            click.PlayOneShot(SoundLibrary.Get(SoundNames.Click));
        }
    }
}
