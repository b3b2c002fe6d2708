using MarketYear.Engine;
using MarketYear.Game.Content;

namespace MarketYear.Game.Services;

/// <summary>
/// The game's own ads front: the reward sound, the design-event hook every screen calls, and the
/// two store links.
/// </summary>
public class AdsManager : Behaviour
{
    private static AdsManager? registered;

    static AdsManager() => StaticResets.Register(ResetStatics);

    /// <summary>The registered front, or the first active one in the scene (then kept across loads); may be absent.</summary>
    public static AdsManager? Instance
    {
        get
        {
            if (registered)
            {
                return registered;
            }
            if (GameLoop.Current is null)
            {
                return null;
            }
            var found = FindObjectOfType<AdsManager>();
            if (found is not null)
            {
                registered = found;
                DontDestroyOnLoad(found.GameObject);
            }
            return found;
        }
    }

    /// <summary>Sees every design event passed to the hook (tests and the developer log).</summary>
    internal static event Action<string, int>? PlumetrySeen;

    /// <summary>The reward sound's source; the front makes one with the achievement clip when the scene gives none.</summary>
    public AudioSource? audioSource;

    protected override void Awake()
    {
        if (registered && registered != this)
        {
            Destroy(GameObject);
            return;
        }
        registered = this;
        DontDestroyOnLoad(GameObject);
        if (!audioSource)
        {
            audioSource = GameObject.AddComponent<AudioSource>();
            audioSource.PlayOnAwake = false;
            audioSource.Clip = SoundLibrary.Get(SoundNames.Achievement);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(registered, this))
        {
            registered = null;
        }
    }

    public void PlayAchievementSound()
    {
        if (audioSource)
        {
            audioSource!.Play();
        }
    }

    /// <summary>The design-event hook: it transmits nothing.</summary>
    public void ShowPlumetry(string eventText, int id) => PlumetrySeen?.Invoke(eventText, id);

    /// <summary>The advertising service loads its own videos.</summary>
    public void LoadRewardedVideo()
    {
    }

    public void OpenRateUsLink() => Application.OpenURL(GameData.Current.settings.RateUsLink);

    public void OpenMoreAppsLink() => Application.OpenURL(GameData.Current.settings.developerPage);

    internal static void ResetStatics()
    {
        registered = null;
        PlumetrySeen = null;
    }
}
