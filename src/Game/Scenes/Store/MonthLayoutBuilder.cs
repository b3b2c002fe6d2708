using System.Numerics;
using MarketYear.Engine;
using MarketYear.Game.Store;
using static MarketYear.Game.Scenes.Store.StorePlan;

namespace MarketYear.Game.Scenes.Store;

/// <summary>
/// The parts of the store that change with the month: five floor tracks of arrows, each with the stops
/// the route drives past and a product stand at each stop, and six promotion racks standing across the
/// tracks, so hiding a rack opens its track. Also the route run's eleven start poses and the zones that
/// slow the cart down.
/// </summary>
internal static class MonthLayoutBuilder
{
    /// <summary>
    /// The floor arrows' one colour: a violet that none of the edge arrows wears (products yellow, cash
    /// machine green, cart blue, desk red), so a colour on the floor never reads as one at the edge.
    /// </summary>
    public static readonly Color RouteColour = Color.FromBytes(150, 90, 230);

    private static readonly Color[] trackColours = [RouteColour, RouteColour, RouteColour, RouteColour, RouteColour];

    public static void Build(StoreLayout layout, Transform root)
    {
        var month = Parts.Empty(root, "MonthLayout", Vector3.Zero).Transform;
        // Aisle 1 lies half a spacing past gondola 0, aisle 2 half a spacing past gondola 1, and
        // so on.
        var aisle = (int a) => GondolaX(a - 1) + (GondolaSpacing * 0.5f);
        var front = GondolaStartZ - 1.4f;
        var back = GondolaEndZ + 1.0f;
        var desk = CounterCentre + new Vector3(0.95f, 0f, -0.5f);
        var start = new Vector3(0f, 0f, -9.5f);

        // a track comes back down an aisle that no month rack stands in (aisle 2) unless its months hide that rack
        layout.level1And10Track = Track(layout, month, "level1And10Track", 0,
            [start, new(aisle(1), 0f, front), new(aisle(1), 0f, back), new(aisle(2), 0f, back), new(aisle(2), 0f, front), desk]);
        layout.level2Track = Track(layout, month, "level2Track", 1,
            [start, new(aisle(3), 0f, front), new(aisle(3), 0f, back), new(aisle(4), 0f, back), new(aisle(4), 0f, front), desk]);
        layout.level4Track = Track(layout, month, "level4Track", 2,
            [start, new(12.2f, 0f, front), new(12.2f, 0f, back), new(aisle(2), 0f, back), new(aisle(2), 0f, front), desk]);
        layout.level7Track = Track(layout, month, "level7Track", 3,
            [start, new(-12.2f, 0f, front), new(-12.2f, 0f, back), new(aisle(2), 0f, back), new(aisle(2), 0f, front), desk]);
        layout.level12Track = Track(layout, month, "level12Track", 4,
            [start, new(aisle(5), 0f, front), new(aisle(5), 0f, back), new(aisle(2), 0f, back), new(aisle(2), 0f, front), desk]);

        layout.level1Mrack = Rack(month, "level1Mrack", new Vector3(aisle(1), 0f, GondolaStartZ + 0.6f), 90f, StoreColours.Produce);
        // level2Track goes out by aisle 3 and returns by aisle 4, so this rack and level8Mrack
        // both stand on it, and it is clear only when both are hidden. A rack's x must stay equal
        // to that of the leg it blocks.
        layout.level2Mrack = Rack(month, "level2Mrack", new Vector3(aisle(3), 0f, GondolaStartZ + 0.6f), 90f, StoreColours.Dairy);
        layout.level8Mrack = Rack(month, "level8Mrack", new Vector3(aisle(4), 0f, GondolaEndZ - 0.6f), 90f, StoreColours.Pantry);
        layout.level4Mrack = Rack(month, "level4Mrack", new Vector3(12.2f, 0f, 3.5f), 90f, StoreColours.Toys);
        layout.level7Mrack = Rack(month, "level7Mrack", new Vector3(-12.2f, 0f, 6.5f), 90f, StoreColours.Drinks);
        layout.level12Mrack = Rack(month, "level12Mrack", new Vector3(aisle(5), 0f, GondolaEndZ - 0.6f), 90f, StoreColours.Bakery);

        // display stands along the aisle ends, so every product of the year has a place to stand
        for (var i = layout.ProductDisplays.Count; i < 48; i++)
        {
            // Five tracks of four stands each fill the first 20 places of an empty list, so this
            // loop adds the other 28. The index runs through the gondolas at the front ends, then
            // at the back ends, and then the sideways offset flips from -0.35 to 0.35.
            var g = i % Gondolas;
            var z = (i / Gondolas) % 2 == 0 ? GondolaStartZ - 0.9f : GondolaEndZ + 0.9f;
            var x = GondolaX(g) + (((i / (Gondolas * 2)) % 2 == 0 ? -0.35f : 0.35f));
            Display(layout, month, new Vector3(x, 0f, z));
        }

        Poses(layout, month, start);
        Zones(layout, month);
    }

