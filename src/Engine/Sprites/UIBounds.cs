namespace MarketYear.Engine;

/// <summary>A box in a sprite's pixels, from its top left, that limits where a shape is painted.</summary>
public readonly record struct UIBounds(float X, float Y, float Width, float Height);
