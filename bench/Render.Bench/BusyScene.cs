/*
 * Fills the scene with a fixed, repeatable load for the renderer: the world's shapes first, then a
 * canvas of images and texts. Build makes every world shape through its local function Part, which
 * counts them, and publishes the total in Renderers. Positions, sizes and colours are computed
 * from loop indices rather than random numbers, so pictures and timings compare between runs. Only
 * the shoppers move: a Walker on each root object carries the child shapes along, and everything
 * else is marked static.
 */
using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.UI;

namespace MarketYear.Render.Bench;

/// <summary>
/// A frame sized like a full store: twelve racks of shelves stocked with products, walls, a floor,
/// eight shoppers pushing carts down the aisles, under a HUD-like screen of 200 UI elements.
/// </summary>
internal static class BusyScene
{
    /// <summary>
    /// Build knows two rows of six, so a thirteenth rack would land exactly on the seventh.
    /// </summary>
    public const int Racks = 12;
    public const int ProductsPerShelf = 16;
    public const int Shelves = 4;
    public const int Shoppers = 8;
    /// <summary>
    /// Split evenly between images and texts, so keep it even.
    /// </summary>
    public const int UiElements = 200;

    /// <summary>
    /// The cube appears twice, making half of the products cubes; the first three entries also
    /// serve as the goods in each cart.
    /// </summary>
    private static readonly PrimitiveType[] productShapes =
        [PrimitiveType.Cube, PrimitiveType.Cylinder, PrimitiveType.Cube, PrimitiveType.Sphere];

    /// <summary>Walks a shopper and its cart up and down an aisle.</summary>
    private sealed class Walker : Behaviour
    {
        public float Phase;

        protected override void Update()
        {
            // Phase is in radians and grows by 0.15 a second, so a full trip up and back takes
            // about 42 seconds.
            Phase += Engine.Time.DeltaTime * 0.15f;
            // Runs from z = -10 to 14, which is 2 m past either end of the racks.
            var z = (MathF.Sin(Phase) * 12f) + 2f;
            Transform.Position = new Vector3(Transform.Position.X, 0f, z);
            // The cosine is the slope of the sine above: positive means walking towards +z.
            // Turning by 180 degrees otherwise keeps the cart, placed at local +z, in front.
            Transform.EulerAngles = new Vector3(0f, MathF.Cos(Phase) > 0 ? 0f : 180f, 0f);
        }
    }

    /// <summary>
    /// Zero until Build has run.
    /// </summary>
    public static int Renderers { get; private set; }

