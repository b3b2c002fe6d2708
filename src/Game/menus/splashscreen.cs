using System.Collections;
using MarketYear.Engine;

namespace MarketYear.Game.Menus;

// the scenes know it by this name
#pragma warning disable CS8981
/// <summary>The splash: a second in, gives a player who has no name yet one of its names, then opens the main menu.</summary>
public class splashscreen : Behaviour
#pragma warning restore CS8981
{
    public string[] playerNames = [];

    protected override void Start() => StartCoroutine(ShowThenLeave());

    private IEnumerator ShowThenLeave()
    {
        yield return new WaitForSeconds(1f);
        // a name the player typed is theirs: only a player without one gets a shopper's name
        if (string.IsNullOrWhiteSpace(PlayerPrefs.GetString("PlayerName")) && playerNames.Length > 0)
        {
            PlayerPrefs.SetString("PlayerName", playerNames[RandomSource.Range(0, playerNames.Length)]);
        }
        SceneManager.LoadSceneAsync("MainMenu");
    }
}
