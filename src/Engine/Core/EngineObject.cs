using System.Runtime.CompilerServices;

namespace MarketYear.Engine;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object reads as dead: <see cref="IsAlive"/>
/// is false, it converts to false, and it compares equal to null, so callers holding an old
/// reference see the object gone exactly as component scripts expect.
/// </summary>
public abstract class EngineObject
{
    private string name = "";

    /// <summary>False once the object has been destroyed (at the end of the frame of the request).</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>True from the <see cref="Destroy(EngineObject?)"/> request until the end of the frame.</summary>
    public bool IsDestroyRequested { get; internal set; }

    public virtual string Name
    {
        get => name;
        set => name = value ?? "";
    }

    /// <summary>Set while the object's OnDisable/OnDestroy calls run, so a destroy from inside them is not repeated.</summary>
    internal bool Dying { get; set; }

    internal void MarkDead() => IsAlive = false;

    /// <summary>Destroys the object (or component) at the end of this frame.</summary>
    public static void Destroy(EngineObject? target) => Destroy(target, 0f);

    /// <summary>Destroys the object at the end of the frame in which <paramref name="delay"/> seconds of scaled time have passed.</summary>
    public static void Destroy(EngineObject? target, float delay)
    {
        if (target is null || !target.IsAlive)
        {
            return;
        }
        GameLoop.Require().RequestDestroy(target, delay);
    }

    /// <summary>Destroys at once, with the callbacks a normal destroy would raise.</summary>
    public static void DestroyImmediate(EngineObject? target)
    {
        if (target is null || !target.IsAlive)
        {
            return;
        }
        GameLoop.Require().DestroyNow(target);
    }

    /// <summary>
    /// Keeps a root object (or the root a component is on) alive across scene loads. A child is not
    /// kept, with a warning: keeping it would keep its whole root. Templates are not in a scene and stay as they are.
    /// </summary>
    public static void DontDestroyOnLoad(EngineObject? target)
    {
        var go = target switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => null,
        };
        if (go is null || !go.IsAlive || go.IsTemplate)
        {
            return;
        }
        if (go.Transform.Parent is not null)
        {
            Debug.LogWarning($"DontDestroyOnLoad keeps only root objects; \"{go.Name}\" is a child of \"{go.Transform.Root.GameObject.Name}\" and is not kept");
            return;
        }
        GameLoop.Require().Scenes.MakePersistent(go);
    }

    /// <summary>Copies a live object or a template, with its children and components' values.</summary>
    public static T Instantiate<T>(T original) where T : EngineObject => ObjectCopier.Copy(original, null, null, null);

    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject =>
        ObjectCopier.Copy(original, parent, null, null);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays) where T : EngineObject =>
        ObjectCopier.Copy(original, parent, null, null, worldPositionStays);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        where T : EngineObject => ObjectCopier.Copy(original, parent, position, rotation);

    /// <summary>First component of type <typeparamref name="T"/> on an active object, in scene order.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        GameLoop.Require().Scenes.FindFirst<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        GameLoop.Require().Scenes.FindAll<T>(includeInactive);

    public static implicit operator bool(EngineObject? value) => value is not null && value.IsAlive;

    public static bool operator ==(EngineObject? left, EngineObject? right)
    {
        if (ReferenceEquals(left, right))
        {
            return true;
        }
        var leftDead = left is null || !left.IsAlive;
        var rightDead = right is null || !right.IsAlive;
        if (left is null)
        {
            return rightDead;
        }
        if (right is null)
        {
            return leftDead;
        }
        return false;
    }

    public static bool operator !=(EngineObject? left, EngineObject? right) => !(left == right);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{Name} ({GetType().Name})";
}
