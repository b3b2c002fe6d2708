namespace MarketYear.Engine;

public enum ForceMode2D
{
    /// <summary>Applied over the physics step: torque × step ÷ inertia.</summary>
    Force,

    /// <summary>Applied at once: torque ÷ inertia.</summary>
    Impulse,
}
