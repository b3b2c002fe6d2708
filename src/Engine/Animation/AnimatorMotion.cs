namespace MarketYear.Engine;

/// <summary>The small procedural movement a state gives the drawn model.</summary>
public enum AnimatorMotion
{
    /// <summary>Stands still.</summary>
    None,

    /// <summary>A slow sway from side to side with a faint breath.</summary>
    Idle,

    /// <summary>A bob with each step and a slight roll.</summary>
    Walk,

    /// <summary>A quicker, deeper bob with a forward lean.</summary>
    Run,

    /// <summary>Tips over forward onto the floor over the state's length, then lies still.</summary>
    Fall,

    /// <summary>A quick small nod, as at a till.</summary>
    Work,
}
