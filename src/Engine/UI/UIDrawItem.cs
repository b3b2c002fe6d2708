namespace MarketYear.Engine.UI;

/// <summary>A graphic in drawing order, with the canvas it belongs to.</summary>
public readonly record struct UIDrawItem(Graphic Graphic, Canvas Canvas, bool TakesPointer);
