using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace MarketYear.Game.Content;

/// <summary>
/// Registers the game's pictures and sounds with the engine as the game's code loads, so they are
/// there before any of it asks for one. A new picture or sound is registered in
/// <see cref="GameSprites"/> or <see cref="GameSounds"/>, with its id in <see cref="SpriteIds"/> or
/// <see cref="SoundNames"/>.
/// </summary>
internal static class GameCatalogue
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "the catalogue must be in place before any game code runs, from any host")]
    internal static void Register()
    {
        GameSprites.Register();
        GameSounds.Register();
    }
}
