namespace MarketYear.Engine;

/// <summary>How one kind of target's indicator looks: its colour, arrow size in pixels at 720 lines, and whether it also marks the target while on screen.</summary>
public readonly record struct IndicatorStyle(Color Color, float Size = 36f, bool ShowOnScreen = true);
