using MarketYear.Engine.UI;

namespace MarketYear.Game.Scenes;

/// <summary>The boxes a product's name is shown in, and how a name is kept to one line inside them.</summary>
public static class ProductNames
{
    /// <summary>A box for a name: its size and the largest and smallest type it is set in.</summary>
    public readonly record struct Box(float Width, float Height, int MaxSize, int MinSize);

    /// <summary>The grid card's name, between its picture and its price row.</summary>
    public static readonly Box Cell = new(116f, 22f, 16, 11);

    /// <summary>The details dialog's title beside the picture.</summary>
    public static readonly Box Details = new(300f, 50f, 32, 20);

    /// <summary>A row of the preview's basket list.</summary>
    public static readonly Box BasketRow = new(278f, 34f, 20, 14);

    public static readonly Box[] All = [Cell, Details, BasketRow];

    public static OneLineFit Fit(Text text, Box box)
    {
        var fit = text.GameObject.AddComponent<OneLineFit>();
        fit.text = text;
        fit.maxSize = box.MaxSize;
        fit.minSize = box.MinSize;
        fit.Fit();
        return fit;
    }
}
