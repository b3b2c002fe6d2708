using System.Globalization;

namespace MarketYear.Game.Core;

/// <summary>
/// Texts of whole numbers ("Price 12$", "$40", "97"), each made once: a figure shown again and again
/// (a ticking clock, a total set every frame) allocates only the first time it shows a value.
/// </summary>
public sealed class FigureTexts
{
    private readonly Func<int, string> format;
    private readonly Dictionary<int, string> made = new();

    public FigureTexts(string prefix = "", string suffix = "")
        : this(value => prefix + value.ToString(CultureInfo.InvariantCulture) + suffix)
    {
    }

    /// <summary>Texts made by <paramref name="format"/>, once for each value it is given.</summary>
    public FigureTexts(Func<int, string> format) => this.format = format;

    public string Of(int value)
    {
        if (!made.TryGetValue(value, out var text))
        {
            made[value] = text = format(value);
        }
        return text;
    }

    /// <summary>Makes the texts from 0 to <paramref name="last"/> ahead, so counting down through them later allocates nothing.</summary>
    public void MakeUpTo(int last)
    {
        for (var i = 0; i <= last; i++)
        {
            Of(i);
        }
    }
}
