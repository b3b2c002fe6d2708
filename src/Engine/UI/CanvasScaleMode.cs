namespace MarketYear.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>Canvas units are reference-screen units scaled to the window.</summary>
    ScaleWithScreenSize,

    /// <summary>Canvas units are screen pixels times <see cref="Canvas.ConstantScale"/>.</summary>
    ConstantPixelSize,
}
