using System.Collections;
using MarketYear.Engine;
using MarketYear.Game.Content;

namespace MarketYear.Game.Services;

/// <summary>
/// The advertising service, played locally: once started it "loads" a rewarded video and an
/// interstitial (filled as <see cref="AdsSettings.Availability"/> says), shows them as a short
/// "Ad" panel with a countdown and a close button, and shows one banner at a time. A rewarded
/// video's callback runs once, on the game thread, only when the countdown ran out; closing early
/// drops it. Everything runs on real time, so a paused game still plays its ads.
/// </summary>
public class AdsManagerWrapper : Behaviour
{
    public static AdsManagerWrapper? Instance;

    static AdsManagerWrapper() => StaticResets.Register(ResetStatics);

    internal static void ResetStatics()
    {
        Instance = null;
    }

    public float startDelay = GameData.Current.settings.ads.startDelaySeconds;
    public float rewardedSeconds = GameData.Current.settings.ads.rewardedSeconds;
    public float interstitialSeconds = GameData.Current.settings.ads.interstitialSeconds;
    public float loadSeconds = GameData.Current.settings.ads.loadSeconds;
    public float retrySeconds = GameData.Current.settings.ads.retrySeconds;
    public string bannerUnitId = GameData.Current.settings.ads.bannerUnitId;
    public string interstitialUnitId = GameData.Current.settings.ads.interstitialUnitId;
    public string rewardedUnitId = GameData.Current.settings.ads.rewardedUnitId;

    /// <summary>What draws the panel and the banner; without one the ads still run their time.</summary>
    public IAdPresenter? presenter;

    /// <summary>Builds the on-screen panel when no presenter was given.</summary>
    public bool createPanel = true;

    private bool initializeAsked;
    private bool rewardedReady;
    private bool interstitialReady;
    private RandomGenerator fill = new(0);
    private AdKind? showing;
    private float secondsLeft;
    private Action? pendingReward;

    public bool IsStarted { get; private set; }

    public bool HasConsent { get; private set; }

    public bool IsShowingAd => showing.HasValue;

    public AdKind? ShowingKind => showing;

    public float SecondsLeft => showing.HasValue ? Math.Max(0f, secondsLeft) : 0f;

    public bool IsInterstitialReady => IsStarted && interstitialReady;

    /// <summary>The banner on screen, if any.</summary>
    public (AdPosition Position, AdSize Size)? Banner { get; private set; }

    protected override void Awake()
    {
        if (Instance && Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
        if (presenter is null && createPanel)
        {
            presenter = AdPanel.Create(Transform);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    public void initialize(bool agree)
    {
        if (initializeAsked || Instance != this)
        {
            return;
        }
        initializeAsked = true;
        HasConsent = agree;
        StartCoroutine(StartNetwork());
    }

    public bool IsRewardedVideoAvailable() =>
        IsStarted && rewardedReady && !showing.HasValue && AdsSettings.Availability != AdsAvailability.none;

    public void ShowRewardedVideo(Action reward)
    {
        if (!IsRewardedVideoAvailable())
        {
            return;
        }
        rewardedReady = false;
        pendingReward = reward;
        Begin(AdKind.RewardedVideo, rewardedSeconds);
    }

    public void ShowInterstitial()
    {
        if (!IsStarted || !interstitialReady || showing.HasValue || AdsSettings.Availability == AdsAvailability.none)
        {
            return;
        }
        interstitialReady = false;
        Begin(AdKind.Interstitial, interstitialSeconds);
    }

    public void ShowBanner(AdPosition position, AdSize size)
    {
        if (!IsStarted)
        {
            return;
        }
        if (Banner.HasValue)
        {
            presenter?.HideBanner();
        }
        Banner = (position, size);
        presenter?.ShowBanner(position, size);
    }

    /// <summary>The panel's close button: before the countdown ends a rewarded video earns nothing.</summary>
    public void CloseAd()
    {
        if (showing.HasValue)
        {
            Finish(watched: false);
        }
    }

    protected override void Update()
    {
        if (!showing.HasValue)
        {
            return;
        }
        secondsLeft -= Time.UnscaledDeltaTime;
        presenter?.UpdateAd(Math.Max(0f, secondsLeft));
        if (secondsLeft <= 0f)
        {
            Finish(watched: true);
        }
    }

    private IEnumerator StartNetwork()
    {
        yield return new WaitForSecondsRealtime(startDelay);
        IsStarted = true;
        fill = new RandomGenerator(AdsSettings.FlakySeed);
        StartCoroutine(Load(AdKind.RewardedVideo));
        StartCoroutine(Load(AdKind.Interstitial));
    }

    private IEnumerator Load(AdKind kind)
    {
        while (true)
        {
            yield return new WaitForSecondsRealtime(loadSeconds);
            if (Fills())
            {
                if (kind == AdKind.RewardedVideo)
                {
                    rewardedReady = true;
                }
                else
                {
                    interstitialReady = true;
                }
                yield break;
            }
            yield return new WaitForSecondsRealtime(retrySeconds);
        }
    }

    private bool Fills() => AdsSettings.Availability switch
    {
        AdsAvailability.always => true,
        AdsAvailability.flaky => fill.Range(0, 2) == 0,
        _ => false,
    };

    private void Begin(AdKind kind, float seconds)
    {
        showing = kind;
        secondsLeft = seconds;
        presenter?.ShowAd(kind, seconds, CloseAd);
    }

    private void Finish(bool watched)
    {
        var kind = showing!.Value;
        var reward = pendingReward;
        showing = null;
        pendingReward = null;
        presenter?.HideAd();
        // the next one loads as soon as this one closes
        StartCoroutine(Load(kind));
        if (watched && kind == AdKind.RewardedVideo)
        {
            reward?.Invoke();
        }
    }
}
