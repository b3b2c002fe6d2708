using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.Tweening;
using MarketYear.Game.Content;
using MarketYear.Game.Core;
using MarketYear.Game.Level;
using MarketYear.Game.Store;

namespace MarketYear.Game.Scenes.Level;

/// <summary>
/// The route's products: every market product stands on a display, each display a checkpoint the
/// cart halts at. The month's chosen products take the displays along the month's track, in the
/// order the route drives past them (without a track, the front row of stands); the rest fill the
/// other displays.
/// </summary>
internal static class RouteProducts
{
    private const float LoadSeconds = 1.2f;

    public static List<ProductItem> Build(RouteStore store, IReadOnlyList<Transform> dropPoints)
    {
        var data = GameData.Current;
        var displays = OrderDisplays(store);
        var chosen = GameConstants.MONTH_ITEMS.Select(static i => i.itemID).Distinct().ToList();
        var order = chosen.Concat(data.products.Select(static p => p.id).Where(id => !chosen.Contains(id))).ToList();
        var products = new List<ProductItem>();
        for (var i = 0; i < order.Count && i < displays.Count; i++)
        {
            var content = data.products.First(p => p.id == order[i]);
            products.Add(Place(store, displays[i], content, dropPoints));
        }
        return products;
    }

    /// <summary>The month's track's displays first, nearest stop first, then every other display.</summary>
    private static List<Transform> OrderDisplays(RouteStore store)
    {
        var track = TrackName(MonthLayout.For(GameConstants.SELECTED_MONTH_NO).Track);
        var onTrack = new List<Transform>();
        if (track is not null && store.Tracks.TryGetValue(track, out var trackObject))
        {
            var stops = store.TrackStops.TryGetValue(track, out var s) ? s : [];
            onTrack = store.ProductDisplays.Where(d => d.IsChildOf(trackObject.Transform))
                .OrderBy(d => StopIndex(stops, d.Position)).ToList();
        }
        // without a track the month's products take the front row of stands, nearest the entrance
        var offTracks = store.ProductDisplays.Where(d => !store.Tracks.Values.Any(t => d.IsChildOf(t.Transform)))
            .OrderBy(static d => MathF.Round(d.Position.Z, 1)).ThenByDescending(static d => d.Position.X);
        var otherTracks = store.ProductDisplays.Where(d => !onTrack.Contains(d) && !offTracks.Contains(d));
        return onTrack.Concat(offTracks).Concat(otherTracks).ToList();
    }

    /// <summary>Where along a route a point lies: the nearest leg, then how far along it.</summary>
    private static float StopIndex(IReadOnlyList<Transform> stops, Vector3 at)
    {
        var best = float.MaxValue;
        var index = 0f;
        for (var i = 0; i + 1 < stops.Count; i++)
        {
            var a = stops[i].Position;
            var b = stops[i + 1].Position;
            var ab = b - a;
            var t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector3.Dot(at - a, ab) / ab.LengthSquared(), 0f, 1f);
            var d = Vector3.Distance(at, a + (ab * t));
            if (d < best)
            {
                best = d;
                index = i + t;
            }
        }
        return index;
    }

    public static string? TrackName(RouteTrack track) => track switch
    {
        RouteTrack.Level1And10 => "level1And10Track",
        RouteTrack.Level2 => "level2Track",
        RouteTrack.Level4 => "level4Track",
        RouteTrack.Level7 => "level7Track",
        RouteTrack.Level12 => "level12Track",
        _ => null,
    };

    private static ProductItem Place(RouteStore store, Transform display, ProductContent content, IReadOnlyList<Transform> dropPoints)
    {
        display.Name = "Display " + content.name;
        display.GameObject.Tag = RouteTags.Checkpoint;
        // the checkpoint: a trigger around the stand that a cart driving past enters
        var stop = display.GameObject.AddComponent<BoxCollider>();
        stop.IsTrigger = true;
        stop.Center = new Vector3(0f, 0.8f, 0f);
        stop.Size = new Vector3(2.6f, 1.6f, 2.6f);
        var slot = display.ChildCount > 0 ? display.Find("Slot") ?? display.GetChild(display.ChildCount - 1) : display;

        var go = GameObject.CreateInactive(content.name);
        go.Transform.SetParent(slot, false);
        var model = store.ProductModel?.Invoke(content, go.Transform) ?? DefaultModel(content, go.Transform);
        model.Transform.SetParent(go.Transform, false);
        go.Tag = RouteTags.PickAble;
        var collider = go.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0f, 0.2f, 0f);
        collider.Size = new Vector3(0.4f, 0.4f, 0.4f);
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var path = go.AddComponent<TweenPosition>();
        path.WorldSpace = true;
        path.IsFromObjectPosition = true;
        path.FromPosition = go.Transform;
        path.ToPosition = dropPoints[0];
        path.ToPosition1 = dropPoints[1];
        path.ToPosition2 = dropPoints[2];
        path.Duration = LoadSeconds;
        path.Enabled = false;
        var shrink = go.AddComponent<TweenScale>();
        shrink.Duration = LoadSeconds;
        shrink.Enabled = false;
        go.AddComponent<DestroyObject>().cart = store.Cart.Transform;
        var product = go.AddComponent<ProductItem>();
        product.cart = store.Cart.GetComponent<checkpoints>();
        product.productItemId = content.id;
        product.productItemPrice = content.price;
        product.pickUpPoint = Marker(display);
        go.SetActive(true);
        return product;
    }

    private static GameObject DefaultModel(ProductContent content, Transform parent)
    {
        var shape = Primitives.Create(PrimitiveType.Cube, content.name + " Model", Color.FromBytes(230, 120, 60));
        shape.Transform.SetParent(parent, false);
        shape.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        shape.Transform.LocalScale = new Vector3(0.35f);
        return shape;
    }

    /// <summary>The floating pick-up marker over a stand, shown until its product is taken.</summary>
    private static GameObject Marker(Transform display)
    {
        var marker = Primitives.Create(PrimitiveType.Cylinder, "PickUpPoint", new Color(1f, 0.85f, 0.1f, 0.85f));
        marker.Transform.SetParent(display, false);
        marker.Transform.LocalPosition = new Vector3(0f, 1.9f, 0f);
        marker.Transform.LocalScale = new Vector3(0.25f, 0.08f, 0.25f);
        return marker;
    }
}
