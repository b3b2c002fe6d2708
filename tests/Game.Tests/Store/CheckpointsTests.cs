/*
 * Drives a checkpoints component on a cart assembled by hand inside a RouteFixture, with no store
 * built round it. The constructor sets up the fixture, the two budget panels, the bind toggle and
 * the cart with its basket trigger. Each test then adds its own products, zones, door or desk,
 * sets the cash in hand and lets the loop step. Results are read back from the fixture's budget
 * and objective counters, the panels, the tags and the sounds. Whether the cart is bound is the
 * static checkpoints.CanPick, so tap tests set it themselves before they click.
 */
using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.Tweening;
using MarketYear.Game.Content;
using MarketYear.Game.Core;
using MarketYear.Game.Scenes;
using MarketYear.Game.Store;
using MarketYear.Game.Tests.Level;
using MarketYear.Game.Tests.Shop;

namespace MarketYear.Game.Tests.Store;

/// <summary>The cart on its route: checkpoints, taps, the cash desk and products falling in.</summary>
public sealed class CheckpointsTests : IDisposable
{
    private readonly RouteFixture f;
    private readonly GameObject cart;
    private readonly checkpoints route;
    private readonly GameObject outOfBudget;
    private readonly GameObject failPanel;

    public CheckpointsTests()
    {
        // Each item pairs a product id with the points it earns: product 1 brings 30, which alone
        // is above the requirement of 20, and product 2 brings 5. Ids outside this list are on no
        // objective.
        f = new RouteFixture(requirement: 20, items: [(1, 30), (2, 5)]).Level();
        f.Manager.objectivepanelokButton();
        outOfBudget = MarketFixture.Hidden("outOfBudgetPanel");
        failPanel = MarketFixture.Hidden("FailoutOfBudgetPanel");
        StateReset.Make<ToggleBindItemHandler>(null, "BindToggle");
        // The cart stays inactive until its colliders, basket and panels are in place, so the
        // route component never wakes half wired.
        cart = GameObject.CreateInactive(ProductItem.CartObjectName);
        cart.AddComponent<Rigidbody>().UseGravity = false;
        cart.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1.6f);
        cart.Transform.Position = new Vector3(0f, 0.5f, -10f);
        var basket = new GameObject("CartTriggerZone") { Tag = RouteTags.CartTrigger };
        basket.Transform.SetParent(cart.Transform, false);
        // With the cart at y = 0.5 the basket trigger spans y = 3 to 4, well above the cart's own
        // box, which ends at y = 1. A product put there touches the trigger alone.
        basket.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        var zone = basket.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(1f, 1f, 1f);
        route = cart.AddComponent<checkpoints>();
        route.outOfBudgetPanel = outOfBudget;
        route.FailoutOfBudgetPanel = failPanel;
        cart.SetActive(true);
        f.Loop.Step(0.02f);
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Builds a product that stays where it is put: its body is kinematic and both tweens start
    /// disabled, so an enabled TweenPosition later means the product was set moving. Parenting
    /// comes before the position, which makes the given point a world position. The step at the end
    /// gives the new object a frame before the test uses it.
    /// </summary>
    private ProductItem Product(int id, int price, Vector3 at)
    {
        var group = new GameObject("group" + id);
        var stand = new GameObject("stand" + id);
        stand.Transform.SetParent(group.Transform);
        var go = GameObject.CreateInactive("product" + id);
        go.Tag = RouteTags.PickAble;
        go.Transform.SetParent(stand.Transform);
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>().Radius = 0.2f;
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        go.AddComponent<TweenPosition>().Enabled = false;
        go.AddComponent<TweenScale>().Enabled = false;
        go.AddComponent<DestroyObject>();
        var product = go.AddComponent<ProductItem>();
        product.productItemId = id;
        product.productItemPrice = price;
        go.SetActive(true);
        f.Loop.Step(0.02f);
        return product;
    }

    private void Hand(int cash) => f.Constants.budgetInHand = cash;

