/*
 * Builds both cash machines, the close-up camera and standing figure, and the wall clock, and
 * stores the pieces in the StoreLayout. Build makes the machines first, because Machine appends to
 * the layout's screen and stand point lists, and the camera and figure are then posed from entry 0
 * of them. Machine and Clock lay out their pieces in the local frame of one empty parent, so
 * moving or turning that parent carries the whole object with it.
 */
using System.Numerics;
using MarketYear.Engine;
using MarketYear.Game.Level;
using MarketYear.Game.Util;
using static MarketYear.Game.Scenes.Store.StorePlan;

namespace MarketYear.Game.Scenes.Store;

/// <summary>
/// The two cash machines (ATM1 by the entrance, ATM2 in the back corner), each 1.6 high and 0.6 wide with
/// a lit screen at 1.3 and a keypad below, the spot in front where the player's touch opens it, and the
/// close-up camera and standing figure the machine's panel uses; then the wall clock.
/// </summary>
internal static class CashMachineBuilder
{
    /// <summary>
    /// Entry 0 of the ATM lists stands for ATM1 only if the lists are empty on entry and ATM1 is
    /// built before ATM2.
    /// </summary>
    public static void Build(StoreLayout layout, Transform root)
    {
        // With yaw 0 the machine's front looks along world +z; the yaw of 90 below turns ATM2's
        // front to +x.
        layout.ATM1 = Machine(layout, root, "ATM1", Atm1, 0f);
        layout.ATM2 = Machine(layout, root, "ATM2", Atm2, 90f);

        var camera = Parts.Empty(root, "AtmCamera", Vector3.Zero);
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.BackgroundColor = StoreColours.Wall;
        var screen = layout.AtmScreens[0].Transform;
        // The offset is in world axes, so it lands before the screen only because ATM1 has yaw 0.
        // The camera is moved before LookAt, since the aim depends on where it stands.
        camera.Transform.Position = screen.Position + new Vector3(0.35f, 0.25f, 1.3f);
        camera.Transform.LookAt(screen.Position);
        camera.SetActive(false);
        layout.AtmCamera = camera;

        var figure = Figures.Build(root, "ATMplayer", PersonStyle.Cast(false, 2));
        figure.Transform.Position = layout.AtmStandPoints[0].Position;
        figure.Transform.Rotation = layout.AtmStandPoints[0].Rotation;
        figure.SetActive(false);
        layout.ATMplayer = figure;

        Clock(layout, root);
    }

