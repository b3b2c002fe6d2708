namespace MarketYear.Engine;

/// <summary>
/// A piece of an object's behaviour or data. Components are made by
/// <see cref="GameObject.AddComponent{T}"/>, never with <c>new</c> by callers.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? owner;

    public GameObject GameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => owner?.Name ?? "";
        set => GameObject.Name = value;
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    internal void Attach(GameObject go) => owner = go;

    /// <summary>Called once the engine has copied this component's values from <paramref name="source"/>.</summary>
    protected internal virtual void OnCopied(Component source)
    {
    }

    /// <summary>Active in a live scene and, for a behaviour, enabled.</summary>
    internal bool IsEffective =>
        owner is not null && IsAlive && owner.ActiveInHierarchy && (this is not Behaviour b || b.Enabled) && Lifecycle.IsLive(owner);

    /// <summary>
    /// Called after the object's activity or the behaviour's enabled flag may have changed; engine
    /// components read <see cref="IsEffective"/> and treat a call that changes nothing as no change.
    /// </summary>
    internal virtual void OnActivityChanged()
    {
    }

    /// <summary>Called just before the component dies, for engine components to release what they hold.</summary>
    internal virtual void OnRemoved()
    {
    }

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

}