    [Fact]
    public void Successive_loads_drop_at_alternating_points_3_2_3_and_cost_nothing()
    {
        // Three loads at 20 each would come to 60. That all three pass with 50 in hand, and 50 is
        // left, shows a load only checks the price and does not charge it.
        Hand(50);
        var ends = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            var product = Product(10 + i, 20, new Vector3(5f + i, 1f, 0f));
            route.currentProductItem = product;
            route.PickUpItemAutomatically(null);
            ends.Add(product.GetComponent<TweenPosition>()!.PositionsChange);
        }
        Assert.Equal([3, 2, 3], ends);
        Assert.Equal(50, f.Constants.budgetInHand);
        Assert.False(outOfBudget.ActiveSelf);
    }

    /// <summary>
    /// The two rows sit on either side of the limit: 19 against a price of 20 is refused, exactly
    /// 20 is enough.
    /// </summary>
    [Theory]
    [InlineData(19, 20, true)]
    [InlineData(20, 20, false)]
    public void A_load_needs_the_price_in_hand_and_the_cart_is_released_after_3_s_either_way(int hand, int price, bool refused)
    {
        Hand(hand);
        var product = Product(3, price, new Vector3(5f, 1f, 0f));
        // The toggle binds the cart, which the next assertion confirms, so the release checked
        // below is a real change from true to false.
        ToggleBindItemHandler.Instance!.ToggleBindItem();
        Assert.True(checkpoints.CanPick);
        route.currentProductItem = product;
        route.PickUpItemAutomatically(null);
        Assert.Equal(refused, outOfBudget.ActiveSelf);
        Assert.Equal(refused, !product.GetComponent<TweenPosition>()!.Enabled);
        // Just past the 3 s release, so both flags have had time to flip back.
        f.Run(3.1f);
        Assert.False(checkpoints.CanPick);
        Assert.True(ToggleBindItemHandler.Instance.bindItemPurchase);
        Assert.Equal(hand, f.Constants.budgetInHand);
    }

    /// <summary>
    /// The price is 12: a bound cart with 30 pays and keeps 18, one with 10 is refused and keeps
    /// 10, and an unbound cart leaves the product alone without showing the panel.
    /// </summary>
    [Theory]
    [InlineData(true, 30, 18)]
    [InlineData(true, 10, 10)]
    [InlineData(false, 30, 30)]
    public void A_tapped_product_costs_its_price_while_the_cart_is_bound(bool bound, int hand, int handAfter)
    {
        var camera = new GameObject("CartCamera");
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 1f, 20f);
        camera.Transform.LookAt(new Vector3(0f, 1f, 30f));
        f.Manager.cartCamera = camera;
        var product = Product(2, 12, new Vector3(0f, 1f, 30f));
        Hand(hand);
        checkpoints.CanPick = bound;
        var input = new ScriptedInput(f.Loop);

        // The camera looks straight at the product, so the middle of the screen is a ray along y =
        // 1 that meets the product's sphere at z = 29.8.
        input.Click(new Vector2(Screen.Width / 2f, Screen.Height / 2f));

        Assert.Equal(handAfter, f.Constants.budgetInHand);
        Assert.Equal(bound && hand >= 12 ? RouteTags.Clicked : RouteTags.PickAble, product.Tag);
        Assert.Equal(bound && hand < 12, outOfBudget.ActiveSelf);
    }

    /// <summary>A tap at the middle of the cart camera's view, which looks down +z from z = 20 at the height of 1 m.</summary>
    private void TapAhead()
    {
        // Whatever the tap should meet has to stand on this line before the call, because the
        // click is made here. The sounds are also assigned here, so tests can read them only
        // afterwards.
        var camera = new GameObject("CartCamera");
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 1f, 20f);
        camera.Transform.LookAt(new Vector3(0f, 1f, 30f));
        f.Manager.cartCamera = camera;
        route.pickUpSound = SceneSounds.Source(cart.Transform, "PickUpSound", SoundNames.Pickup);
        route.WrongPickUpSound = SceneSounds.Source(cart.Transform, "WrongPickUpSound", SoundNames.Error);
        route.doorSound = SceneSounds.Source(cart.Transform, "DoorSound", SoundNames.Door);
        f.Loop.Step(0.02f);
        new ScriptedInput(f.Loop).Click(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
    }

    private static GameObject Zone(string name, string tag, Vector3 at, Vector3 size)
    {
        var zone = new GameObject(name) { Tag = tag };
        zone.Transform.Position = at;
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        return zone;
    }

    [Theory]
    [InlineData(RouteTags.Checkpoint)]
    [InlineData(Tags.Untagged)]
    public void A_tap_goes_through_the_stands_checkpoint_and_the_slow_zones_to_the_product(string tag)
    {
        var product = Product(2, 12, new Vector3(0f, 1f, 30f));
        // the stand's checkpoint round the product, a slow zone in front of it
        Zone("Stop", tag, new Vector3(0f, 1f, 30f), new Vector3(2.6f, 1.6f, 2.6f));
        // The ray crosses this zone from z = 25 to 27 and enters the checkpoint box at z = 28.7,
        // both ahead of the product. The tap must pass two triggers to reach it.
        Zone("SpeedZone", tag, new Vector3(0f, 1f, 26f), new Vector3(4f, 2f, 2f));
        Hand(30);
        checkpoints.CanPick = true;

        TapAhead();

        Assert.Equal(RouteTags.Clicked, product.Tag);
        Assert.Equal(18, f.Constants.budgetInHand);
        Assert.True(route.pickUpSound!.IsPlaying);
        Assert.False(route.WrongPickUpSound!.IsPlaying);
    }

    [Fact]
    public void A_tap_on_the_screens_own_controls_does_not_reach_the_store_behind_them()
    {
        var product = Product(2, 12, new Vector3(0f, 1f, 30f));
        var canvas = Ui.Screen("RouteCanvas", 4);
        // The button covers the middle of the screen, where the tap lands. Cash, binding and
        // product match the tap that does buy, so only the button can make the difference.
        Ui.At(Ui.Button(canvas.Transform, "PauseButton", "Pause", Palette.Calm, null), 0f, 0f, 200f, 200f);
        Hand(30);
        checkpoints.CanPick = true;

        TapAhead();

        Assert.Equal(RouteTags.PickAble, product.Tag);
        Assert.Equal(30, f.Constants.budgetInHand);
        // The tap is swallowed altogether: it is not counted as a wrong pick either.
        Assert.False(route.WrongPickUpSound!.IsPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tapped_door_opens_and_while_the_cart_is_bound_it_is_a_wrong_pick(bool bound)
    {
        var door = new GameObject("DoorLeft") { Tag = RouteTags.Door };
        door.Transform.Position = new Vector3(0f, 1f, 28f);
        door.AddComponent<BoxCollider>().Size = new Vector3(2f, 3f, 0.1f);
        var swing = door.AddComponent<TweenRotation>();
        swing.To = new Vector3(0f, 90f, 0f);
        // The swing starts disabled, so finding it enabled after the tap proves the door was
        // opened.
        swing.Enabled = false;
        checkpoints.CanPick = bound;

        TapAhead();

        Assert.True(route.doorSound!.IsPlaying);
        Assert.True(swing.Enabled);
        Assert.Equal(bound, route.WrongPickUpSound!.IsPlaying);
    }

    /// <summary>
    /// A remaining budget of 0 or below counts as drawn, so -5 is judged like 0, while a single
    /// unit left over fails the month.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-5, true)]
    [InlineData(1, false)]
    public void The_cash_desk_judges_the_month_only_once_its_account_is_drawn(int remaining, bool judged)
    {
        f.Constants.remainingCurrentLevelBudget = remaining;
        f.Pick(1);
        var desk = new GameObject("CashDesk") { Tag = RouteTags.CashCounter };
        var trigger = desk.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(4f, 4f, 4f);
        // The desk is put over the cart instead of driving the cart to it, and the two steps that
        // follow let the trigger contact be noticed.
        desk.Transform.Position = cart.Transform.Position;
        f.Loop.Step(0.02f);
        f.Loop.Step(0.02f);

        // The desk and the clock go off in both cases. Only the undrawn account shows the fail
        // panel first, and that panel has given way to the level fail screen by the end of the 4
        // s.
        Assert.False(desk.ActiveSelf);
        Assert.False(f.Clock.GameObject.ActiveSelf);
        Assert.Equal(!judged, failPanel.ActiveSelf);
        f.Run(4f);
        Assert.Equal(judged, f.LevelComplete.ActiveSelf);
        Assert.Equal(!judged, f.LevelFail.ActiveSelf);
        Assert.False(failPanel.ActiveSelf);
    }

    [Fact]
    public void A_product_entering_the_cart_twice_completes_its_objective_once_and_rides_with_the_cart()
    {
        var product = Product(1, 5, new Vector3(8f, 1f, 0f));
        var basket = cart.Transform.Position + new Vector3(0f, 3f, 0f);

        // The product is moved by hand into the basket, out to x = 8 and in again, with two steps
        // at each place so that every entry and exit registers.
        product.Transform.Position = basket;
        f.Loop.Step(0.02f);
        f.Loop.Step(0.02f);
        Assert.True(product.triggered);
        product.Transform.Position = new Vector3(8f, 1f, 0f);
        f.Loop.Step(0.02f);
        f.Loop.Step(0.02f);
        product.Transform.Position = basket;
        f.Loop.Step(0.02f);
        f.Loop.Step(0.02f);

        // One of two objectives is left and the points are 30. Counting the second entry as well
        // would have changed these totals.
        Assert.Equal(1, f.Objectives.remainingObjectivesCount);
        Assert.Equal(30, f.Objectives.completedObjectivesRp);
        Assert.Equal(RouteTags.Taken, product.Tag);
        // After 2 s the product is a child of the cart and has lost its own body, so it is carried
        // by its parent's transform.
        f.Run(2f);
        Assert.Same(cart.Transform, product.Transform.Parent);
        Assert.Null(product.GetComponent<Rigidbody>());
    }
}
