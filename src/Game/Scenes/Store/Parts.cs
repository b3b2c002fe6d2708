using System.Numerics;
using MarketYear.Engine;

namespace MarketYear.Game.Scenes.Store;

/// <summary>The store's building blocks: shaped, coloured pieces placed under a parent.</summary>
internal static class Parts
{
    public static GameObject Empty(Transform? parent, string name, Vector3 localPosition, float yaw = 0f)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        return go;
    }

    /// <summary>A shape of <paramref name="size"/> centred at <paramref name="centre"/>; solid pieces stop walkers.</summary>
    public static GameObject Shape(Transform? parent, string name, PrimitiveType type, Vector3 centre, Vector3 size, Color colour,
        bool solid = false, bool shadows = true)
    {
        var go = Primitives.Create(type, name, colour);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = centre;
        go.Transform.LocalScale = type switch
        {
            PrimitiveType.Cylinder or PrimitiveType.Capsule => new Vector3(size.X, size.Y * 0.5f, size.Z),
            PrimitiveType.Plane => new Vector3(size.X * 0.1f, 1f, size.Z * 0.1f),
            _ => size,
        };
        var renderer = go.GetComponent<MeshRenderer>()!;
        renderer.CastShadows = shadows;
        if (solid)
        {
            go.AddComponent<BoxCollider>().Size = type switch
            {
                PrimitiveType.Cylinder or PrimitiveType.Capsule => new Vector3(1f, 2f, 1f),
                PrimitiveType.Plane => new Vector3(10f, 0.02f, 10f),
                _ => Vector3.One,
            };
        }
        return go;
    }

    public static GameObject Box(Transform? parent, string name, Vector3 centre, Vector3 size, Color colour, bool solid = false,
        bool shadows = true) => Shape(parent, name, PrimitiveType.Cube, centre, size, colour, solid, shadows);

    /// <summary>Words on a sign: letters without a plate of their own, facing the piece's −Z turned by <paramref name="yaw"/>.</summary>
    public static GameObject Words(Transform? parent, string name, Vector3 centre, float yaw, Vector2 size, string text, Color colour)
    {
        var go = Empty(parent, name, centre, yaw);
        var words = go.AddComponent<WorldText>();
        words.Text = text;
        words.Color = colour;
        words.Background = Color.Clear;
        words.Size = size;
        return go;
    }

    /// <summary>The same words on both faces of a thin board (one faces −Z, the other +Z).</summary>
    public static void WordsBothSides(Transform parent, string name, Vector3 centre, float halfThickness, Vector2 size, string text, Color colour)
    {
        Words(parent, name, centre + new Vector3(0f, 0f, -halfThickness), 0f, size, text, colour);
        Words(parent, name, centre + new Vector3(0f, 0f, halfThickness), 180f, size, text, colour);
    }

    /// <summary>An invisible box that walkers and carts bump into.</summary>
    public static GameObject Blocker(Transform? parent, string name, Vector3 centre, Vector3 size)
    {
        var go = Empty(parent, name, centre);
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>An invisible trigger box.</summary>
    public static GameObject Trigger(Transform? parent, string name, Vector3 centre, Vector3 size, string? tag = null)
    {
        var go = Empty(parent, name, centre);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        if (tag is not null)
        {
            go.Tag = tag;
        }
        return go;
    }

    /// <summary>
    /// Marks the shapes under <paramref name="root"/> that never move as static, so the renderer may merge
    /// them; a shape with a behaviour on it or above it (a person, a needle, a door) stays dynamic.
    /// </summary>
    public static void MarkStatic(Transform root)
    {
        foreach (var renderer in root.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (!Moves(renderer.Transform, root))
            {
                renderer.IsStatic = true;
            }
        }
    }

    private static bool Moves(Transform t, Transform root)
    {
        // the root's own behaviours (the store's shelf filler) do not move what is under it
        for (var at = t; at is not null && !ReferenceEquals(at, root); at = at.Parent)
        {
            foreach (var c in at.GameObject.Components)
            {
                if (c is Behaviour)
                {
                    return true;
                }
            }
        }
        return false;
    }
}
