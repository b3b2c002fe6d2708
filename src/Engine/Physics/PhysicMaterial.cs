namespace MarketYear.Engine;

/// <summary>How a surface rubs and bounces. Two touching surfaces use the average of each value.</summary>
public sealed class PhysicMaterial
{
    public PhysicMaterial(string name = "Material")
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>Friction while sliding, 0 (ice) and up.</summary>
    public float DynamicFriction { get; set; } = 0.6f;

    /// <summary>Friction at rest; the solver uses one friction, the larger of the two.</summary>
    public float StaticFriction { get; set; } = 0.6f;

    /// <summary>0 keeps no speed on impact, 1 bounces back at full speed.</summary>
    public float Bounciness { get; set; }

    internal float Friction => MathF.Max(0f, MathF.Max(DynamicFriction, StaticFriction));

    internal static readonly PhysicMaterial Default = new("Default");
}
