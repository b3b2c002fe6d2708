/*
 * Builds a shopping cart from simple shapes under one root object and returns that root for the
 * caller to place. Measures derive from Length, Width and BasketBottom where they can, but the
 * rim, handle, chassis and wheel heights are plain numbers, so a change to the basket's height
 * must be carried through by hand.
 */
using System.Numerics;
using MarketYear.Engine;
using MarketYear.Game.Util;

namespace MarketYear.Game.Scenes.Store;

/// <summary>
/// A shopping cart 0.9 long and 0.55 wide, its handle at 1.0 toward local -z (where the pusher stands): a
/// wire basket of bars and see-through mesh from 0.45 to 0.9, a chassis and four small wheels that turn.
/// </summary>
public static class CartModel
{
    public const float Length = 0.9f;
    public const float Width = 0.55f;
    public const float BasketBottom = 0.45f;

    public static GameObject Build(Transform? parent, string name, Color frame, bool spinningWheels = true)
    {
        var root = new GameObject(name);
        // Passing false keeps the root's local position and rotation, so the cart takes on its
        // parent's frame; a null parent leaves it at the top level.
        root.Transform.SetParent(parent, false);
        var t = root.Transform;
        // The frame colour at 45% opacity, used for the basket's mesh panels so the contents show
        // through.
        var wire = new Color(frame.R, frame.G, frame.B, 0.45f);
        const float bottom = BasketBottom;
        const float top = 0.9f;
        // Boxes are placed by their centres: with the basket from 0.45 to 0.9, the sides are
        // centred at 0.675 and are 0.45 tall.
        var mid = (bottom + top) * 0.5f;
        var h = top - bottom;
        Parts.Box(t, "BasketFloor", new Vector3(0f, bottom, 0f), new Vector3(Width, 0.02f, Length), frame);
        Parts.Box(t, "BasketLeft", new Vector3(-Width * 0.5f, mid, 0f), new Vector3(0.01f, h, Length), wire, shadows: false);
        Parts.Box(t, "BasketRight", new Vector3(Width * 0.5f, mid, 0f), new Vector3(0.01f, h, Length), wire, shadows: false);
        Parts.Box(t, "BasketFront", new Vector3(0f, mid, Length * 0.5f), new Vector3(Width, h, 0.01f), wire, shadows: false);
        Parts.Box(t, "BasketBack", new Vector3(0f, mid, -Length * 0.5f), new Vector3(Width, h, 0.01f), wire, shadows: false);
        // the rim and the bars that make it read as wire
        Parts.Box(t, "RimLeft", new Vector3(-Width * 0.5f, top, 0f), new Vector3(0.025f, 0.025f, Length), frame);
        Parts.Box(t, "RimRight", new Vector3(Width * 0.5f, top, 0f), new Vector3(0.025f, 0.025f, Length), frame);
        Parts.Box(t, "RimFront", new Vector3(0f, top, Length * 0.5f), new Vector3(Width, 0.025f, 0.025f), frame);
        Parts.Box(t, "RimBack", new Vector3(0f, top, -Length * 0.5f), new Vector3(Width, 0.025f, 0.025f), frame);
        for (var i = 1; i <= 3; i++)
        {
            // Quarter points of the length without the two ends, where the front and back panels
            // stand: -0.225, 0 and 0.225.
            var z = -Length * 0.5f + (Length * i / 4f);
            Parts.Box(t, "BarLeft", new Vector3(-Width * 0.5f, mid, z), new Vector3(0.015f, h, 0.015f), frame, shadows: false);
            Parts.Box(t, "BarRight", new Vector3(Width * 0.5f, mid, z), new Vector3(0.015f, h, 0.015f), frame, shadows: false);
        }
        Parts.Box(t, "BarMid", new Vector3(0f, mid, 0f), new Vector3(Width, 0.015f, Length), wire, shadows: false);
        // handle bar and its two posts
        var handle = Parts.Shape(t, "Handle", PrimitiveType.Cylinder, new Vector3(0f, 1.0f, -Length * 0.5f - 0.12f), new Vector3(0.04f, Width + 0.04f, 0.04f),
            Color.FromBytes(220, 40, 48));
        // A cylinder's long axis is Y, so a quarter turn about Z lays the bar across the cart.
        handle.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        // Each post spans z -0.58 to -0.44 and y 0.88 to 1.02, which joins the basket's back rim
        // at -0.45 to the handle at -0.57.
        Parts.Box(t, "HandlePostLeft", new Vector3(-Width * 0.5f, 0.95f, -Length * 0.5f - 0.06f), new Vector3(0.025f, 0.14f, 0.14f), frame);
        Parts.Box(t, "HandlePostRight", new Vector3(Width * 0.5f, 0.95f, -Length * 0.5f - 0.06f), new Vector3(0.025f, 0.14f, 0.14f), frame);
        // chassis: two rails and the legs down to the wheels
        Parts.Box(t, "RailLeft", new Vector3(-Width * 0.4f, 0.12f, 0f), new Vector3(0.03f, 0.03f, Length * 0.95f), frame);
        Parts.Box(t, "RailRight", new Vector3(Width * 0.4f, 0.12f, 0f), new Vector3(0.03f, 0.03f, Length * 0.95f), frame);
        // The legs run from 0.11 to 0.45, so they meet the rails at the bottom and the basket
        // floor at the top.
        Parts.Box(t, "LegBack", new Vector3(0f, 0.28f, -Length * 0.42f), new Vector3(Width * 0.8f, 0.34f, 0.03f), frame, shadows: false);
        Parts.Box(t, "LegFront", new Vector3(0f, 0.28f, Length * 0.42f), new Vector3(Width * 0.8f, 0.34f, 0.03f), frame, shadows: false);
        var wheels = Parts.Empty(t, "Wheels", Vector3.Zero).Transform;
        // Sign pairs for the four corners; scaled below, they put the wheels at x ±0.22 and z
        // ±0.378, in line with the legs.
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            var axle = Parts.Empty(wheels, "Wheel", new Vector3(x * Width * 0.4f, 0.06f, z * Length * 0.42f));
            var tyre = Parts.Shape(axle.Transform, "Tyre", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.11f, 0.04f, 0.11f), StoreColours.Belt, shadows: false);
            // Only the tyre is turned, not its axle, so the axle keeps the cart's axes and its
            // mover carries tyre and hub together.
            tyre.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
            Parts.Box(axle.Transform, "Hub", Vector3.Zero, new Vector3(0.05f, 0.03f, 0.03f), frame, shadows: false);
            // Without spinning wheels the cart looks the same but carries no wheelMover
            // components.
            if (spinningWheels)
            {
                axle.AddComponent<wheelMover>();
            }
        }
        return root;
    }
}
