/*
 * Builds a small demo scene in one call: camera, light, floor, rack, four sample products, a
 * confetti burst and a canvas with two lines of text and a button. Objects are made in code and
 * need no loaded layout. Only two things change after the build: the soap turns through its
 * PlaceholderSpin, and the button's click handler plays the confetti and a sound.
 */
using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.UI;

namespace MarketYear.Game;

/// <summary>A small lit corner of a store with the game's title, shown until the real scenes exist.</summary>
public static class PlaceholderScene
{
    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.55f, 0.75f, 0.95f);
        cam.Transform.Position = new Vector3(0f, 3.2f, -7f);
        cam.Transform.LookAt(new Vector3(0f, 0.8f, 1f));

        var sun = new GameObject("Sun");
        sun.AddComponent<Light>().Intensity = 1f;
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);

        var floor = Primitives.Create(PrimitiveType.Plane, "Floor", new Color(0.82f, 0.8f, 0.74f));
        floor.Transform.LocalScale = new Vector3(2f, 1f, 2f);

        var rack = Primitives.Create(PrimitiveType.Cube, "Rack", new Color(0.35f, 0.4f, 0.5f));
        // The centre height is half the scaled height (0.75 of 1.5), so a unit cube centred on its
        // origin stands on y = 0 and does not sink into the floor.
        rack.Transform.Position = new Vector3(0f, 0.75f, 2.5f);
        rack.Transform.LocalScale = new Vector3(5f, 1.5f, 0.8f);

        var red = Primitives.Create(PrimitiveType.Cube, "Cereal", new Color(0.9f, 0.15f, 0.12f));
        red.Transform.Position = new Vector3(-1.8f, 0.5f, 0f);
        red.Transform.EulerAngles = new Vector3(0f, 25f, 0f);

        var milk = Primitives.Create(PrimitiveType.Cylinder, "Milk", new Color(0.95f, 0.95f, 0.98f));
        milk.Transform.Position = new Vector3(0f, 0.6f, 0f);
        milk.Transform.LocalScale = new Vector3(0.7f, 0.6f, 0.7f);
        var milkRenderer = milk.GetComponent<MeshRenderer>()!;
        milkRenderer.Label = "Milk";
        milkRenderer.ShowLabel = true;

        var orange = Primitives.Create(PrimitiveType.Sphere, "Orange", new Color(1f, 0.55f, 0.05f));
        orange.Transform.Position = new Vector3(1.8f, 0.5f, 0f);

        var soap = Primitives.Create(PrimitiveType.Capsule, "Soap", new Color(0.2f, 0.7f, 0.35f));
        soap.Transform.Position = new Vector3(3.4f, 0.5f, 0.6f);
        soap.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        soap.AddComponent<PlaceholderSpin>();

        var confetti = new GameObject("Confetti").AddComponent<ParticleSystem>();
        // Play on awake is off here and on the button's audio source, so both effects wait for the
        // click handler below.
        confetti.PlayOnAwake = false;
        confetti.Count = 60;
        confetti.Transform.Position = new Vector3(0f, 1.4f, 0f);

        var canvas = UIFactory.CreateCanvas("Canvas");
        UIFactory.CreateText(canvas, "Title", "MarketYear", 64, new Vector2(900f, 90f), new Vector2(0f, 270f), color: Color.White)
            .FontStyle = FontStyle.Bold;
        // Title and subtitle centres are 65 apart (270 - 205), which is half of each box's height
        // added together (45 + 20), so the boxes meet without overlapping.
        UIFactory.CreateText(canvas, "Subtitle", "A year of shopping, month by month", 28, new Vector2(900f, 40f), new Vector2(0f, 205f),
            color: new Color(0.15f, 0.2f, 0.3f));
        var celebrate = UIFactory.CreateButton(canvas, "Celebrate", "Celebrate", new Vector2(240f, 64f), new Vector2(0f, -280f));
        var sound = celebrate.GameObject.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        // The clip is looked up once and captured by the handler, so clicks don't repeat the
        // lookup.
        var cheer = SoundLibrary.Get(SoundNames.Reward);
        celebrate.OnClick.AddListener(() =>
        {
            confetti.Play();
            sound.PlayOneShot(cheer);
        });
    }
}
