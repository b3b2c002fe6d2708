using System.Globalization;
using System.Numerics;
using MarketYear.Engine;

namespace MarketYear.Game.Scenes.Store;

/// <summary>
/// The price label on a shelf's price strip: dark figures on a white tag, one for each block of a
/// product, readable from the aisle. Tags with the same price share one picture.
/// </summary>
internal static class PriceTag
{
    /// <summary>The tag's width and height in metres: it fits on the strip's face.</summary>
    public static readonly Vector2 Size = new(0.11f, 0.042f);

    public static readonly Color Figures = Color.FromBytes(30, 30, 36);

    /// <summary>A price as the store shows money: "$" and whole dollars.</summary>
    public static string Text(int price) => "$" + price.ToString(CultureInfo.InvariantCulture);

    /// <summary>A tag at <paramref name="at"/> under <paramref name="parent"/>, read from its local −Z once turned by <paramref name="rotation"/>.</summary>
    public static WorldText Place(Transform parent, Vector3 at, Quaternion rotation, int price)
    {
        var go = new GameObject("PriceTag");
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = rotation;
        var tag = go.AddComponent<WorldText>();
        tag.Text = Text(price);
        tag.Color = Figures;
        tag.Background = Color.White;
        tag.Size = Size;
        return tag;
    }
}
