namespace MarketYear.Game.Core;

/// <summary>Names of the game's scenes, as the loaders ask for them.</summary>
[Serializable]
public class SceneNamesStrings
{
    public string playerName = "EnterName";
    public string mainMenu = "MainMenu";
    public string shop = "Shop";
    public string gamePlay = "GamePlay";
    public string monthSelection = "MonthSelection";
}
