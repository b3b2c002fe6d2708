namespace MarketYear.Engine.UI;

public enum HorizontalWrapMode
{
    /// <summary>Lines break at spaces (long words at characters) to fit the width.</summary>
    Wrap,

    /// <summary>Lines run past the width.</summary>
    Overflow,
}
