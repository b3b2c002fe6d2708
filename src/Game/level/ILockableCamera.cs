namespace MarketYear.Game.Level;

/// <summary>A camera the level holds still behind its panels until play starts.</summary>
public interface ILockableCamera
{
    bool lockCamera { get; set; }
}
