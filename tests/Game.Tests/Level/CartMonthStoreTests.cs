/*
 * Starts the store scene for each month laid out with a cart view, then checks where the cart
 * stands and whether a click through its camera buys a product. Start sets the store mode, the
 * month and four chosen products before the first scene, and both tests close the objective panel
 * before going on. The buying test finds the active track, puts the cart on the approach to each
 * stand and clicks where the product appears on screen. The route keeps static state, so Dispose
 * ends the game first and resets that state after it.
 */
using System.Numerics;
using MarketYear.Engine;
using MarketYear.Game.Content;
using MarketYear.Game.Core;
using MarketYear.Game.Level;
using MarketYear.Game.Scenes;
using MarketYear.Game.Shop;
using MarketYear.Game.Store;
using MarketYear.Game.Tests.Menus;

namespace MarketYear.Game.Tests.Level;

/// <summary>The cart months (3, 6, 9) in the built store, started straight into the route run with four products chosen.</summary>
public sealed class CartMonthStoreTests : IDisposable
{
    /// <summary>
    /// Cases come from the layout table's CartView flag, so they follow the table. The index is
    /// also what Start selects as the month and what MonthLayout.For takes.
    /// </summary>
    public static TheoryData<int> CartMonths() => [.. Enumerable.Range(0, MonthLayout.Months.Length).Where(static m => MonthLayout.Months[m].CartView)];

    private GameFlow? game;

    public void Dispose()
    {
        game?.Dispose();
        RouteFixture.ResetRouteStatics();
    }

    private LevelManager Start(int month)
    {
        // The callback fills the preferences and static selections ahead of the first scene, which
        // is then given 0.3 s before the level manager is fetched.
        game = new GameFlow(firstScene: GameScenes.GamePlay, before: () =>
        {
            PlayerPrefs.SetInt(GamePlayScene.StoreModeKey, 1);
            GameConstants.SELECTED_MONTH_NO = month;
            foreach (var p in GameData.Current.products.Take(4))
            {
                GameConstants.MONTH_ITEMS.Add(new ItemData { itemID = p.id, itemName = p.name, itemPrice = p.price, itemRpValue = p.rp });
            }
        });
        game.Wait(0.3f);
        return LevelManager.Instance!;
    }

