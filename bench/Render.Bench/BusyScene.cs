using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.UI;

namespace MarketYear.Render.Bench;

/// <summary>A busy frame: a store of 500 lit primitives under a screen of 200 UI elements.</summary>
internal static class BusyScene
{
    public const int Primitives = 500;
    public const int UiElements = 200;

    private static readonly PrimitiveType[] shapes =
        [PrimitiveType.Cube, PrimitiveType.Sphere, PrimitiveType.Cylinder, PrimitiveType.Capsule];

    public static void Build()
    {
        var cam = new GameObject("cam") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>().BackgroundColor = new Color(0.55f, 0.75f, 0.95f);
        cam.Transform.Position = new Vector3(0, 9, -22);
        cam.Transform.LookAt(new Vector3(0, 0, 4));
        new GameObject("sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(50, -30, 0);
        var floor = Engine.Primitives.Create(PrimitiveType.Plane, "floor", new Color(0.7f, 0.7f, 0.66f));
        floor.Transform.LocalScale = new Vector3(5, 1, 5);
        // the floor is one of the 500
        for (var i = 0; i < Primitives - 1; i++)
        {
            var go = Engine.Primitives.Create(shapes[i % shapes.Length], "p" + i,
                new Color(0.3f + (0.7f * ((i * 37) % 100) / 100f), 0.3f + (0.6f * ((i * 53) % 100) / 100f), 0.3f + (0.6f * ((i * 71) % 100) / 100f)));
            go.Transform.Position = new Vector3(((i % 25) - 12) * 1.6f, 0.5f + (i / 125), ((i / 25) % 5 * 3f) - 2f);
            go.Transform.LocalScale = new Vector3(0.8f);
            go.Transform.EulerAngles = new Vector3(0, i * 13 % 360, 0);
        }

        var ring = new Sprite("bench-ring", 64, 64, canvas =>
        {
            for (var y = 0; y < 64; y++)
            {
                for (var x = 0; x < 64; x++)
                {
                    var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(32f));
                    canvas.Blend(x, y, Color.White, Math.Clamp(32f - d, 0f, 1f) * Math.Clamp(d - 22f, 0f, 1f));
                }
            }
        });
        var canvas = UIFactory.CreateCanvas();
        // 100 images (every other one a fill ring) and 100 texts with numbers
        for (var i = 0; i < UiElements / 2; i++)
        {
            var at = new Vector2(((i % 20) - 9.5f) * 62f, 330f - ((i / 20) * 62f));
            var image = UIFactory.CreateImage(canvas, "img" + i, new Vector2(54, 54), at, i % 2 == 0 ? ring : null,
                new Color(0.2f + (i % 5 * 0.15f), 0.5f, 0.9f - (i % 7 * 0.1f), 0.9f));
            if (i % 2 == 0)
            {
                image.Type = ImageType.Filled;
                image.FillMethod = FillMethod.Radial360;
                image.FillAmount = 0.25f + (i % 4 * 0.25f);
            }
            UIFactory.CreateText(canvas, "txt" + i, (1000 + (i * 37)).ToString(System.Globalization.CultureInfo.InvariantCulture) + ".50",
                16 + (i % 3 * 4), new Vector2(110, 30), new Vector2(at.X, at.Y - 330f), color: Color.Black);
        }
    }
}
