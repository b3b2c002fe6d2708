using System.Numerics;
using EColor = MarketYear.Engine.Color;

namespace MarketYear.App.Rendering;

/// <summary>What makes two text plates look the same, so they can share one picture.</summary>
internal readonly record struct PlateKey(string Text, EColor Color, EColor Background, Vector2 Size);
