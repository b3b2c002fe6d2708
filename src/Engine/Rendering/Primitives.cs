namespace MarketYear.Engine;

/// <summary>Objects made of one primitive shape, the store's building blocks.</summary>
public static class Primitives
{
    /// <summary>Makes an object named <paramref name="name"/> with a renderer of <paramref name="type"/>.</summary>
    public static GameObject Create(PrimitiveType type, string? name = null, Color? color = null)
    {
        var go = new GameObject(name ?? type.ToString());
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = type;
        if (color is { } c)
        {
            renderer.Color = c;
        }
        return go;
    }
}
