/*
 * Checks the rules of single store behaviours, from the cash machine read-out and the walker's
 * facing to shoppers that fall and come back. Each test makes just the objects it needs in an
 * otherwise empty scene, moves them by hand and lets Run step the loop so that behaviours and
 * contacts can respond. Components that need their fields or children in place first are put on
 * inactive objects, which are switched on last. The shopper tests call Spawner before anything
 * falls, because it sets the shared GameManager.Instance whose spots the replacements use.
 */
using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Level;
using MarketYear.Game.Scenes.Store;
using MarketYear.Game.Store;
using MarketYear.Game.Util;
using ActivateNextObject = MarketYear.Game.Store.ActivateNextObject;

namespace MarketYear.Game.Tests.Store;

public sealed class StoreBehaviourRulesTests : IDisposable
{
    private readonly GameLoop loop;

    /// <summary>
    /// The tags are defined after the reset and before any test body runs, since the helpers put
    /// them on objects straight away.
    /// </summary>
    public StoreBehaviourRulesTests()
    {
        StateReset.Fresh();
        StoreTags.Define();
        loop = new GameLoop();
    }

    public void Dispose() => loop.Dispose();

    private void Run(float seconds, float dt = 0.02f)
    {
        // The small slack keeps rounding in the running sum from adding a frame: 0.04 s at 0.02 s
        // gives steps at 0 and 0.02, and no third one.
        for (var t = 0f; t < seconds - 1e-4f; t += dt)
        {
            loop.Step(dt);
        }
    }

    private static GameObject At(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        return go;
    }

    // the walker at the origin, the machines on the x axis at these distances
    [Theory]
    [InlineData(5f, 5f, "ATM2", "ATM\n5 m")]
    [InlineData(12.9f, 20f, "ATM1", "ATM\n12 m")]
    [InlineData(30f, 12.9f, "ATM2", "ATM\n12 m")]
    [InlineData(3.2f, 3.9f, "ATM2", "ATM\n3 m")]
    public void The_pointer_and_read_out_show_the_nearer_machine_in_whole_metres(float toFirst, float toSecond, string nearer, string shown)
    {
        // The machines stand on opposite sides of the walker, hence the minus sign on the second
        // distance.
        var atm1 = At("ATM1", new Vector3(toFirst, 0f, 0f));
        var atm2 = At("ATM2", new Vector3(-toSecond, 0f, 0f));
        var text = new GameObject("Distance").AddComponent<Text>();
        var arrow = At("Arrow", Vector3.Zero).AddComponent<LookAtme>();
        var walker = StateReset.Make<CharacterMovement>(m =>
        {
            m.ATM = atm1.Transform;
            m.ATM2 = atm2.Transform;
            m.Arrow = arrow.Transform;
            m.DistanceFromAtmText = text;
        });
        Run(0.04f);
        // Distances are cut to whole metres, not rounded, so 12.9 shows as 12. The choice follows
        // the whole metres too, with a tie going to the second machine: 3.2 and 3.9 both count as
        // 3, so ATM2 wins although ATM1 is closer.
        Assert.Equal(nearer, walker.NearerAtm!.GameObject.Name);
        Assert.Equal(shown, text.Content);
        Assert.Same(walker.NearerAtm, arrow.target);
    }

    [Fact]
    public void Releasing_the_stick_keeps_the_last_facing_and_before_any_input_the_walker_faces_ahead()
    {
        var stick = new GameObject("Stick").AddComponent<Joystick>();
        // Keyboard and gamepad are shut off so that only the pointer calls below move the stick.
        stick.KeyboardInput = false;
        stick.GamepadInput = false;
        stick.ScreenRadius = 100f;
        stick.ScreenCenter = new Vector2(100f, 100f);
        var walker = StateReset.Make<CharacterMovement>(m => m.fixedJoystick = stick);
        Run(0.1f);
        Assert.Equal(Quaternion.Identity, walker.Transform.Rotation);

        // 100 to the right of the centre with a radius of 100, which is a full push toward +x.
        stick.PointerDown(new Vector2(200f, 100f));
        Run(3f);
        var facing = walker.Transform.Forward;
        Assert.True(facing.X > 0.9f, $"turned toward +x: {facing}");
        stick.PointerUp();
        Run(1f);
        Assert.True(Vector3.Distance(facing, walker.Transform.Forward) < 1e-3f);
    }

