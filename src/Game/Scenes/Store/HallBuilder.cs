/*
 * Raises the fixed shell of the store from StorePlan's bounds, with its pieces under one "Hall"
 * object. Build sets the light, then lays the floor, walls, bands, signs and ceiling, and calls
 * FloorTiles and WindowFront for the parts made of repeated pieces. Some visible shapes have their
 * collider in a separate object, so the two must be moved together. The door object is what the
 * layout gets back: WindowFront adds it to Doors.
 */
using System.Numerics;
using MarketYear.Engine;
using static MarketYear.Game.Scenes.Store.StorePlan;

namespace MarketYear.Game.Scenes.Store;

/// <summary>The hall: tiled floor, pale walls with a coloured department band, the window front with its sliding doors, the ceiling and its light panels.</summary>
internal static class HallBuilder
{
    public static void Build(StoreLayout layout, Transform root)
    {
        var hall = Parts.Empty(root, "Hall", Vector3.Zero).Transform;
        Light.Ambient = new Color(0.62f, 0.63f, 0.66f);
        var sun = Parts.Empty(hall, "CeilingLight", new Vector3(0f, CeilingHeight, 0f));
        var light = sun.AddComponent<Light>();
        light.Intensity = 0.55f;
        light.Color = new Color(1f, 0.98f, 0.94f);
        sun.Transform.EulerAngles = new Vector3(72f, 24f, 0f);

        var width = MaxX - MinX;
        var depth = MaxZ - MinZ;
        var centre = new Vector3((MinX + MaxX) * 0.5f, 0f, (MinZ + MaxZ) * 0.5f);
        // Parts.Shape scales a plane by a tenth of the size given, as the plane mesh counts as 10
        // units wide, so the real width and depth go in here and the height is ignored.
        Parts.Shape(hall, "Floor", PrimitiveType.Plane, centre, new Vector3(width, 0f, depth), StoreColours.FloorLight);
        // The drawn floor has no collider, so this box holds things up: centred 0.1 below zero and
        // 0.2 tall, its top lies exactly at y 0.
        Parts.Blocker(hall, "FloorCollider", centre + new Vector3(0f, -0.1f, 0f), new Vector3(width, 0.2f, depth));
        FloorTiles(hall, width, depth, centre);

        // walls: left, right, back solid; the front a window with a door gap
        Wall(hall, "LeftWall", new Vector3(MinX - 0.1f, CeilingHeight * 0.5f, centre.Z), new Vector3(0.2f, CeilingHeight, depth));
        Wall(hall, "RightWall", new Vector3(MaxX + 0.1f, CeilingHeight * 0.5f, centre.Z), new Vector3(0.2f, CeilingHeight, depth));
        Wall(hall, "BackWall", new Vector3(centre.X, CeilingHeight * 0.5f, MaxZ + 0.1f), new Vector3(width, CeilingHeight, 0.2f));
        WindowFront(layout, hall, width);

        // A band is 0.04 thick and centred 0.02 inside the bound, so its front stands 0.04 out
        // from the wall. The words sit at 0.05, just ahead of it; any closer and the band would
        // hide them.
        Band(hall, "BandLeft", new Vector3(MinX + 0.02f, 3.5f, centre.Z), new Vector3(0.04f, 0.5f, depth), StoreColours.Bakery);
        Band(hall, "BandRight", new Vector3(MaxX - 0.02f, 3.5f, centre.Z), new Vector3(0.04f, 0.5f, depth), StoreColours.Dairy);
        // These two strips have fixed numbers, x -15 to 0 and 0 to 15, and do not follow MinX and
        // MaxX, so a change to the hall's width needs a change here too.
        Band(hall, "BandBackLeft", new Vector3(-7.5f, 3.5f, MaxZ - 0.02f), new Vector3(15f, 0.5f, 0.04f), StoreColours.Produce);
        Band(hall, "BandBackRight", new Vector3(7.5f, 3.5f, MaxZ - 0.02f), new Vector3(15f, 0.5f, 0.04f), StoreColours.Drinks);
        // the departments' names along the band, over what stands below them
        Parts.Words(hall, "BandWords", new Vector3(MinX + 0.05f, 3.5f, centre.Z), -90f, new Vector2(6f, 0.45f), "BAKERY", Color.White);
        Parts.Words(hall, "BandWords", new Vector3(MaxX - 0.05f, 3.5f, centre.Z), 90f, new Vector2(6f, 0.45f), "DAIRY", Color.White);
        Parts.Words(hall, "BandWords", new Vector3(-7.5f, 3.5f, MaxZ - 0.05f), 0f, new Vector2(8f, 0.45f), "FRESH PRODUCE  ·  MEAT & FISH", Color.White);
        Parts.Words(hall, "BandWords", new Vector3(7.5f, 3.5f, MaxZ - 0.05f), 0f, new Vector2(8f, 0.45f), "FROZEN  ·  FRESH PRODUCE", Color.White);

        Parts.Box(hall, "Ceiling", new Vector3(centre.X, CeilingHeight + 0.05f, centre.Z), new Vector3(width, 0.1f, depth), StoreColours.Ceiling, shadows: false);
        // Seven steps in x (-12 to 12) by seven in z (-9 to 12) give 49 panels. The bound of 12.01
        // leaves room for float rounding, so the last row and column are not lost.
        for (var x = -12f; x <= 12.01f; x += 4f)
        {
            for (var z = -9f; z <= 12.01f; z += 3.5f)
            {
                Parts.Box(hall, "LightPanel", new Vector3(x, CeilingHeight - 0.01f, z), new Vector3(1.2f, 0.02f, 0.6f), StoreColours.LightPanel, shadows: false);
            }
        }
    }

