namespace MarketYear.Engine;

/// <summary>Moves from a state (or from any, with a null source) to another when a parameter meets its condition.</summary>
internal sealed record AnimatorTransition(string? From, string To, string Parameter, AnimatorConditionMode Mode, float Threshold);
