using System.Numerics;

namespace MarketYear.Engine.UI;

/// <summary>A corner of a UI triangle: screen pixels from the bottom left, texture coordinates from the sprite's top left, colour.</summary>
public readonly record struct UIVertex(Vector2 Position, Vector2 Uv, Color Color);
