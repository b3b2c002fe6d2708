using System.Collections;
using MarketYear.Engine;

namespace MarketYear.Game.Menus;

// the scenes know it by this name
#pragma warning disable CS8981
/// <summary>The splash: gives the player a name a second in, then opens the main menu.</summary>
public class splashscreen : Behaviour
#pragma warning restore CS8981
{
    public string[] playerNames = [];

    protected override void Start() => StartCoroutine(ShowThenLeave());

    private IEnumerator ShowThenLeave()
    {
        yield return new WaitForSeconds(1f);
        PlayerPrefs.SetString("PlayerName", playerNames[RandomSource.Range(0, playerNames.Length)]);
        SceneManager.LoadSceneAsync("MainMenu");
    }
}
