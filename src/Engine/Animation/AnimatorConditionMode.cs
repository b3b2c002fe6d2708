namespace MarketYear.Engine;

public enum AnimatorConditionMode
{
    /// <summary>The bool is true, or the trigger is set (and is used up).</summary>
    If,

    /// <summary>The bool is false.</summary>
    IfNot,

    Greater,
    Less,
    Equals,
    NotEqual,
}
