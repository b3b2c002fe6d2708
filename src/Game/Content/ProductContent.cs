using System.Text.RegularExpressions;
using MarketYear.Game.Scenes.Store;

namespace MarketYear.Game.Content;

/// <summary>A market product; its name is also its stored lock key.</summary>
public sealed partial class ProductContent
{
    public int id;
    public string name = "";
    public int price;
    public int rp;
    public int housingSpace = 1;
    public bool defaultLocked;

    /// <summary>The month whose completion unlocks it.</summary>
    public int monthGroup;

    /// <summary>Its shape on the shelf; left out, it is guessed from words in the name ("Bottle", "Milk"...).</summary>
    public ProductShape? shape;

    /// <summary>Its body, label and cap colours as "#RRGGBB"; each left out is guessed from the name and shape.</summary>
    public string? bodyColour;
    public string? labelColour;
    public string? capColour;

    [GeneratedRegex("^#[0-9A-Fa-f]{6}$")]
    private static partial Regex ColourText();

    /// <summary>What is wrong with the look fields, or null.</summary>
    internal string? LookProblem()
    {
        if (shape is { } s && !Enum.IsDefined(s))
        {
            return $"shape must be one of {string.Join(", ", Enum.GetNames<ProductShape>())}";
        }
        foreach (var (field, value) in new[] { ("bodyColour", bodyColour), ("labelColour", labelColour), ("capColour", capColour) })
        {
            if (value is not null && !ColourText().IsMatch(value))
            {
                return $"{field} \"{value}\" is not a colour like #RRGGBB";
            }
        }
        return null;
    }
}
