using MarketYear.Engine;

namespace ZulKit;

/// <summary>Registers contact callbacks on a collider's object through its one relay; a new callback replaces the old one of its kind.</summary>
public static class ZulCollision
{
    public static void Enter(Collider col, Action<Collision> callback) => Relay(col).enter = callback;

    public static void Stay(Collider col, Action<Collision> callback) => Relay(col).stay = callback;

    public static void Exit(Collider col, Action<Collision> callback) => Relay(col).exit = callback;

    private static ZepCollision Relay(Collider col) => col.GameObject.GetComponent<ZepCollision>() ?? col.GameObject.AddComponent<ZepCollision>();
}
