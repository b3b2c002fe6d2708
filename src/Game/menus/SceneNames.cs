using MarketYear.Game.Core;

namespace MarketYear.Game.Menus;

/// <summary>The scene names the menus load, from the game constants when they are up.</summary>
internal static class SceneNames
{
    private static readonly SceneNamesStrings defaults = new();

    public static SceneNamesStrings Names => GameConstants.Instance ? GameConstants.Instance!.SCENE_NAMES : defaults;
}
