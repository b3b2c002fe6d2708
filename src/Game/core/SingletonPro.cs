/*
 * Awake runs OnCreated, which by default keeps the first copy across scene loads and destroys a
 * later copy's object, setting its IsDuplicate; Instance finds or creates the object on demand.
 */
using MarketYear.Engine;

namespace ZulKit;

/// <summary>As <see cref="Singleton{T}"/>, on the <see cref="ROL"/> base.</summary>
public class SingletonPro<T> : ROL where T : Behaviour
{
    protected static T? instance;

    static SingletonPro() => StaticResets.Register(ResetStatics);

    public static T Instance => SingletonLookup.Resolve(ref instance);

    protected bool IsDuplicate { get; private set; }

    protected override void Awake() => OnCreated();

    protected virtual void OnCreated() => IsDuplicate = !SingletonLookup.KeepForRun(ref instance, this);

    internal static void ResetStatics() => instance = null;
}
