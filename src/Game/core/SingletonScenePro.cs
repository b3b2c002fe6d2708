namespace ZulKit;

/// <summary>As <see cref="SingletonScene{T}"/>, on the <see cref="ROL"/> base.</summary>
public class SingletonScenePro<T> : SingletonPro<T> where T : MarketYear.Engine.Behaviour
{
    protected override void OnCreated() => SingletonLookup.KeepFirst(ref instance, this);
}
