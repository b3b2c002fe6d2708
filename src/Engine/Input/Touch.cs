using System.Numerics;

namespace MarketYear.Engine;

/// <summary>One finger (or the mouse's primary button standing in for one) in this frame, in screen pixels from the bottom left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
