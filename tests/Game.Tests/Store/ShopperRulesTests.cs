using System.Numerics;
using MarketYear.Engine;
using MarketYear.Game.Level;
using MarketYear.Game.Store;
using MarketYear.Game.Tests.Level;

namespace MarketYear.Game.Tests.Store;

/// <summary>What the shoppers keep clear of, and the slow zones' pace, on small fixtures.</summary>
public sealed class ShopperRulesTests : IDisposable
{
    private readonly GameLoop loop;

    public ShopperRulesTests()
    {
        StateReset.Fresh();
        loop = new GameLoop();
    }

    public void Dispose() => loop.Dispose();

    private static GameObject Part(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        return go;
    }

    [Fact]
    public void A_walker_s_footprint_takes_in_its_cart_ahead_and_its_camera_behind_in_its_own_frame_and_leaves_out_what_is_switched_off()
    {
        var walker = new GameObject("Walker");
        walker.Transform.SetPositionAndRotation(new Vector3(3f, 0f, -2f), Quaternions.Euler(0f, 90f, 0f));
        var body = walker.AddComponent<CharacterController>();
        body.Radius = 0.5f;
        body.Height = 1.8f;
        body.Center = new Vector3(0f, 0.9f, 0f);
        var cart = Part(walker.Transform, "Cart", new Vector3(0f, 0f, 0.6f));
        var basket = cart.AddComponent<BoxCollider>();
        basket.IsTrigger = true;
        basket.Center = new Vector3(0f, 0.5f, 0f);
        basket.Size = new Vector3(0.6f, 1f, 1f);
        Part(walker.Transform, "Eye", new Vector3(0f, 1.6f, -0.6f)).AddComponent<Camera>();
        // the limbs that show only when it falls
        var limb = Part(walker.Transform, "Limb", new Vector3(0f, 0f, -3f));
        limb.AddComponent<BoxCollider>().Size = Vector3.One;
        limb.SetActive(false);

        var (centre, half) = Footprints.Around(walker.Transform);
        // across: the body's width; along: from the head round the camera (-0.6 - 0.2) to the cart's front (0.6 + 0.5)
        Assert.Equal(0f, centre.X, 3);
        Assert.Equal(0.15f, centre.Y, 3);
        Assert.Equal(0.5f, half.X, 3);
        Assert.Equal(0.95f, half.Y, 3);
    }

    // a zone like the store's, two metres wide, centred at x
    private static void Zone(float x)
    {
        var zone = Part(new GameObject("Zones").Transform, "SpeedZone", new Vector3(x, 1f, 0f));
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2f, 2f, 2f);
        zone.AddComponent<CartSpeedController>();
    }

    // the cart's front, on a body like the walker's
    private static GameObject Front()
    {
        var cart = new GameObject("Cart");
        cart.Transform.Position = new Vector3(-10f, 0f, 0f);
        cart.AddComponent<Rigidbody>().IsKinematic = true;
        var front = Part(cart.Transform, CartSpeedController.FrontName, new Vector3(0f, 0.6f, 0f));
        var box = front.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.5f, 0.5f, 0.1f);
        return front;
    }

    [Fact]
    public void Two_slow_zones_the_front_is_in_at_once_leave_the_walker_at_its_own_pace_when_it_is_out_of_both()
    {
        // past the first run's tutorial, when the zones do not slow the walker
        PlayerPrefs.SetInt(GameManager.TutorialKey, 1);
        var run = new GameObject("Run").AddComponent<GameManager>();
        run.runsClock = false;
        run.player = new GameObject("Walker");
        var walker = run.player.AddComponent<TestWalker>();
        walker.WalkSpeed = 4.5f;
        GameManager.Instance = run;
        Zone(0f);
        Zone(1.5f);
        var cart = Front().Transform.Parent!;
        void At(float x)
        {
            cart.Position = new Vector3(x, 0f, 0f);
            for (var i = 0; i < 3; i++)
            {
                loop.Step(0.02f);
            }
        }

        At(-0.5f);
        Assert.Equal(CartSpeedController.SlowSpeed, walker.WalkSpeed);
        // in both, then out of the first (still slow in the second), then out of the second
        At(0.75f);
        Assert.Equal(CartSpeedController.SlowSpeed, walker.WalkSpeed);
        At(2f);
        Assert.Equal(CartSpeedController.SlowSpeed, walker.WalkSpeed);
        At(5f);
        Assert.Equal(4.5f, walker.WalkSpeed);
        // and again, from the other side
        At(2f);
        At(-0.5f);
        Assert.Equal(CartSpeedController.SlowSpeed, walker.WalkSpeed);
        At(-5f);
        Assert.Equal(4.5f, walker.WalkSpeed);
    }
}