    private static GameObject Track(StoreLayout layout, Transform parent, string name, int colour, Vector3[] points)
    {
        var track = Parts.Empty(parent, name, Vector3.Zero);
        var stops = new List<Transform>();
        var c = trackColours[colour];
        for (var i = 0; i < points.Length; i++)
        {
            var stop = Parts.Empty(track.Transform, "Stop" + i, points[i]);
            stops.Add(stop.Transform);
            if (i == 0)
            {
                continue;
            }
            var a = points[i - 1];
            var b = points[i];
            var d = b - a;
            var length = d.Length();
            var yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
            for (var s = 0.8f; s < length - 0.4f; s += 1.6f)
            {
                var at = a + (d * (s / length)) + new Vector3(0f, 0.004f, 0f);
                var arrow = Parts.Empty(track.Transform, "Arrow", at, yaw).Transform;
                Parts.Box(arrow, "Shaft", new Vector3(0f, 0f, -0.15f), new Vector3(0.14f, 0.004f, 0.5f), c, shadows: false);
                Parts.Box(arrow, "HeadLeft", new Vector3(-0.1f, 0f, 0.12f), new Vector3(0.1f, 0.004f, 0.34f), c, shadows: false)
                    .Transform.LocalEulerAngles = new Vector3(0f, 35f, 0f);
                Parts.Box(arrow, "HeadRight", new Vector3(0.1f, 0f, 0.12f), new Vector3(0.1f, 0.004f, 0.34f), c, shadows: false)
                    .Transform.LocalEulerAngles = new Vector3(0f, -35f, 0f);
            }
            if (i < points.Length - 1)
            {
                // a product stand beside the middle of each leg of the route
                var side = Vector3.Normalize(new Vector3(d.Z, 0f, -d.X)) * 0.75f;
                // a leg across the aisles' ends keeps its stand off the end caps there: it stands on the far side
                if (OnAnEndCap(a + (d * 0.5f) + side))
                {
                    side = -side;
                }
                Display(layout, track.Transform, a + (d * 0.5f) + side);
            }
        }
        layout.TrackStops[name] = stops;
        return track;
    }

