using System.Globalization;

namespace MarketYear.Game.Core;

/// <summary>
/// Texts of whole numbers ("Price 12$", "$40", "97"), each made once: a figure shown again and again
/// (a ticking clock, a total set every frame) allocates only the first time it shows a value.
/// </summary>
public sealed class FigureTexts
{
    private readonly string prefix;
    private readonly string suffix;
    private readonly Dictionary<int, string> made = new();

    public FigureTexts(string prefix = "", string suffix = "")
    {
        this.prefix = prefix;
        this.suffix = suffix;
    }

    public string Of(int value)
    {
        if (!made.TryGetValue(value, out var text))
        {
            made[value] = text = prefix + value.ToString(CultureInfo.InvariantCulture) + suffix;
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