    public static void Build()
    {
        var cam = new GameObject("cam") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>().BackgroundColor = new Color(0.55f, 0.75f, 0.95f);
        cam.Transform.Position = new Vector3(-1.5f, 1.7f, -13f);
        cam.Transform.LookAt(new Vector3(1.5f, 1.0f, 6f));
        new GameObject("sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(50, -30, 0);

        var count = 0;
        // With a parent, the position is local to it; without one, it is a world position. Shapes
        // under a Walker must pass still as false, because they move every frame.
        GameObject Part(PrimitiveType type, string name, Color color, Vector3 at, Vector3 scale, bool still, Transform? parent = null)
        {
            var go = Engine.Primitives.Create(type, name, color);
            if (parent is not null)
            {
                go.Transform.SetParent(parent, false);
                go.Transform.LocalPosition = at;
            }
            else
            {
                go.Transform.Position = at;
            }
            go.Transform.LocalScale = scale;
            go.GetComponent<MeshRenderer>()!.IsStatic = still;
            count++;
            return go;
        }

        var floor = Part(PrimitiveType.Plane, "floor", new Color(0.7f, 0.7f, 0.66f), Vector3.Zero, new Vector3(4, 1, 4), still: true);
        floor.GetComponent<MeshRenderer>()!.CastShadows = false;
        var wall = new Color(0.9f, 0.88f, 0.8f);
        Part(PrimitiveType.Cube, "wall-n", wall, new Vector3(0, 2, 20), new Vector3(40, 4, 0.3f), still: true);
        Part(PrimitiveType.Cube, "wall-s", wall, new Vector3(0, 2, -20), new Vector3(40, 4, 0.3f), still: true);
        Part(PrimitiveType.Cube, "wall-e", wall, new Vector3(20, 2, 0), new Vector3(0.3f, 4, 40), still: true);
        Part(PrimitiveType.Cube, "wall-w", wall, new Vector3(-20, 2, 0), new Vector3(0.3f, 4, 40), still: true);

        var product = 0;
        for (var rack = 0; rack < Racks; rack++)
        {
            // two rows of six racks, back to back in pairs, aisles between
            var x = ((rack % 6) - 2.5f) * 3.2f;
            var z = rack < 6 ? -4f : 8f;
            var metal = new Color(0.55f, 0.57f, 0.6f);
            Part(PrimitiveType.Cube, "rack-back", metal, new Vector3(x, 1f, z), new Vector3(0.1f, 2f, 8f), still: true);
            for (var shelf = 0; shelf < Shelves; shelf++)
            {
                var y = 0.15f + (shelf * 0.5f);
                Part(PrimitiveType.Cube, "shelf", metal, new Vector3(x + 0.3f, y, z), new Vector3(0.6f, 0.04f, 8f), still: true);
                for (var i = 0; i < ProductsPerShelf; i++)
                {
                    var shape = productShapes[product % productShapes.Length];
                    // Evaluated left to right as ((product * 7) % 5) * 0.04, giving five sizes
                    // from 0.18 to 0.34; product 3 gets 21 % 5 = 1, so 0.22.
                    var size = 0.18f + (product * 7 % 5 * 0.04f);
                    // The multipliers share no factor with 100, so each channel passes through a
                    // hundred levels before the colours repeat. Product 1 has a red of 0.3 + 0.7 *
                    // 0.37 = 0.559.
                    var color = new Color(0.3f + (0.7f * ((product * 37) % 100) / 100f), 0.3f + (0.6f * ((product * 53) % 100) / 100f), 0.3f + (0.6f * ((product * 71) % 100) / 100f));
                    // A cylinder's half height equals its scale, while the other shapes' is half
                    // of it; this puts each base on the shelf's upper face, 0.02 above y.
                    var half = shape is PrimitiveType.Cylinder ? size : size * 0.5f;
                    Part(shape, "product" + product, color, new Vector3(x + 0.3f, y + 0.02f + half, z - 3.75f + (i * 0.5f)),
                        shape is PrimitiveType.Cylinder ? new Vector3(size, size, size) : new Vector3(size), still: true);
                    product++;
                }
            }
        }

        for (var s = 0; s < Shoppers; s++)
        {
            var shopper = new GameObject("shopper" + s);
            // The 1.6 is half the rack spacing and puts shoppers between racks. Shoppers 6 and 7
            // share the x of 0 and 1, and only their Phase keeps them apart.
            shopper.Transform.Position = new Vector3(((s % 6) - 2.5f) * 3.2f + 1.6f, 0f, 0f);
            shopper.AddComponent<Walker>().Phase = s * 0.8f;
            var t = shopper.Transform;
            var coat = new Color(0.2f + (s * 0.1f), 0.3f, 0.8f - (s * 0.08f));
            Part(PrimitiveType.Capsule, "body", coat, new Vector3(0, 0.9f, 0), new Vector3(0.45f, 0.45f, 0.45f), still: false, t);
            Part(PrimitiveType.Sphere, "head", new Color(0.95f, 0.8f, 0.65f), new Vector3(0, 1.65f, 0), new Vector3(0.3f), still: false, t);
            Part(PrimitiveType.Cube, "basket", new Color(0.75f, 0.75f, 0.8f), new Vector3(0, 0.7f, 0.7f), new Vector3(0.55f, 0.35f, 0.8f), still: false, t);
            for (var w = 0; w < 4; w++)
            {
                // The lowest bit of w picks the side, and w < 2 the end nearer the shopper.
                Part(PrimitiveType.Cylinder, "wheel", new Color(0.1f, 0.1f, 0.1f), new Vector3(w % 2 == 0 ? -0.25f : 0.25f, 0.08f, w < 2 ? 0.4f : 1f),
                    new Vector3(0.12f, 0.03f, 0.12f), still: false, t);
            }
            for (var g = 0; g < 3; g++)
            {
                Part(productShapes[g], "goods", new Color(0.9f, 0.3f + (g * 0.2f), 0.2f), new Vector3(-0.15f + (g * 0.15f), 0.95f, 0.7f), new Vector3(0.15f), still: false, t);
            }
        }
        // With the current constants: 5 for floor and walls, 12 * 69 for the racks and 8 * 10 for
        // the shoppers, 913 in all.
        Renderers = count;

        var ring = new Sprite("bench-ring", 64, 64, canvas =>
        {
            for (var y = 0; y < 64; y++)
            {
                for (var x = 0; x < 64; x++)
                {
                    var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(32f));
                    // Opaque from 23 to 31 pixels off the centre, fading to nothing over one pixel
                    // at each edge; a distance of 22.5 gives 0.5.
                    canvas.Blend(x, y, Color.White, Math.Clamp(32f - d, 0f, 1f) * Math.Clamp(d - 22f, 0f, 1f));
                }
            }
        });
        var canvas = UIFactory.CreateCanvas();
        // a HUD: a strip of 100 small images (every other one a fill ring) and 100 texts with numbers along the top
        for (var i = 0; i < UiElements / 2; i++)
        {
            // Four rows of 25: x runs from -600 to 600, and y steps down from 330 to 198.
            var at = new Vector2(((i % 25) - 12f) * 50f, 330f - ((i / 25) * 44f));
            var image = UIFactory.CreateImage(canvas, "img" + i, new Vector2(40, 40), at, i % 2 == 0 ? ring : null,
                new Color(0.2f + (i % 5 * 0.15f), 0.5f, 0.9f - (i % 7 * 0.1f), 0.9f));
            if (i % 2 == 0)
            {
                image.Type = ImageType.Filled;
                image.FillMethod = FillMethod.Radial360;
                // Only even i arrive here, so the fill is either 0.25 or 0.75.
                image.FillAmount = 0.25f + (i % 4 * 0.25f);
            }
            UIFactory.CreateText(canvas, "txt" + i, (1000 + (i * 37)).ToString(System.Globalization.CultureInfo.InvariantCulture) + ".50",
                14, new Vector2(60, 20), new Vector2(at.X, at.Y - 24f), color: Color.Black);
        }
    }
}
