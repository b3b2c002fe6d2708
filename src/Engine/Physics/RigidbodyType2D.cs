namespace MarketYear.Engine;

public enum RigidbodyType2D
{
    /// <summary>Turns under torque and angular drag.</summary>
    Dynamic,

    /// <summary>Turns only at the angular velocity a script sets.</summary>
    Kinematic,

    /// <summary>Does not turn.</summary>
    Static,
}
