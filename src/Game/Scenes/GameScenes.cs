using MarketYear.Engine;
using MarketYear.Game.Core;
using MarketYear.Game.Scenes;

namespace MarketYear.Game;

/// <summary>The build order: name entry, splash, main menu, month screen, level.</summary>
public static class GameScenes
{
    // the design's scene names; the splash is the one scene they leave out
    private static readonly SceneNamesStrings names = new();

    public const string Splash = "Splash";

    public static string EnterName => names.playerName;
    public static string MainMenu => names.mainMenu;
    public static string MonthSelection => names.monthSelection;
    public static string GamePlay => names.gamePlay;

    /// <summary>The scene the game opens at.</summary>
    public static string FirstScene => EnterName;

    public static void Register(GameLoop loop)
    {
        loop.AddScene(EnterName, EnterNameScene.Build);
        loop.AddScene(Splash, SplashScene.Build);
        loop.AddScene(MainMenu, MainMenuScene.Build);
        loop.AddScene(MonthSelection, MonthSelectionScene.Build);
        loop.AddScene(GamePlay, GamePlayScene.Build);
    }
}
