/*
 * Callers use the static methods, which forward to whatever Platform holds; while it is null,
 * reports do nothing and sign-in fails. One behaviour stays alive across scenes: Awake claims
 * instance, then Start supplies the platform and its panel. The two screens open only when the
 * platform is signed in, and otherwise the call starts a sign-in. The static constructor registers
 * ResetStatics, which returns the shared state to its starting values.
 */
using MarketYear.Engine;

namespace MarketYear.Game.Services;

/// <summary>
/// The game's path to the game-services platform: sign-in, achievement reports, leaderboard
/// scores and the platform's two screens. Results other than sign-in are ignored.
/// </summary>
public class PlayGamesScript : Behaviour
{
    public static PlayGamesScript? instance;
    public static bool isSignedIn;

    /// <summary>The platform in use; the first script to start activates the local one when none is set.</summary>
    public static IGameServicesPlatform? Platform { get; set; }

    static PlayGamesScript() => StaticResets.Register(ResetStatics);

    protected override void Awake()
    {
        if (instance && instance != this)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        // Keeps a duplicate that lost in Awake from setting up a platform or panel.
        if (instance != this)
        {
            return;
        }
        if (Platform is null)
        {
            var local = LocalGameServices.FromSettings();
            local.TitleOf = TitleFromContent;
            Platform = local;
        }
        // Matches only a local platform that has no screens yet, so one assigned before Start gets
        // a panel too and existing screens are kept. The panel is created with this object's
        // Transform, which survives scene changes.
        if (Platform is LocalGameServices { Screens: null } platform)
        {
            platform.Screens = GameServicesPanel.Create(Transform);
        }
    }

    protected override void OnDestroy()
    {
        // A duplicate being destroyed must not clear the reference to the surviving instance.
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    // "Month Explorer 2" for the second rank of the first achievement
    private static string TitleFromContent(string id)
    {
        var data = Content.GameData.Current;
        // Each achievement owns three consecutive ids, one per rank. Index 4 gives 4 / 3 = 1, the
        // second achievement, and 4 % 3 + 1 = 2, its second rank. An id that is not listed, or
        // lies past the last achievement, is shown as it is.
        var index = Array.IndexOf(data.settings.gameServices.achievementIds, id);
        return index >= 0 && index / 3 < data.achievements.Length
            ? data.achievements[index / 3].name + " " + ((index % 3) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)
            : id;
    }

    public static void SignInUser()
    {
        // The callback uses this local, so it reads the name from the platform that was asked even
        // if Platform changes before the answer.
        var platform = Platform;
        if (platform is null)
        {
            Debug.Log("Fail");
            isSignedIn = false;
            return;
        }
        platform.Authenticate(success =>
        {
            if (!success)
            {
                isSignedIn = false;
                Debug.Log("Fail");
                return;
            }
            Debug.Log(platform.UserName);
            // LocalGameServices.Authenticate reads this same key, so the name returns at the next
            // sign-in.
            PlayerPrefs.SetString("PlayerName", platform.UserName);
            Debug.Log("Success");
            isSignedIn = true;
        });
    }

    public static void UnlockAchievement(string achievementId) => Platform?.ReportProgress(achievementId, 100d, static _ => { });

    public static void RevealAcievement(string achievementId) => Platform?.ReportProgress(achievementId, 0d, static _ => { });

    public static void IncrementAchievement(string achievementId, int stepsToIncrement) =>
        Platform?.IncrementAchievement(achievementId, stepsToIncrement, static _ => { });

    public static void AddScoreToLeaderboard(string leaderboardId, long score) =>
        Platform?.ReportScore(score, leaderboardId, static _ => { });

    /// <summary>
    /// When signed out, this call only starts the sign-in; the screen needs another call
    /// afterwards.
    /// </summary>
    public static void ShowAchiementUI()
    {
        if (Platform is { IsAuthenticated: true })
        {
            Platform.ShowAchievementsUI();
            return;
        }
        SignInUser();
    }

    public static void ShowLeaderboardUI()
    {
        if (Platform is { IsAuthenticated: true })
        {
            Platform.ShowLeaderboardUI();
            return;
        }
        SignInUser();
    }

    internal static void ResetStatics()
    {
        instance = null;
        isSignedIn = false;
        Platform = null;
    }
}
