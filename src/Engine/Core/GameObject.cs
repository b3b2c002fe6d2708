/*
 * Represents one node of the hierarchy: it owns the component list and the activity flags, while
 * parent and child links live in Transform. SetActive and AddComponent change state here and then
 * hand over to Lifecycle, which decides whether Awake, OnEnable or OnDisable run. Lifecycle and
 * ObjectCopier also work on ComponentList directly, so its order and contents matter to them.
 * Component lookups scan that list and skip dead entries, and the hierarchy versions follow
 * Transform links; searches by name or tag go to the game loop's Scenes.
 */
namespace MarketYear.Engine;

/// <summary>
/// An object in a scene: a name, a tag, a layer, an activity flag, a transform and ComponentList.
/// Objects made while a scene is being built, and templates, receive their lifecycle calls only
/// once they go live (the scene activates, or a copy of the template is made).
/// </summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// Transform sits at index 0 because the constructor adds it first; the others follow in the
    /// order they were added, which decides the match GetComponent returns.
    /// </summary>
    internal readonly List<Component> ComponentList = new(4);
    private string tag = Tags.Untagged;
    private int layer;

    public GameObject(string name = "GameObject")
        : this(name, active: true, template: false)
    {
    }

    /// <summary>
    /// The transform is attached and listed before AddRoot, so the scene receives an object that
    /// already has one. A template skips AddRoot and therefore belongs to no scene.
    /// </summary>
    private GameObject(string name, bool active, bool template)
    {
        Name = name;
        ActiveSelf = active;
        IsTemplate = template;
        Transform = new Transform();
        Transform.Attach(this);
        ComponentList.Add(Transform);
        if (!template)
        {
            GameLoop.Require().Scenes.AddRoot(this);
        }
        // Set directly, without lifecycle calls, as Transform is the sole component so far. A
        // template stays false here even though its ActiveSelf is true.
        ActiveInHierarchy = active && !template;
    }

    /// <summary>Makes an object that starts inactive, so its ComponentList can be set up before <c>Awake</c>.</summary>
    public static GameObject CreateInactive(string name) => new(name, active: false, template: false);

    /// <summary>
    /// Makes a template: an object outside every scene that never runs, found by no search, and
    /// copied with <see cref="EngineObject.Instantiate{T}(T)"/>.
    /// </summary>
    public static GameObject CreateTemplate(string name) => new(name, active: true, template: true);

    public Transform Transform { get; }

    public bool IsTemplate { get; private set; }

    /// <summary>
    /// Marks the whole subtree but leaves ActiveInHierarchy as it was, so a caller has to follow up
    /// with Lifecycle.RefreshActivity, as ObjectCopier does.
    /// </summary>
    internal void SetTemplate(bool template)
    {
        IsTemplate = template;
        foreach (var child in Transform.ChildList)
        {
            child.GameObject.SetTemplate(template);
        }
    }

    /// <summary>
    /// The object's own switch, kept unchanged when a parent is turned off, so the object regains
    /// its earlier state when the parent comes back.
    /// </summary>
    public bool ActiveSelf { get; private set; }

    /// <summary>
    /// True when this object and its ancestors are all switched on. Lifecycle recomputes it from
    /// the parent downwards; setting it elsewhere would skip the calls that go with a change.
    /// </summary>
    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>The scene the object's root belongs to; null for templates.</summary>
    public Scene? Scene => Transform.Root.GameObject.RootScene;

    /// <summary>
    /// Scene reads this from the root of the hierarchy, so a value left on a child has no effect
    /// there.
    /// </summary>
    internal Scene? RootScene { get; set; }

    public string Tag
    {
        get => tag;
        set
        {
            if (!Tags.IsDefined(value))
            {
                throw new ArgumentException($"Tag \"{value}\" is not defined", nameof(value));
            }
            tag = value;
        }
    }

    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31");
            }
            layer = value;
        }
    }

    /// <summary>
    /// An undefined tag gives false here, whereas the Tag setter throws for it. Case matters.
    /// </summary>
    public bool CompareTag(string other) => tag == other;

    public IReadOnlyList<Component> Components => ComponentList;

    public void SetActive(bool value)
    {
        if (ActiveSelf == value)
        {
            return;
        }
        ActiveSelf = value;
        // Under an inactive parent ActiveInHierarchy stays false, so ActiveSelf changes but no
        // lifecycle call follows until the parent is activated.
        Lifecycle.RefreshActivity(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>
    /// Transform is refused because the constructor already made the object's one. The type needs a
    /// public parameterless constructor for Activator.
    /// </summary>
    public Component AddComponent(Type type)
    {
        if (!IsAlive)
        {
            throw new InvalidOperationException($"Cannot add {type.Name} to destroyed object {Name}");
        }
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
        {
            throw new ArgumentException($"{type.Name} cannot be added as a component", nameof(type));
        }
        var component = (Component)Activator.CreateInstance(type)!;
        component.Attach(this);
        ComponentList.Add(component);
        // Comes last because Lifecycle reads the component's GameObject. On an active object in a
        // live scene Awake and OnEnable run before this method returns, too early for the caller
        // to set fields first; CreateInactive avoids that.
        Lifecycle.ComponentAdded(component);
        return component;
    }

    /// <summary>
    /// Takes the component off the list and nothing more; OnDisable and OnDestroy come from
    /// Lifecycle.Kill.
    /// </summary>
    internal void RemoveComponent(Component component) => ComponentList.Remove(component);

    /// <summary>
    /// Matches base classes and interfaces too, and ignores whether the object is active or the
    /// component enabled.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList)
        {
            if (c is T match && c.IsAlive)
            {
                return match;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in ComponentList)
        {
            if (type.IsInstanceOfType(c) && c.IsAlive)
            {
                return c;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var found = new List<T>();
        Collect(this, found);
        return [.. found];
    }

    private static void Collect<T>(GameObject go, List<T> into) where T : class
    {
        foreach (var c in go.ComponentList)
        {
            if (c is T match && c.IsAlive)
            {
                into.Add(match);
            }
        }
    }

    /// <summary>Self first, then children depth first; inactive objects are skipped unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Stopping here drops the whole subtree, since nothing below an inactive object is active.
        // Templates are let through because their ActiveInHierarchy is false by design; inside
        // one, even children switched off are searched.
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in Transform.ChildList)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(this, found, includeInactive);
        return [.. found];
    }

    /// <summary>
    /// Fills one shared list, parent before children, under the same skipping rule as
    /// GetComponentInChildren.
    /// </summary>
    internal static void CollectInChildren<T>(GameObject go, List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !go.ActiveInHierarchy && !go.IsTemplate)
        {
            return;
        }
        Collect(go, into);
        foreach (var child in go.Transform.ChildList)
        {
            CollectInChildren(child.GameObject, into, includeInactive);
        }
    }

    /// <summary>
    /// Starts with this object itself and climbs to the root; inactive objects are searched as
    /// well.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The first active object with this name in the loaded scenes; a path "a/b" walks children.</summary>
    public static GameObject? Find(string name) => GameLoop.Require().Scenes.FindByName(name);

    public static GameObject? FindWithTag(string tag) => GameLoop.Require().Scenes.FindByTag(tag);

    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => GameLoop.Require().Scenes.FindAllByTag(tag);
}
