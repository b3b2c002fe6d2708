using System.Numerics;
using MarketYear.Engine;

namespace MarketYear.Game.Store;

/// <summary>
/// A bright frame round the front of the rack place whose product the cart's pick takes: yellow for a
/// product the list still needs, white for any other. Hidden while nothing is in reach.
/// </summary>
public class AimHighlight : Behaviour
{
    public static readonly Color Needed = Color.Yellow;
    public static readonly Color Other = Color.White;

    // a rack place's box: 0.5 m along the shelf, 0.3 m high from the board, its front 0.15 m toward the aisle
    private const float Width = 0.56f;
    private const float Height = 0.34f;
    private const float Front = 0.18f;
    private const float Bar = 0.025f;

    public MeshRenderer[] bars = [];

    /// <summary>The place framed now, or none.</summary>
    public Transform? Place { get; private set; }

    /// <summary>The frame's colour now.</summary>
    public Color Colour { get; private set; } = Other;

    /// <summary>A hidden frame of four bars under <paramref name="parent"/>.</summary>
    public static AimHighlight Build(Transform parent)
    {
        var root = new GameObject("AimHighlight");
        root.Transform.SetParent(parent, false);
        var highlight = root.AddComponent<AimHighlight>();
        (Vector3 At, Vector3 Size)[] pieces =
        [
            (new Vector3(0f, Height, Front), new Vector3(Width + Bar, Bar, Bar)),
            (new Vector3(0f, 0f, Front), new Vector3(Width + Bar, Bar, Bar)),
            (new Vector3(-Width * 0.5f, Height * 0.5f, Front), new Vector3(Bar, Height, Bar)),
            (new Vector3(Width * 0.5f, Height * 0.5f, Front), new Vector3(Bar, Height, Bar)),
        ];
        highlight.bars = new MeshRenderer[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
        {
            var bar = Primitives.Create(PrimitiveType.Cube, "Bar", Other);
            bar.Transform.SetParent(root.Transform, false);
            bar.Transform.LocalPosition = pieces[i].At;
            bar.Transform.LocalScale = pieces[i].Size;
            var renderer = bar.GetComponent<MeshRenderer>()!;
            renderer.CastShadows = false;
            highlight.bars[i] = renderer;
        }
        root.SetActive(false);
        return highlight;
    }

    public void Show(Transform place, bool needed)
    {
        var colour = needed ? Needed : Other;
        if (place == Place && colour == Colour && GameObject.ActiveSelf)
        {
            return;
        }
        Place = place;
        Colour = colour;
        Transform.Position = place.Position;
        Transform.Rotation = place.Rotation;
        foreach (var bar in bars)
        {
            bar.Color = colour;
        }
        GameObject.SetActive(true);
    }

    public void Hide()
    {
        Place = null;
        if (GameObject.ActiveSelf)
        {
            GameObject.SetActive(false);
        }
    }
}