    /// <summary>
    /// Draws thin lines rather than filled tiles: strips 0.03 wide and 2.4 apart in both
    /// directions, the first 0.6 in from the minimum edge. They span y 0.001 to 0.003, which keeps
    /// them from flickering against the floor plane at 0.
    /// </summary>
    private static void FloorTiles(Transform hall, float width, float depth, Vector3 centre)
    {
        // darker tiles in a sparse checker, so the floor reads as tiled without a tile per object
        const float tile = 1.2f;
        for (var z = MinZ + (tile * 0.5f); z < MaxZ; z += tile * 2f)
        {
            Parts.Box(hall, "TileRow", new Vector3(centre.X, 0.002f, z), new Vector3(width, 0.002f, 0.03f), StoreColours.FloorDark, shadows: false);
        }
        for (var x = MinX + (tile * 0.5f); x < MaxX; x += tile * 2f)
        {
            Parts.Box(hall, "TileColumn", new Vector3(x, 0.002f, centre.Z), new Vector3(0.03f, 0.002f, depth), StoreColours.FloorDark, shadows: false);
        }
    }

    private static void Wall(Transform hall, string name, Vector3 at, Vector3 size) =>
        Parts.Box(hall, name, at, size, StoreColours.Wall, solid: true, shadows: false);

    private static void Band(Transform hall, string name, Vector3 at, Vector3 size, Color colour) =>
        Parts.Box(hall, name, at, size, colour, shadows: false);

    private static void WindowFront(StoreLayout layout, Transform hall, float width)
    {
        var z = MinZ - 0.1f;
        // Half the width of one window section, used below both as the offset to its centre and as
        // its half extent. With a width of 30 and a DoorHalfWidth of 2, say, side is 6.5, the
        // centre 8.5 and the section runs from 2 to 15. It counts from x 0, so the hall must be
        // centred there.
        var side = ((width * 0.5f) - DoorHalfWidth) * 0.5f;
        foreach (var sign in new[] { -1f, 1f })
        {
            var x = sign * (DoorHalfWidth + side);
            Parts.Box(hall, "FrontSill", new Vector3(x, 0.3f, z), new Vector3(side * 2f, 0.6f, 0.2f), StoreColours.DarkSteel, solid: true, shadows: false);
            Parts.Box(hall, "Window", new Vector3(x, 1.8f, z), new Vector3(side * 2f, 2.4f, 0.06f), StoreColours.Glass, shadows: false);
            Parts.Blocker(hall, "WindowCollider", new Vector3(x, 1.8f, z), new Vector3(side * 2f, 2.4f, 0.2f));
            for (var m = 1; m < 4; m++)
            {
                var mx = x - side + (side * 2f * m / 4f);
                Parts.Box(hall, "Mullion", new Vector3(mx, 1.8f, z - 0.02f), new Vector3(0.08f, 2.4f, 0.1f), StoreColours.DarkSteel, shadows: false);
            }
        }
        Parts.Box(hall, "FrontHeader", new Vector3(0f, 3.75f, z), new Vector3(width, 1.5f, 0.2f), StoreColours.Wall, solid: true, shadows: false);
        Parts.Box(hall, "EntranceSign", new Vector3(0f, 3.4f, z + 0.12f), new Vector3(5f, 0.6f, 0.04f), StoreColours.Drinks, shadows: false);
        Parts.Box(hall, "DoorFrame", new Vector3(0f, 3.0f, z + 0.05f), new Vector3(DoorHalfWidth * 2f + 0.2f, 0.12f, 0.16f), StoreColours.DarkSteel, shadows: false);

        var doors = Parts.Empty(hall, "EntranceDoors", new Vector3(0f, 0f, z + 0.15f));
        var sliding = doors.AddComponent<SlidingDoors>();
        foreach (var sign in new[] { -1f, 1f })
        {
            var leaf = Parts.Box(doors.Transform, sign < 0f ? "DoorLeft" : "DoorRight", new Vector3(sign * DoorHalfWidth * 0.5f, 1.5f, 0f),
                new Vector3(DoorHalfWidth, 3.0f, 0.05f), StoreColours.Glass, shadows: false);
            leaf.Tag = StoreTags.Door;
            // A leaf's scale is its size, so these numbers are fractions of the leaf: 0.04 of its
            // width, its full height and 1.2 times its thickness, which makes the edge stand proud
            // of the glass. The reversed sign puts it where the two leaves meet.
            Parts.Box(leaf.Transform, "Edge", new Vector3(sign * -0.48f, 0f, 0f), new Vector3(0.04f, 1f, 1.2f), StoreColours.DarkSteel, shadows: false);
            sliding.leaves.Add(leaf.Transform);
        }
        var sensor = Parts.Trigger(doors.Transform, "DoorSensor", new Vector3(0f, 1f, 0f), new Vector3(DoorHalfWidth * 2.5f, 2f, 4f));
        sensor.AddComponent<DoorSensor>().doors = sliding;
        layout.Doors.Add(doors);
        // the doors slide open for whoever comes near, but the game is inside: nothing drives or walks off the floor
        Parts.Blocker(hall, "DoorwayCollider", new Vector3(0f, 1.5f, z - 0.25f), new Vector3(DoorHalfWidth * 2f + 0.4f, 3f, 0.2f));
    }
}