    [Theory]
    [MemberData(nameof(CartMonths))]
    public void A_cart_month_starts_in_the_cart_at_its_pose_and_stays_there(int month)
    {
        var manager = Start(month);
        var pose = manager.playerpos[MonthLayout.For(month).Pose];
        manager.objectivepanelokButton();
        // The body is not kinematic, so physics could push it off its pose; a second of play gives
        // any such drift time to show.
        game!.Wait(1f);

        var cart = manager.cart!.Transform;
        Assert.True(cart.GetComponent<TankMovement>()!.Enabled);
        Assert.False(cart.GetComponent<Rigidbody>()!.IsKinematic);
        var at = cart.Position;
        // Only X and Z are compared, leaving the height free, with 0.05 as the tolerance.
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(pose.Position.X, pose.Position.Z)) < 0.05f,
            $"month {month}: the cart stands at {at}, its pose is {pose.Position}");
        // For unit vectors a dot product above 0.999 allows a turn of about 2.5 degrees.
        Assert.True(Vector3.Dot(cart.Forward, pose.Forward) > 0.999f, $"month {month}: the cart faces {cart.Forward}, its pose {pose.Forward}");
    }

    [Theory]
    [MemberData(nameof(CartMonths))]
    public void A_tap_through_the_cart_camera_buys_the_product_at_each_of_the_months_stands(int month)
    {
        var manager = Start(month);
        manager.objectivepanelokButton();
        game!.Wait(0.2f);
        var constants = GameConstants.Instance!;
        constants.budgetInHand = 1000;
        var route = manager.cart!.GetComponent<checkpoints>()!;
        var camera = manager.cartCamera!.GetComponent<Camera>()!;
        var stops = StopsOfTheMonthsTrack(manager);
        var stands = manager.productItemLists.Where(static p => GameConstants.MONTH_ITEMS.Any(i => i.itemID == p.productItemId)).ToList();
        Assert.Equal(4, stands.Count);
        // Misses are collected instead of asserted inside the loop, so one run names each stand
        // that failed and why.
        var missed = new List<string>();

        foreach (var product in stands)
        {
            // bound at the stand as its checkpoint binds the cart, looking at the product
            ToggleBindItemHandler.Instance!.ToggleBindItem();
            route.currentProductItem = product;
            var (at, facing) = Approach(stops, product.Transform.Parent!.Parent!.Position);
            // Atan2(X, Z) gives the turn about the vertical axis from +Z: facing (0, 0, 1) gives
            // 0, facing (1, 0, 0) gives 90 degrees.
            manager.cart.Transform.SetPositionAndRotation(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(facing.X, facing.Z)));
            // The camera needs frames to follow the moved cart before the product is projected to
            // a screen point.
            game.Wait(0.1f);
            var hand = constants.budgetInHand;
            var point = camera.WorldToScreenPoint(product.Transform.TransformPoint(new Vector3(0f, 0.2f, 0f)));

            game.Input.Click(new Vector2(point.X, point.Y));

            // A buy needs all three signs: the clicked tag, a hand lower by exactly the price, and
            // no wrong-pick sound.
            if (product.Tag == RouteTags.Clicked && constants.budgetInHand == hand - product.productItemPrice && !route.WrongPickUpSound!.IsPlaying)
            {
                // released 3 s after the buy, as a load releases it
                game.Wait(3.2f);
                Assert.False(checkpoints.CanPick);
                continue;
            }
            // Repeats the click's ray with triggers included, so the message can name the collider
            // met first.
            var ray = camera.ScreenPointToRay(new Vector2(point.X, point.Y));
            var first = Physics.Raycast(ray, out var hit, 100f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide) ? hit.Collider.Name : "nothing";
            missed.Add($"{product.Name} (tag {product.Tag}, hand {hand} -> {constants.budgetInHand}, the ray meets {first} first)");
            // A miss leaves the cart bound, so it is toggled free here; otherwise the toggle for
            // the next stand would release it instead of binding it.
            ToggleBindItemHandler.Instance.ToggleBindItem();
        }

        Assert.True(missed.Count == 0, $"month {month}: taps that bought nothing: {string.Join("; ", missed)}");
    }

    private static IReadOnlyList<Transform> StopsOfTheMonthsTrack(LevelManager manager)
    {
        GameObject?[] tracks = [manager.level1And10Track, manager.level2Track, manager.level4Track, manager.level7Track, manager.level12Track];
        // The active track's name is the key to its stops; with no active track, First throws.
        return GamePlayScene.Layout!.TrackStops[tracks.First(static t => t is { ActiveSelf: true })!.Name];
    }

    /// <summary>On the leg nearest the stand, 1.4 m before it, facing along the leg: where the cart enters the stand's checkpoint.</summary>
    private static (Vector3 At, Vector3 Facing) Approach(IReadOnlyList<Transform> stops, Vector3 stand)
    {
        var best = (At: Vector3.Zero, Facing: Vector3.UnitZ, Distance: float.MaxValue);
        for (var i = 0; i + 1 < stops.Count; i++)
        {
            var a = stops[i].Position;
            var leg = stops[i + 1].Position - a;
            // Projects the stand onto the leg and clamps to its ends. From (0, 0, 0) along (10, 0,
            // 0), a stand at (4, 0, 3) gives t = 0.4 and distance 3, so the cart goes to (2.6, 0,
            // 0). Two stops at one position give NaN, which fails the comparison below and passes
            // that leg over.
            var t = Math.Clamp(Vector3.Dot(stand - a, leg) / leg.LengthSquared(), 0f, 1f);
            var on = a + (leg * t);
            var distance = Vector3.Distance(on, stand);
            if (distance < best.Distance)
            {
                var along = Vector3.Normalize(leg);
                best = (on - (along * 1.4f), along, distance);
            }
        }
        return (best.At, best.Facing);
    }
}
