using MarketYear.Engine;

namespace MarketYear.Game;

/// <summary>
/// The build order. Until the game's own scenes exist this holds one placeholder; the scene
/// builders replace it here, first scene first.
/// </summary>
public static class GameScenes
{
    public const string Placeholder = "Placeholder";

    /// <summary>The scene the game opens at.</summary>
    public static string FirstScene => Placeholder;

    public static void Register(GameLoop loop)
    {
        loop.AddScene(Placeholder, PlaceholderScene.Build);
    }
}