    /// <summary>
    /// Local y 0 is the floor and z 0 the cabinet's front face (centre -0.25, depth 0.5), so pieces
    /// with positive z stick out toward the customer.
    /// </summary>
    private static GameObject Machine(StoreLayout layout, Transform root, string name, Vector3 at, float yaw)
    {
        var machine = Parts.Empty(root, name, at, yaw);
        var t = machine.Transform;
        Parts.Box(t, "Cabinet", new Vector3(0f, 0.8f, -0.25f), new Vector3(0.6f, 1.6f, 0.5f), Color.FromBytes(40, 110, 170), solid: true);
        Parts.Box(t, "Hood", new Vector3(0f, 1.62f, -0.15f), new Vector3(0.66f, 0.1f, 0.66f), StoreColours.DarkSteel, shadows: false);
        var screen = Parts.Box(t, "Screen", new Vector3(0f, 1.3f, 0.005f), new Vector3(0.42f, 0.3f, 0.02f), StoreColours.Screen, shadows: false);
        layout.AtmScreens.Add(screen);
        Parts.Box(t, "Keypad", new Vector3(0f, 1.02f, 0.04f), new Vector3(0.3f, 0.04f, 0.16f), StoreColours.Steel, shadows: false)
            .Transform.LocalEulerAngles = new Vector3(-20f, 0f, 0f);
        for (var r = 0; r < 3; r++)
        {
            Parts.Box(t, "Keys", new Vector3(0f, 1.035f + (r * 0.012f), 0.07f - (r * 0.04f)), new Vector3(0.24f, 0.012f, 0.025f), StoreColours.DarkSteel, shadows: false);
        }
        Parts.Box(t, "CardSlot", new Vector3(0.2f, 1.15f, 0.01f), new Vector3(0.1f, 0.02f, 0.02f), Color.FromBytes(30, 200, 90), shadows: false);
        Parts.Box(t, "CashSlot", new Vector3(0f, 0.88f, 0.01f), new Vector3(0.3f, 0.03f, 0.02f), StoreColours.Belt, shadows: false);
        Parts.Box(t, "Sign", new Vector3(0f, 1.9f, -0.15f), new Vector3(0.6f, 0.22f, 0.04f), Color.FromBytes(30, 200, 90), shadows: false)
            .GetComponent<MeshRenderer>()!.Label = "ATM";
        Parts.WordsBothSides(t, "SignWords", new Vector3(0f, 1.9f, -0.15f), 0.025f, new Vector2(0.56f, 0.2f), "ATM  Cash", Color.White);
        // the machine faces +z: its screen's words are read from there
        Parts.Words(t, "ScreenWords", new Vector3(0f, 1.3f, 0.02f), 180f, new Vector2(0.4f, 0.28f), "Welcome\nInsert your card", Color.FromBytes(230, 245, 255));
        // Reaches from z 0.3 to 1.1 in front of the cabinet, which takes in the stand point at
        // 0.55.
        var spot = Parts.Trigger(t, "AtmSpot", new Vector3(0f, 1f, 0.7f), new Vector3(1.0f, 2f, 0.8f));
        layout.AtmSpots.Add(spot);
        // Turned by 180 because a figure faces its own +z and must look back at the screen.
        layout.AtmStandPoints.Add(Parts.Empty(t, "AtmStandPoint", new Vector3(0f, 0f, 0.55f), 180f).Transform);
        return machine;
    }

    // the wall clock over the back fridges; the level clock turns its needles
    private static void Clock(StoreLayout layout, Transform root)
    {
        var clock = Parts.Empty(root, "WallClock", StorePlan.Clock, 180f);
        var t = clock.Transform;
        Parts.Shape(t, "Rim", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.9f, 0.08f, 0.9f), StoreColours.DarkSteel, shadows: false)
            .Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        Parts.Shape(t, "Face", PrimitiveType.Cylinder, new Vector3(0f, 0f, -0.03f), new Vector3(0.8f, 0.04f, 0.8f), Color.White, shadows: false)
            .Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        for (var h = 0; h < 12; h++)
        {
            // Clockwise angle from the top: h = 3 gives a quarter turn, so the mark sits at x
            // 0.33, y 0, and its turn of -90 degrees points its long side at the centre.
            var a = h * MathF.Tau / 12f;
            Parts.Box(t, "Mark", new Vector3(MathF.Sin(a) * 0.33f, MathF.Cos(a) * 0.33f, -0.06f), new Vector3(0.03f, 0.06f, 0.01f), StoreColours.DarkSteel, shadows: false)
                .Transform.LocalEulerAngles = new Vector3(0f, 0f, -h * 30f);
        }
        // The dial's front is local -z: marks at -0.06, hour needle at -0.07, minute needle at
        // -0.08, so the needles pass over the marks without cutting into each other.
        layout.HourNeedle = Needle(t, "HourNeedle", 0.2f, 0.04f, -0.07f);
        layout.MinuteNeedle = Needle(t, "MinuteNeedle", 0.3f, 0.025f, -0.08f);
        layout.WallClock = clock;
    }

    /// <summary>
    /// The hand hangs off an empty pivot at the dial's centre, so turning the pivot sweeps it. Its
    /// centre is 0.4 of its length up, leaving a tenth as a tail: the 0.3 minute hand runs from
    /// -0.03 to 0.27.
    /// </summary>
    private static AutoRotation Needle(Transform clock, string name, float length, float width, float z)
    {
        var pivot = Parts.Empty(clock, name, new Vector3(0f, 0f, z));
        Parts.Box(pivot.Transform, "Hand", new Vector3(0f, length * 0.4f, 0f), new Vector3(width, length, 0.01f), Color.FromBytes(30, 30, 34), shadows: false);
        return pivot.AddComponent<AutoRotation>();
    }
}
