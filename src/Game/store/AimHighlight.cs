using System.Numerics;
using MarketYear.Engine;

namespace MarketYear.Game.Store;

/// <summary>
/// A bright frame, gently pulsing, with a marker floating over it in the aisle, round the front of the rack place whose product the cart's pick takes:
/// white for a product on the list, red for one off it (as the aimed product's card writes its name).
/// Hidden while nothing is in reach.
/// </summary>
public class AimHighlight : Behaviour
{
    public static readonly Color Listed = Color.White;
    public static readonly Color Other = Color.FromBytes(255, 40, 40);

    // a rack place's box is 0.5 m along the shelf and 0.3 m high from the board; its block of copies reaches
    // the shelf's edge 0.23 m toward the aisle, so the frame stands just in front of that
    private const float Width = 0.56f;
    private const float Height = 0.32f;
    private const float Front = 0.29f;
    private const float Bar = 0.045f;
    private const float Depth = 0.1f;

    public MeshRenderer[] bars = [];

    /// <summary>The place framed now, or none.</summary>
    public Transform? Place { get; private set; }

    /// <summary>The frame's colour now.</summary>
    public Color Colour { get; private set; } = Other;

    /// <summary>A hidden frame of four bars and its marker under <paramref name="parent"/>.</summary>
    public static AimHighlight Build(Transform parent)
    {
        var root = new GameObject("AimHighlight");
        root.Transform.SetParent(parent, false);
        var highlight = root.AddComponent<AimHighlight>();
        // the bars stand out toward the aisle, so the frame reads from down the aisle too; a marker floats
        // in the aisle over it, clear of the shelf above
        (Vector3 At, Vector3 Size, float Roll)[] pieces =
        [
            (new Vector3(0f, Height, Front), new Vector3(Width + Bar, Bar, Depth), 0f),
            (new Vector3(0f, 0f, Front), new Vector3(Width + Bar, Bar, Depth), 0f),
            (new Vector3(-Width * 0.5f, Height * 0.5f, Front), new Vector3(Bar, Height, Depth), 0f),
            (new Vector3(Width * 0.5f, Height * 0.5f, Front), new Vector3(Bar, Height, Depth), 0f),
            (new Vector3(0f, Height + 0.16f, Front + 0.25f), new Vector3(0.13f, 0.13f, 0.13f), 45f),
        ];
        highlight.bars = new MeshRenderer[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
        {
            var bar = Primitives.Create(PrimitiveType.Cube, "Bar", Other);
            bar.Transform.SetParent(root.Transform, false);
            bar.Transform.LocalPosition = pieces[i].At;
            bar.Transform.LocalScale = pieces[i].Size;
            bar.Transform.LocalEulerAngles = new Vector3(0f, 0f, pieces[i].Roll);
            var renderer = bar.GetComponent<MeshRenderer>()!;
            renderer.CastShadows = false;
            highlight.bars[i] = renderer;
        }
        root.SetActive(false);
        return highlight;
    }

    public void Show(Transform place, bool listed)
    {
        var colour = listed ? Listed : Other;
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

    // a slow swell and back, so the eye finds the frame among the shelves' colours
    protected override void Update()
    {
        var swell = 1f + (0.06f * MathF.Sin(Time.SinceStart * MathF.PI * 3f));
        Transform.LocalScale = new Vector3(swell, swell, 1f);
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
