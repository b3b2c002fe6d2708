using MarketYear.Engine;

namespace ZulKit;

/// <summary>
/// A component kept once for the whole run: the first one survives scene loads, a later copy's
/// object is destroyed when it is created.
/// </summary>
public class Singleton<T> : Behaviour where T : Behaviour
{
    protected static T? instance;

    static Singleton() => StaticResets.Register(ResetStatics);

    public static T Instance => SingletonLookup.Resolve(ref instance);

    /// <summary>True when this copy lost to an earlier one and is going away.</summary>
    protected bool IsDuplicate { get; private set; }

    protected override void Awake() => OnCreated();

    /// <summary>The creation step; derived components extend it.</summary>
    protected virtual void OnCreated() => IsDuplicate = !SingletonLookup.KeepForRun(ref instance, this);

    /// <summary>Forgets the registered instance (between tests).</summary>
    internal static void ResetStatics() => instance = null;
}
