using System.Numerics;
using MarketYear.Engine;
using MarketYear.Game.Level;
using MarketYear.Game.Menus;
using MarketYear.Game.Scenes;
using MarketYear.Game.Scenes.Store;
using MarketYear.Game.Services;
using MarketYear.Game.Store;
using MarketYear.Game.Tests.Menus;
using MarketYear.Game.Util;

namespace MarketYear.Game.Tests.Store;

/// <summary>
/// The shopping-list run's store as the game builds and wires it ("GamePlay" loaded from the month screen): the
/// shoppers the run manager spawns shop at the products on the racks, spread over the aisles, make way for the
/// player's walker and its cart, and the slow zones slow the walker.
/// </summary>
public sealed class ShoppersInTheStoreTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private GameFlow game = null!;

    public void Dispose() => game?.Dispose();

    private StoreLayout ToTheStore(int month)
    {
        game = new GameFlow(AdsAvailability.none, firstScene: GameScenes.MonthSelection, before: static () =>
        {
            PlayerPrefs.SetInt(GameManager.TutorialKey, 1);
            PlayerPrefs.SetInt(GameManager.AtmTutorialKey, 1);
        });
        RandomSource.Seed(5);
        game.Wait(1f);
        MonthManager.LevelNo = month;
        SceneManager.LoadScene(GameScenes.GamePlay);
        Assert.True(game.WaitFor(() => GameManager.Instance is { timeStart: true }, 20f));
        return GamePlayScene.Layout!;
    }

    // the store's aisles from left to right: the outer left one, the five between the shelving units, the outer right one
    private static int AisleOf(Vector3 p) =>
        Math.Clamp((int)MathF.Floor((p.X - StorePlan.GondolaX(0)) / StorePlan.GondolaSpacing) + 1, 0, StorePlan.Gondolas);

    [Fact]
    public void Shoppers_head_for_products_on_the_racks_all_over_the_store_and_never_for_one_the_player_took()
    {
        var layout = ToTheStore(8);
        var places = layout.RackPlaces.ToHashSet();
        var shoppers = EngineObject.FindObjectsOfType<NpcCartMovement>();
        Assert.Equal(6, shoppers.Length);
        // the walker waits by the entrance, out of the shoppers' way
        var goals = new Dictionary<Transform, int>();
        var aisles = new int[StorePlan.Gondolas + 1];
        var reachedBefore = shoppers.Sum(s => s.goalsReached);
        for (var t = 0f; t < 60f; t += Frame)
        {
            game.Input.Frames();
            foreach (var s in shoppers)
            {
                if (!s.IsUp || s.item is not { } goal)
                {
                    continue;
                }
                Assert.True(goal.Position.Length() > 1f, $"{s.Name} heads for {goal.Name} at the world's origin");
                Assert.True(places.Contains(goal), $"{s.Name} heads for {goal.Name} at {goal.Position}, which is no rack place");
                Assert.NotEqual(CartHandle.FinishTag, goal.Tag);
                if (goals.TryAdd(goal, 1))
                {
                    aisles[AisleOf(goal.Position + goal.Forward)]++;
                }
            }
        }
        // a product is a walk away: a shopper reaches a few a minute, not hundreds
        var reached = shoppers.Sum(s => s.goalsReached) - reachedBefore;
        Assert.InRange(reached, shoppers.Length, shoppers.Length * 15);
        // the products they head for lie all over the store, not in one aisle
        Assert.True(aisles.Count(n => n > 0) >= 5, "goals by aisle: " + string.Join(", ", aisles));
        Assert.True(aisles.Max() <= goals.Count / 2, "goals by aisle: " + string.Join(", ", aisles));

        // the player takes the product a shopper is heading for: it turns to another at once
        var shopper = shoppers.First(s => s.IsUp && s.item is not null);
        var taken = shopper.item!;
        taken.GameObject.Tag = CartHandle.FinishTag;
        game.Input.Frames(3);
        Assert.NotSame(taken, shopper.item);
        Assert.NotNull(shopper.item);
        Assert.Contains(shopper.item, places);
    }

    public static TheoryData<float, float> WalkerPoses => new()
    {
        // in the middle of the aisle, facing along it, then back down it; to one side; across it
        { 0f, 0f }, { 0f, 180f }, { -0.45f, 0f }, { 0.45f, 90f },
    };

    [Theory]
    [MemberData(nameof(WalkerPoses))]
    public void A_shopper_gives_way_to_the_standing_walker_and_never_runs_into_its_cart_or_its_camera(float across, float yaw)
    {
        var layout = ToTheStore(0);
        var shoppers = EngineObject.FindObjectsOfType<NpcCartMovement>();
        var shopper = shoppers[0];
        foreach (var other in shoppers.Skip(1))
        {
            other.GameObject.SetActive(false);
        }
        // the walker stands in the middle aisle, the shopper comes up it from the front for a product at its back
        var aisle = (StorePlan.GondolaX(2) + StorePlan.GondolaX(3)) * 0.5f;
        var walker = layout.FirstPersonPlayer.Transform;
        walker.SetPositionAndRotation(new Vector3(aisle + across, walker.Position.Y, 3f), Quaternions.Euler(0f, yaw, 0f));
        shopper.Transform.SetPositionAndRotation(new Vector3(aisle, 0f, -1.8f), Quaternions.LookRotation(Vector3.UnitZ, Vector3.UnitY));
        shopper.GetComponent<NavMeshAgent>()!.Warp(shopper.Transform.Position);
        shopper.item = layout.RackPlaces.Where(p => MathF.Abs(p.Position.X - (aisle + 1.43f)) < 0.05f).MaxBy(p => p.Position.Z);

        var cart = layout.PushedCart.Transform;
        var eye = layout.FirstPersonCamera.Transform;
        var nearest = float.MaxValue;
        for (var t = 0f; t < 20f; t += Frame)
        {
            game.Input.Frames();
            Assert.True(shopper.IsUp, $"the shopper fell over at {shopper.Transform.Position}, {t:F1} s in");
            Assert.False(FirstPersonController.collided);
            var at = Flat(shopper.Transform.Position);
            var heading = Vector2.Normalize(Flat(shopper.Transform.Forward));
            var half = shopper.footprint * 0.5f;
            var cartFacing = Vector2.Normalize(Flat(cart.Forward));
            // the cart's basket and the head round the camera
            Assert.False(Footprints.Overlap(at, heading, half, Flat(cart.Position), cartFacing, new Vector2(CartModel.Width, CartModel.Length) * 0.5f),
                $"the shopper at {shopper.Transform.Position} runs into the player's cart at {cart.Position}, {t:F1} s in");
            Assert.False(Footprints.Overlap(at, heading, half, Flat(eye.Position), cartFacing, new Vector2(0.2f, 0.2f)),
                $"the shopper at {shopper.Transform.Position} passes through the player's view at {eye.Position}, {t:F1} s in");
            nearest = MathF.Min(nearest, Vector2.Distance(at, Flat(walker.Position)));
        }
        // it came up to the walker, and it goes on shopping
        Assert.True(nearest < 2.5f, $"the shopper came no nearer than {nearest:F2} m");
        Assert.True(shopper.goalsReached > 0);
    }

    public static TheoryData<string, float, float, float, float> Zones => new()
    {
        // zone, where the walker starts (x, z), facing (yaw), and how far it walks (into the zone, short of a
        // machine's own spot, where the walk-up would take over)
        { "checkout lane", -6.05f, -3.2f, 180f, 3.2f },
        { "cash machine by the entrance", 11.5f, -6.6f, 180f, 2.2f },
        { "cash machine at the back", -9.4f, 11f, -90f, 2.4f },
        { "back aisle", 0f, 5.2f, 0f, 3.6f },
    };

    [Theory]
    [MemberData(nameof(Zones))]
    public void A_slow_zone_slows_the_walker_while_its_cart_s_front_is_in_it(string zone, float x, float z, float yaw, float walkIn)
    {
        var layout = ToTheStore(2);
        var run = GameManager.Instance!;
        // the shoppers are not what is looked at here: out of the walker's way
        foreach (var shopper in EngineObject.FindObjectsOfType<NpcCartMovement>())
        {
            shopper.GameObject.SetActive(false);
        }
        var walker = layout.FirstPersonPlayer.Transform;
        walker.SetPositionAndRotation(new Vector3(x, walker.Position.Y, z), Quaternions.Euler(0f, yaw, 0f));
        game.Input.Frames(2);
        var full = run.WalkSpeed;
        Assert.Equal(4.5f, full);

        // walking in at full pace, slowed once the front is inside
        game.Input.Press(KeyCode.W);
        var from = walker.Position;
        var t = 0f;
        for (; t < 4f && Vector3.Distance(from, walker.Position) < walkIn; t += Frame)
        {
            game.Input.Frames();
        }
        var front = layout.PushedCart.Transform.Find("Front")!.Position;
        Assert.True(layout.SpeedZones.Any(s => Inside(s.GetComponent<BoxCollider>()!.Bounds, front)), $"the cart's front at {front} is in no zone after {t:F1} s");
        Assert.Equal(CartSpeedController.SlowSpeed, run.WalkSpeed);
        var start = walker.Position;
        game.Input.Frames(15);
        var pace = Vector3.Distance(start, walker.Position) / (15 * Frame);
        game.Input.Release(KeyCode.W);
        Assert.True(pace < 2.2f, $"in the {zone} the walker still walks {pace:F2} m/s");

        // backing out, the walker's pace comes back once the front has left
        game.Input.Press(KeyCode.S);
        for (t = 0f; t < 4f && layout.SpeedZones.Any(s => Inside(s.GetComponent<BoxCollider>()!.Bounds, layout.PushedCart.Transform.Find("Front")!.Position)); t += Frame)
        {
            game.Input.Frames();
        }
        game.Input.Frames(3);
        game.Input.Release(KeyCode.S);
        Assert.Equal(full, run.WalkSpeed);
        Assert.False(FirstPersonController.collided);
    }

    private static bool Inside(Bounds b, Vector3 p) =>
        MathF.Abs(p.X - b.Center.X) <= b.Extents.X && MathF.Abs(p.Z - b.Center.Z) <= b.Extents.Z;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
