using MarketYear.Engine;
using MarketYear.Game.Scenes;

namespace MarketYear.Game;

/// <summary>The build order: name entry, splash, main menu, month screen, level.</summary>
public static class GameScenes
{
    public const string EnterName = "EnterName";
    public const string Splash = "Splash";
    public const string MainMenu = "MainMenu";
    public const string MonthSelection = "MonthSelection";
    public const string GamePlay = "GamePlay";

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
