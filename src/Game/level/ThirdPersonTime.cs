using MarketYear.Engine;
namespace MarketYear.Game.Level;

/// <summary>
/// The third-person character's own time scale: the level stops the walking player with it while
/// panels are up, without touching the engine's time scale.
/// </summary>
public static class ThirdPersonTime
{
    public static float Scale { get; set; } = 1f;

    static ThirdPersonTime() => StaticResets.Register(ResetStatics);

    internal static void ResetStatics() => Scale = 1f;
}
