using System.Numerics;

namespace MarketYear.Engine.UI;

/// <summary>One laid-out line: its characters, its top-left corner in the element's own space (y up), its width.</summary>
public readonly record struct TextLine(string Text, Vector2 TopLeft, float Width);
