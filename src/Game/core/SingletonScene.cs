namespace ZulKit;

/// <summary>A singleton of one scene: a later copy stays in its scene unregistered, and nothing survives a load.</summary>
public class SingletonScene<T> : Singleton<T> where T : MarketYear.Engine.Behaviour
{
    protected override void OnCreated() => SingletonLookup.KeepFirst(ref instance, this);
}