    // the end caps stand 0.35 m off each gondola's ends, 1.2 m wide and 0.6 m deep; a stand is 0.5 m across
    private static bool OnAnEndCap(Vector3 at)
    {
        const float clear = 0.25f + 0.2f;
        var atAnEnd = MathF.Abs(at.Z - (GondolaEndZ + 0.35f)) < 0.3f + clear || MathF.Abs(at.Z - (GondolaStartZ - 0.35f)) < 0.3f + clear;
        for (var g = 0; atAnEnd && g < Gondolas; g++)
        {
            if (MathF.Abs(at.X - GondolaX(g)) < 0.6f + clear)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Stacks a stand from the floor to 0.70, a top to 0.72 and an empty slot exactly on that
    /// surface, so a new height must be carried through all three. The stand is switched off here
    /// and must be turned on to be seen.
    /// </summary>
    private static void Display(StoreLayout layout, Transform parent, Vector3 at)
    {
        var display = Parts.Empty(parent, "ProductDisplay", at);
        Parts.Shape(display.Transform, "Stand", PrimitiveType.Cylinder, new Vector3(0f, 0.35f, 0f), new Vector3(0.5f, 0.7f, 0.5f), StoreColours.Shelf, solid: true);
        Parts.Shape(display.Transform, "Top", PrimitiveType.Cylinder, new Vector3(0f, 0.71f, 0f), new Vector3(0.56f, 0.02f, 0.56f), StoreColours.PriceStrip, shadows: false);
        Parts.Empty(display.Transform, "Slot", new Vector3(0f, 0.72f, 0f));
        display.SetActive(false);
        layout.ProductDisplays.Add(display.Transform);
    }

    private static GameObject Rack(Transform parent, string name, Vector3 at, float yaw, Color colour)
    {
        var rack = Parts.Empty(parent, name, at, yaw);
        var t = rack.Transform;
        // The frame is the one solid piece, so it alone stops walkers. With the yaw of 90 that
        // Build passes, its 1.8 length runs along the aisle and its 0.5 depth across it.
        Parts.Box(t, "Frame", new Vector3(0f, 0.8f, 0f), new Vector3(1.8f, 1.6f, 0.5f), StoreColours.Shelf, solid: true);
        for (var s = 0; s < 3; s++)
        {
            Parts.Box(t, "Goods", new Vector3(0f, 0.35f + (s * 0.45f), -0.02f), new Vector3(1.6f, 0.3f, 0.4f),
                s % 2 == 0 ? colour : Color.Lerp(colour, Color.White, 0.5f), shadows: false);
        }
        Parts.Box(t, "Topper", new Vector3(0f, 1.8f, 0f), new Vector3(1.2f, 0.35f, 0.05f), colour, shadows: false);
        rack.Tag = StoreTags.Environment;
        return rack;
    }

    /// <summary>
    /// The place in this array becomes the index in PlayerPos, so new poses belong at the end. Pose
    /// 0 is the point where the tracks start.
    /// </summary>
    private static void Poses(StoreLayout layout, Transform parent, Vector3 start)
    {
        // by pose: the entrance, then each month's start (cart months 3, 6, 9 use poses 2, 5 and 8)
        Vector3[] at =
        [
            start, new(-3f, 0f, -9f), new(0f, 0f, -7.5f), new(2f, 0f, -9f), new(6f, 0f, -8f), new(1.5f, 0f, -7.5f),
            new(-2f, 0f, -8f), new(4f, 0f, -9f), new(-1.5f, 0f, -7.5f), new(-4f, 0f, -8.5f), new(3f, 0f, -8.5f),
        ];
        for (var i = 0; i < at.Length; i++)
        {
            layout.PlayerPos.Add(Parts.Empty(parent, "playerpos" + i, at[i]).Transform);
        }
    }

    private static void Zones(StoreLayout layout, Transform parent)
    {
        (Vector3 At, Vector3 Size)[] zones =
        [
            (CounterCentre + new Vector3(0.95f, 1f, 0f), new Vector3(1.4f, 2f, CounterLength + 1f)),
            (Atm1 + new Vector3(0f, 1f, 1.2f), new Vector3(2.4f, 2f, 2f)),
            (Atm2 + new Vector3(1.2f, 1f, 0f), new Vector3(2f, 2f, 2.4f)),
            (new Vector3(0f, 1f, 10.3f), new Vector3(16f, 2f, 3.4f)),
        ];
        foreach (var (at, size) in zones)
        {
            var zone = Parts.Trigger(parent, "SpeedZone", at, size);
            zone.AddComponent<CartSpeedController>();
            layout.SpeedZones.Add(zone);
        }
    }
}
