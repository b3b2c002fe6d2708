namespace MarketYear.Engine;

public enum ForceMode
{
    /// <summary>A force over the step: mass matters.</summary>
    Force,

    /// <summary>An acceleration over the step: mass does not matter.</summary>
    Acceleration,

    /// <summary>An instant push: mass matters.</summary>
    Impulse,

    /// <summary>An instant change of velocity: mass does not matter.</summary>
    VelocityChange,
}
