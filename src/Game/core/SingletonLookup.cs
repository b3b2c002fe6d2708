using MarketYear.Engine;

namespace ZulKit;

/// <summary>The steps the singleton bases share, whichever behaviour they sit on.</summary>
internal static class SingletonLookup
{
    /// <summary>The registered instance, or one found in the scenes or made on a new object.</summary>
    public static T Resolve<T>(ref T? instance) where T : Behaviour
    {
        if (!instance)
        {
            // the new object's Awake may register itself first; the found or made one is kept
            instance = FindOrCreate<T>();
        }
        return instance!;
    }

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

    /// <summary>
    /// Registers <paramref name="self"/> for the whole run and keeps its object across loads, unless
    /// another copy came first: then the copy's object is destroyed and the answer is false.
    /// </summary>
    public static bool KeepForRun<T>(ref T? instance, Behaviour self) where T : Behaviour
    {
        if (instance && !ReferenceEquals(instance, self))
        {
            EngineObject.Destroy(self.GameObject);
            return false;
        }
        instance = (T)self;
        EngineObject.DontDestroyOnLoad(self.GameObject);
        return true;
    }

    /// <summary>Registers <paramref name="self"/> when nothing is registered yet; a later copy stays as it is.</summary>
    public static void KeepFirst<T>(ref T? instance, Behaviour self) where T : Behaviour
    {
        if (instance)
        {
            return;
        }
        instance = (T)self;
    }

    /// <summary>Clears the registration when it is <paramref name="self"/>'s.</summary>
    public static void Forget<T>(ref T? instance, Behaviour self) where T : Behaviour
    {
        if (ReferenceEquals(instance, self))
        {
            instance = null;
        }
    }
}
