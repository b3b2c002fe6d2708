using MarketYear.Engine;

namespace ZulKit;

/// <summary>The shared find-or-create step of the singleton accessors.</summary>
internal static class SingletonLookup
{
    public static T FindOrCreate<T>() where T : Behaviour
    {
        var found = EngineObject.FindObjectOfType<T>();
        if (found is not null)
        {
            return found;
        }
        var go = new GameObject(typeof(T).Name);
        return (T)go.AddComponent(typeof(T));
    }
}
