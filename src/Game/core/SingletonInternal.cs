using MarketYear.Engine;

namespace ZulKit;

/// <summary>A scene singleton without a public accessor: the first copy registers, later ones stay unregistered.</summary>
public class SingletonInternal<T> : Behaviour where T : Behaviour
{
    protected static T? instance;

    static SingletonInternal() => StaticResets.Register(ResetStatics);

    protected override void Awake() => OnCreated();

    protected virtual void OnCreated() => SingletonLookup.KeepFirst(ref instance, this);

    internal static void ResetStatics() => instance = null;
}
