using MarketYear.Engine;

namespace ZulKit;

/// <summary>As <see cref="Singleton{T}"/>, on the <see cref="ROL"/> base.</summary>
public class SingletonPro<T> : ROL where T : Behaviour
{
    protected static T? instance;

    public static T Instance
    {
        get
        {
            if (!instance)
            {
                instance = SingletonLookup.FindOrCreate<T>();
            }
            return instance!;
        }
    }

    protected bool IsDuplicate { get; private set; }

    protected override void Awake() => OnCreated();

    protected virtual void OnCreated()
    {
        if (instance && !ReferenceEquals(instance, this))
        {
            IsDuplicate = true;
            Destroy(GameObject);
            return;
        }
        instance = (T)(Behaviour)this;
        DontDestroyOnLoad(GameObject);
    }

    internal static void ClearInstance() => instance = null;
}