    [Fact]
    public void With_nothing_below_the_walker_keeps_moving_down_at_ten_times_its_speed()
    {
        var walker = StateReset.Make<CharacterMovement>(m => m.MoveSpeed = 2f);
        var controller = walker.GameObject.AddComponent<CharacterController>();
        walker.Player = controller;
        var start = walker.Transform.Position.Y;
        // Speed 2 times ten is 20 a second, so one second should drop the walker about 20. A fall
        // from rest under normal gravity would cover only about 5.
        Run(1f);
        Assert.InRange(start - walker.Transform.Position.Y, 19f, 21f);
    }

    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(-10f, 45f)]
    [InlineData(44f, 44f)]
    [InlineData(60f, 45f)]
    [InlineData(0f, 0f)]
    public void The_yaw_is_clamped_as_the_engine_reports_it(float turn, float expected)
    {
        var limit = StateReset.Make<RestrictRotation>();
        limit.Transform.LocalEulerAngles = new Vector3(0f, turn, 0f);
        Run(0.02f);
        // Angles are reported from 0 to 360, so a turn of −10 reads as 350 and is clamped to the
        // upper limit of 45, not to 0.
        Assert.Equal(expected, limit.Transform.LocalEulerAngles.Y, 2);
    }

    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(1, 1, 2)]
    [InlineData(2, 2, 3)]
    [InlineData(3, 2, 3)]
    [InlineData(5, 2, 3)]
    public void Each_call_shows_the_next_child_and_keeps_the_earlier_ones(int calls, int index, int shown)
    {
        // Kept inactive until its three children exist, so the component wakes with the full chain
        // below it.
        var chain = GameObject.CreateInactive("Chain");
        for (var i = 0; i < 3; i++)
        {
            new GameObject("Stop" + i).Transform.SetParent(chain.Transform, false);
        }
        var next = chain.AddComponent<ActivateNextObject>();
        chain.SetActive(true);
        Run(0.02f);
        for (var i = 0; i < calls; i++)
        {
            next.NextCheckPoint();
        }
        // The index stops at the last child: with three children, the third and fifth calls both
        // leave it at 2 with all three shown.
        Assert.Equal(index, next.cp_index);
        Assert.Equal(shown, next.Objects.Count(o => o.ActiveSelf));
        Assert.True(next.Objects[0].ActiveSelf);
    }

    [Fact]
    public void A_wheel_turns_three_degrees_each_frame_whatever_the_frame_time()
    {
        var wheel = StateReset.Make<wheelMover>();
        loop.Step(0.01f);
        loop.Step(0.05f);
        // The turn is read back from the quaternion as twice the arc cosine of W. Abs is there
        // because q and −q are the same rotation, and Clamp because rounding just past 1 would
        // give NaN. Two frames of unequal length must still make 6 degrees.
        var angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(wheel.Transform.LocalRotation.W), 0f, 1f)) * 180f / MathF.PI;
        Assert.Equal(6f, angle, 1);
    }

    // a shopper standing at x; its trigger feels what touches it
    private static NpcCartMovement Shopper(string name, float x)
    {
        var go = GameObject.CreateInactive(name);
        go.Tag = StoreTags.Cart;
        go.Transform.Position = new Vector3(x, 0f, 0f);
        // The body has to be the first child, ahead of the goods, because the tests reach the
        // person through GetChild(0).
        new GameObject("Body").Transform.SetParent(go.Transform, false);
        var goods = new GameObject("GroceryItems");
        goods.Transform.SetParent(go.Transform, false);
        new GameObject("Milk").Transform.SetParent(goods.Transform, false);
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        // A box 1 wide around the shopper: two shoppers 5 apart do not touch, while 0.5 apart they
        // do.
        var feeler = go.AddComponent<BoxCollider>();
        feeler.IsTrigger = true;
        feeler.Size = new Vector3(1f, 1f, 1f);
        var npc = go.AddComponent<NpcCartMovement>();
        npc.GroceryItems = goods.Transform;
        go.SetActive(true);
        return npc;
    }

    private static GameManager Spawner(float respawn)
    {
        var go = GameObject.CreateInactive("Run");
        var manager = go.AddComponent<GameManager>();
        manager.purchaserRespawnTime = respawn;
        var template = GameObject.CreateTemplate("Shopper");
        manager.NPC_Boys = [template];
        manager.NPC_Girls = [template];
        // The spots start at x = 100 and lie 5 apart, so replacements stand clear of the test's
        // action and of each other.
        manager.PurchasersPositions = Enumerable.Range(0, 8).Select(i => At("Spot" + i, new Vector3(100f + (i * 5f), 0f, 0f)).Transform).ToArray();
        GameManager.Instance = manager;
        return manager;
    }

    [Fact]
    public void Two_carts_meeting_knock_both_over_and_each_is_replaced_once()
    {
        var manager = Spawner(1f);
        var a = Shopper("A", 0f);
        var b = Shopper("B", 5f);
        Run(0.1f);
        // Moved only after both have settled for a few frames, so the contact begins during the
        // run that follows.
        b.Transform.Position = new Vector3(0.5f, 0f, 0f);
        Run(0.2f);
        foreach (var s in new[] { a, b })
        {
            Assert.Equal("Untagged", s.GameObject.Tag);
            Assert.Null(s.item);
            Assert.False(s.GameObject.GetComponent<Rigidbody>()!.IsKinematic);
            Assert.NotNull(s.Transform.GetChild(0).GameObject.GetComponent<Rigidbody>());
            Assert.NotNull(s.GroceryItems!.GetChild(0).GameObject.GetComponent<Rigidbody>());
        }
        Run(1.5f);
        // each came back as its own replacement, on its feet at one of the first two spots
        Assert.Equal(2, manager.positionCount);
        // Sorted because the test does not fix which of the two takes the first spot.
        Assert.Equal([100f, 105f], new[] { a, b }.Select(s => s.Transform.Position.X).Order());
        foreach (var s in new[] { a, b })
        {
            Assert.True(s.GameObject.IsAlive);
            Assert.True(s.Enabled);
            Assert.Equal("Cart", s.GameObject.Tag);
            Assert.True(s.GameObject.GetComponent<Rigidbody>()!.IsKinematic);
            Assert.Same(s.Transform, s.GroceryItems!.Parent);
            Assert.True(s.GroceryItems.GetChild(0).GameObject.GetComponent<Rigidbody>()!.IsKinematic);
        }
    }

    [Fact]
    public void A_fallen_shopper_ignores_later_bumps()
    {
        // Three seconds is long enough for the first shopper to be still lying there when the
        // other cart arrives, about half a second later.
        var manager = Spawner(3f);
        var fallen = Shopper("Fallen", 0f);
        var player = At("Player", new Vector3(5f, 0f, 0f));
        player.Tag = StoreTags.Player;
        var pb = player.AddComponent<Rigidbody>();
        pb.IsKinematic = true;
        pb.UseGravity = false;
        player.AddComponent<BoxCollider>();
        Run(0.1f);
        player.Transform.Position = Vector3.Zero;
        Run(0.2f);
        Assert.False(fallen.Enabled);
        Assert.False(fallen.GameObject.GetComponent<Rigidbody>()!.IsKinematic);
        var other = Shopper("Other", 6f);
        Run(0.1f);
        // the other cart runs into the fallen one: only the other one goes down, and the fallen one is replaced once
        other.Transform.Position = new Vector3(0.6f, 0f, 0f);
        Run(0.2f);
        Assert.Equal("Untagged", other.GameObject.Tag);
        Run(3.2f);
        // Each replacement takes one spot, so a second replacement of the fallen shopper would
        // push the count past 2.
        Assert.Equal(2, manager.positionCount);
    }

    [Fact]
    public void A_walker_held_up_by_the_cart_walks_on_as_soon_as_it_leaves()
    {
        var path = At("Path", Vector3.Zero).AddComponent<WaypointPath>();
        path.Waypoints.Add(At("P0", Vector3.Zero).Transform);
        // At speed 1 the 40 long path cannot run out during the three seconds or so of this test,
        // so a stop can only come from the cart.
        path.Waypoints.Add(At("P1", new Vector3(0f, 0f, 40f)).Transform);
        var walker = GameObject.CreateInactive("Walker");
        var anim = walker.AddComponent<Animator>();
        Figures.AddStates(anim);
        var rb = walker.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        walker.AddComponent<CapsuleCollider>().IsTrigger = true;
        var mover = walker.AddComponent<PathMover>();
        mover.Path = path;
        mover.Speed = 1f;
        mover.MoveOnStart = true;
        var civilian = walker.AddComponent<CiviliansController>();
        civilian.iswalk = true;
        // Switched on last, because the path, MoveOnStart and iswalk must be set before the walker
        // starts.
        walker.SetActive(true);
        var cart = At("PlayersCart", new Vector3(20f, 0f, 0f));
        cart.Tag = StoreTags.Cart;
        var box = cart.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        Run(1f);
        Assert.False(mover.IsPaused);

        cart.Transform.Position = walker.Transform.Position + new Vector3(0f, 0f, 0.3f);
        Run(0.5f);
        Assert.True(mover.IsPaused);
        Assert.False(anim.GetBool("walk"));
        // Taken once the pause is in force; the exact comparison after another second shows that
        // the walker does not creep while held.
        var held = walker.Transform.Position;
        Run(1f);
        Assert.Equal(held, walker.Transform.Position);

        cart.Transform.Position = new Vector3(20f, 0f, 0f);
        Run(0.5f);
        Assert.False(mover.IsPaused);
        Assert.True(anim.GetBool("walk"));
        Assert.True(walker.Transform.Position.Z > held.Z);
    }
}
