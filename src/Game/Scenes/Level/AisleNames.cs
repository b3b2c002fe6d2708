using System.Numerics;
using MarketYear.Game.Scenes.Store;
using static MarketYear.Game.Scenes.Store.StorePlan;

namespace MarketYear.Game.Scenes.Level;

/// <summary>
/// The aisle a point of the store's floor plan stands in, as the player reads it: the five inner aisles by
/// their signs ("Aisle 3"), the outer two by the wall they run along ("Bakery aisle", "Dairy aisle").
/// </summary>
internal static class AisleNames
{
    public const string Left = AisleBuilder.LeftAisle;
    public const string Right = AisleBuilder.RightAisle;

    private static readonly string[] names = [.. Enumerable.Range(0, Gondolas + 1).Select(AisleBuilder.AisleName)];

    /// <summary>The aisles lie between the shelving units' spines: aisle n between unit n and unit n + 1.</summary>
    public static string Of(Vector3 at)
    {
        var aisle = (int)MathF.Floor((at.X - GondolaX(0)) / GondolaSpacing) + 1;
        return names[Math.Clamp(aisle, 0, Gondolas)];
    }
}
