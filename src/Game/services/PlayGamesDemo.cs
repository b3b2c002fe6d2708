/*
 * Forwards test clicks to the static methods of PlayGamesScript, with ids taken from the content
 * settings. The click counter doubles as the test score: OnClickButtonClicked raises it and
 * OnPushToLeaderboardClicked sends its current value. No outcome comes back here, because
 * PlayGamesScript ignores the results of reports.
 */
using System.Globalization;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Content;

namespace MarketYear.Game.Services;

/// <summary>The developer's test panel for the game-services calls.</summary>
public class PlayGamesDemo : Behaviour
{
    public const string ConsoleSceneName = "SampleNew";

    public int clickCounter;
    public Text? clickCount;

    /// <summary>
    /// Read from the settings at each use, so it follows a change of GameData.Current. The reveal
    /// and unlock methods share this one id; the digits in their names select nothing.
    /// </summary>
    private static string TestAchievement => GameData.Current.settings.gameServices.testAchievementId;

    /// <summary>
    /// The label shows no number until the first click, which makes it "Click Count: 1".
    /// </summary>
    protected override void Start()
    {
        clickCounter = 0;
        if (clickCount)
        {
            clickCount!.Content = "Click Count: ";
        }
    }

    public void SignIn() => PlayGamesScript.SignInUser();

    public void OnClickButtonClicked()
    {
        clickCounter++;
        if (clickCount)
        {
            clickCount!.Content = "Click Count: " + clickCounter.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// The counter is not reset by a push, so pushing again without a click sends the same score.
    /// </summary>
    public void OnPushToLeaderboardClicked() =>
        PlayGamesScript.AddScoreToLeaderboard(GameData.Current.settings.gameServices.testLeaderboardId, clickCounter);

    public void ShowLeaderBoard() => PlayGamesScript.ShowLeaderboardUI();

    public void ShowAchievements() => PlayGamesScript.ShowAchiementUI();

    public void RevealAchievement1() => PlayGamesScript.RevealAcievement(TestAchievement);

    public void RevealAchievement3() => PlayGamesScript.RevealAcievement(TestAchievement);

    public void UnlockAchievement2() => PlayGamesScript.UnlockAchievement(TestAchievement);

    public void UnlockAchievement4() => PlayGamesScript.UnlockAchievement(TestAchievement);

    public void UnlockAchievement5() => PlayGamesScript.UnlockAchievement(TestAchievement);

    /// <summary>Opens the console sample scene when this build has one.</summary>
    public void OnConsoliButtonClicked()
    {
        try
        {
            SceneManager.LoadScene(ConsoleSceneName);
        }
        catch (ArgumentException)
        {
            // the sample scene ships only with the platform's console build
            Debug.LogWarning($"Scene \"{ConsoleSceneName}\" is not part of this build");
        }
    }
}
