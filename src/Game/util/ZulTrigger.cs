using MarketYear.Engine;

namespace ZulKit;

/// <summary>Registers trigger callbacks on a collider's object through its one relay; a new callback replaces the old one of its kind.</summary>
public static class ZulTrigger
{
    public static void Enter(Collider col, Action<Collider> callback) => Relay(col).enter = callback;

    public static void Stay(Collider col, Action<Collider> callback) => Relay(col).stay = callback;

    public static void Exit(Collider col, Action<Collider> callback) => Relay(col).exit = callback;

    private static ZepTrigger Relay(Collider col) => col.GameObject.GetComponent<ZepTrigger>() ?? col.GameObject.AddComponent<ZepTrigger>();
}
