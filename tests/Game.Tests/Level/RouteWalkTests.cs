/*
 * Walks and drives through the full store with simulated keys, mouse and pad, and checks
 * direction, camera, collisions and pausing. Level starts the game for a month and must be called
 * first in a test, because it sets the game field that the helpers use. Month 0 is played on foot
 * and month 3 in the cart. The long drives run a local check after each simulated frame, through
 * Autopilot's EachFrame or their own loops, and gather faults in a list that is asserted empty at
 * the end. Counters beside it prove that the drive really met the walls, stands or machines it was
 * meant to meet.
 */
using System.Numerics;
using MarketYear.Engine;
using MarketYear.Game.Content;
using MarketYear.Game.Core;
using MarketYear.Game.Level;
using MarketYear.Game.Scenes;
using MarketYear.Game.Scenes.Store;
using MarketYear.Game.Services;
using MarketYear.Game.Shop;
using MarketYear.Game.Store;
using MarketYear.Game.Tests.Menus;
using MarketYear.Game.Tests.Year;

namespace MarketYear.Game.Tests.Level;

/// <summary>
/// The route run's walking and its pause in the real store, started straight into the level: the keys
/// against the view, the camera round walls and racks, and Esc, the pad's Start and the gear.
/// </summary>
public sealed class RouteWalkTests : IDisposable
{
    /// <summary>
    /// Filled by Level and not by a constructor, so Dispose has to allow for a test that failed
    /// before the game was made.
    /// </summary>
    private GameFlow game = null!;
    /// <summary>
    /// The running pointer position. It carries over between turns, because the view follows the
    /// movement and a jump back would turn it the other way.
    /// </summary>
    private Vector2 mouse = new(640f, 360f);

    public void Dispose()
    {
        // Held keys and the route's static values outlive a game object, so both are reset around
        // its disposal for the next test.
        Autopilot.ReleaseAll();
        game?.Dispose();
        RouteFixture.ResetRouteStatics();
    }

    /// <summary>The route run of <paramref name="month"/>, its objectives confirmed: play has started.</summary>
    private StoreLayout Level(int month, int products = 0)
    {
        // The callback sets up the choices a player would have made in the menus: store mode,
        // month and basket. With products left at 0 nothing is added to the basket.
        game = new GameFlow(AdsAvailability.none, GameScenes.GamePlay, () =>
        {
            PlayerPrefs.SetInt(GamePlayScene.StoreModeKey, 1);
            GameConstants.SELECTED_MONTH_NO = month;
            foreach (var p in GameData.Current.products.Take(products))
            {
                GameConstants.MONTH_ITEMS.Add(new ItemData { itemID = p.id, itemName = p.name, itemPrice = p.price, itemRpValue = p.rp });
            }
        }, 1f / 30f);
        // Loading takes a while, so the wait is for the panel itself. The click comes after it,
        // since the run does not start until the objectives are confirmed.
        Assert.True(game.WaitFor(() => LevelManager.Instance is { ObjPanel.ActiveSelf: true }, 20f), "the objectives panel");
        game.Wait(0.3f);
        game.Click("ObjectivesOk");
        game.Wait(0.5f);
        return GamePlayScene.Layout!;
    }

    private static Transform View => Camera.Main!.Transform;

    /// <summary>
    /// Direction over the ground. A vector pointing straight up or down has no such direction and
    /// must not be passed in.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(new Vector3(v.X, 0f, v.Z));

    /// <summary>
    /// The angle over the ground, from 0 to 180 without a side. Rounding can push the dot product
    /// of two equal directions just past 1, where Acos gives NaN, hence the clamp.
    /// </summary>
    private static float Degrees(Vector3 a, Vector3 b) => MathF.Acos(Math.Clamp(Vector3.Dot(Flat(a), Flat(b)), -1f, 1f)) * 180f / MathF.PI;

    /// <summary>Turns the view as the player does: the mouse moved right (no button), or the right stick held.</summary>
    private void Turn(string how, float seconds)
    {
        // The turn grows with time, as the mouse moves a fixed step per frame. Any word other than
        // "mouse" uses the stick.
        for (var t = 0f; t < seconds; t += game.Input.FrameSeconds)
        {
            if (how == "mouse")
            {
                mouse.X += 12f;
                InputState.SetMousePosition(mouse);
            }
            else
            {
                InputState.SetGamepadConnected(true);
                InputState.SetRightStick(new Vector2(1f, 0f));
            }
            game.Input.Frames();
        }
        // The stick would keep turning the view if left held. The wait after it lets the camera
        // come to rest before directions are read.
        InputState.SetRightStick(Vector2.Zero);
        game.Wait(0.5f);
    }

    /// <summary>
    /// The last figure is the expected heading relative to the view: 0 ahead, 90 to the right, -90
    /// to the left.
    /// </summary>
    [Theory]
    [InlineData("mouse", KeyCode.W, 0f)]
    [InlineData("mouse", KeyCode.D, 90f)]
    [InlineData("stick", KeyCode.W, 0f)]
    [InlineData("stick", KeyCode.A, -90f)]
    public void After_the_view_turns_the_keys_walk_the_way_the_screen_shows(string turn, KeyCode key, float screenAngle)
    {
        var layout = Level(0);
        var walker = layout.ThirdPersonPlayer.Transform;
        // walking, the mouse is caught for looking round
        Assert.Equal(CursorLockMode.Locked, Cursor.LockState);
        var before = View.Forward;
        Turn(turn, 1.2f);
        var turned = Degrees(before, View.Forward);
        // With the view barely turned, keys that follow the world's axes would pass as well; 45
        // degrees is far beyond the 12 allowed below.
        Assert.True(turned > 45f, $"the view turned {turned:0}°");

        var ahead = Flat(View.Forward);
        // A positive angle about the vertical turns to the right here: (0, 0, 1) turned by 90
        // becomes (1, 0, 0).
        var expected = Vector3.Transform(ahead, Quaternion.CreateFromAxisAngle(Vector3.UnitY, screenAngle * MathF.PI / 180f));
        var from = walker.Position;
        game.Input.Hold(key, 0.8f);
        var walked = walker.Position - from;
        walked.Y = 0f;
        Assert.True(walked.Length() > 1f, $"walked {walked.Length():0.00} m");
        Assert.True(Degrees(walked, expected) < 12f, $"{key} walked {Degrees(walked, expected):0}° off the screen's way (view {ahead}, walked {walked})");
    }

    [Fact]
    public void Walking_round_the_store_the_camera_never_films_from_inside_a_wall_or_a_rack()
    {
        var layout = Level(0);
        var walker = layout.ThirdPersonPlayer.Transform;
        var lens = layout.ThirdPersonCameraObject.GetComponent<Camera>()!;
        var worst = new List<string>();
        var frames = 0;
        var pulledIn = 0;
        var legsEnded = new List<string>();
        void Check()
        {
            frames++;
            // the camera keeps 4.2 m behind the walker's chest when nothing is in the way
            if (Vector3.Distance(View.Position, walker.Position + new Vector3(0f, 1.2f, 0f)) < 3f)
            {
                pulledIn++;
            }
            Problems(lens, walker, worst);
        }
        // The pilot runs Check on the frames it walks. The turning loop further down steps the
        // frames itself and so calls Check on its own.
        var pilot = new Autopilot(game.Hands) { EachFrame = Check };
        // backs to the front wall, along it to a corner, up the side wall, along and between the racks;
        // the view turns between legs, so the camera swings round into what stands behind
        (Vector3 To, float Seconds, float Turn)[] legs =
        [
            (new Vector3(0f, 0f, -14f), 3f, 0f),
            (new Vector3(-16f, 0f, -11f), 6f, 1.0f),
            (new Vector3(-14.2f, 0f, 13.5f), 9f, 0.6f),
            (new Vector3(-8f, 0f, 13.5f), 4f, 1.5f),
            (new Vector3(-8f, 0f, -2f), 7f, 0.8f),
            (new Vector3(4f, 0f, 3f), 6f, 0.7f),
            (new Vector3(4f, 0f, 12f), 5f, 1.2f),
            (new Vector3(16f, 0f, 12f), 7f, 0.9f),
            (new Vector3(14.5f, 0f, -11.5f), 9f, 1.1f),
        ];
        foreach (var (to, seconds, turn) in legs)
        {
            // The seconds limit the leg, so a walker stopped by a rack does not hang the test. Its
            // end position is noted either way, to explain a failure.
            pilot.WalkTo(walker, to, 0.3f, seconds);
            legsEnded.Add($"{walker.Position}");
            for (var t = 0f; t < turn; t += game.Input.FrameSeconds)
            {
                mouse.X += 14f;
                InputState.SetMousePosition(mouse);
                game.Input.Frames();
                Check();
            }
        }
        Assert.True(frames > 1000, $"{frames} frames walked");
        // the walk is worth something only where walls and racks stood behind the walker
        Assert.True(pulledIn > 200, $"{pulledIn} of {frames} frames with the camera come in; legs ended at {string.Join(" ", legsEnded)}");
        // Checked after the two counters, so an empty list means something: the camera was watched
        // long enough and was really pushed in.
        Assert.True(worst.Count == 0, string.Join("\n", worst));
    }

    /// <summary>What is wrong with the camera's picture now: a collider it films from inside, or a steep look down.</summary>
    private static void Problems(Camera lens, Transform own, List<string> found)
    {
        // Keeps the failure message short. One call can add two entries, so a list of seven may
        // still grow to nine.
        if (found.Count >= 8)
        {
            return;
        }
        var at = View.Position;
        // the near plane's corners: closer than that, a wall cuts into the picture
        var half = lens.NearClipPlane * MathF.Tan(lens.FieldOfView * MathF.PI / 360f);
        var wide = half * 16f / 9f;
        var reach = MathF.Sqrt((lens.NearClipPlane * lens.NearClipPlane) + (half * half) + (wide * wide));
        // Triggers, the followed body's own colliders and those on freely moving bodies are left
        // out. Colliders with no rigidbody, or a kinematic one, count as walls.
        var inside = Physics.OverlapSphere(at, reach, Physics.AllLayers, QueryTriggerInteraction.Ignore)
            .Where(c => !c.Transform.IsChildOf(own) && c.AttachedRigidbody is not { IsKinematic: false }).ToList();
        if (inside.Count > 0)
        {
            found.Add($"camera {at} (body at {own.Position}) in {string.Join(", ", inside.Select(c => c.Transform.Root.Name + "/" + c.Name))}");
        }
        // A view direction with Y at -0.5 looks 30 degrees down. Looking up gives a negative
        // figure and is not reported.
        var down = MathF.Asin(Math.Clamp(-View.Forward.Y, -1f, 1f)) * 180f / MathF.PI;
        if (down > 40f)
        {
            found.Add($"camera {at} looks {down:0}° down");
        }
    }

    [Fact]
    public void Backing_the_cart_into_the_front_wall_the_camera_riding_on_it_stays_short_of_the_wall()
    {
        var layout = Level(3);
        var cart = layout.Cart.Transform;
        var lens = layout.ThirdPersonCameraObject.GetComponent<Camera>()!;
        // In a cart month the camera is the cart's child, so reversing carries it toward the wall
        // ahead of the cart itself.
        Assert.Same(cart, View.Parent);
        var worst = new List<string>();
        var start = cart.Position;
        InputState.SetKey(KeyCode.S, true);
        for (var t = 0f; t < 6f; t += game.Input.FrameSeconds)
        {
            game.Input.Frames();
            Problems(lens, cart, worst);
        }
        InputState.SetKey(KeyCode.S, false);
        // it went back until the wall held it
        Assert.True(cart.Position.Z < start.Z - 1.5f && cart.Position.Z < StorePlan.MinZ + 2f, $"cart from {start} to {cart.Position}");
        Assert.True(worst.Count == 0, string.Join("\n", worst));
    }

    [Fact]
    public void Driving_the_cart_hard_into_walls_end_caps_stands_and_the_cash_machine_it_stays_in_the_hall_with_its_camera()
    {
        var layout = Level(3, products: 4);
        var cart = layout.Cart.Transform;
        // Four products give the month its stands, which the last part of the drive goes looking
        // for.
        var manager = LevelManager.Instance!;
        // no cash drawn: every stand the cart meets finds it out of cash
        Assert.Equal(0, GameConstants.Instance!.budgetInHand);
        var faults = new List<string>();
        var frames = 0;
        var machineVisits = 0;
        var outOfCashFrames = 0;
        var route = layout.Cart.GetComponent<checkpoints>()!;
        var t = 0f;
        void Check()
        {
            frames++;
            t += game.Input.FrameSeconds;
            var at = cart.Position;
            // The height limits catch a cart that sinks through the floor or climbs onto
            // something. Six faults are enough to explain a failure.
            if (faults.Count < 6 && (at.X < StorePlan.MinX || at.X > StorePlan.MaxX || at.Z < StorePlan.MinZ || at.Z > StorePlan.MaxZ || at.Y < -0.3f || at.Y > 0.5f))
            {
                faults.Add($"{t:0.0} s: the cart at {at}, outside the hall");
            }
            var away = Vector3.Distance(View.Position, at);
            if (faults.Count < 6 && away > 5f)
            {
                faults.Add($"{t:0.0} s: the camera {away:0.0} m from the cart at {at}");
            }
            if (route.outOfBudgetPanel is { ActiveInHierarchy: true })
            {
                outOfCashFrames++;
            }
            // The open menu would hold up the drive, so it is counted and left at once. Keys are
            // released first and Hold does not press them again, so the rest of that stretch
            // coasts.
            if (GameManager.Instance is { ATMMenu.ActiveSelf: true })
            {
                machineVisits++;
                Autopilot.ReleaseAll();
                game.Press(KeyCode.Escape);
            }
        }
        void Hold(float seconds, params KeyCode[] keys)
        {
            // The keys go down together and once, before the first frame, so a pair such as W and
            // A steers in a curve.
            foreach (var key in keys)
            {
                InputState.SetKey(key, true);
            }
            for (var s = 0f; s < seconds; s += game.Input.FrameSeconds)
            {
                game.Input.Frames();
                Check();
            }
            Autopilot.ReleaseAll();
        }
        var pilot = new Autopilot(game.Hands) { EachFrame = Check };

        // up the middle into an end cap, along the front to the left wall, turning and backing into the
        // front wall, round the racks' ends (their stands halt it out of cash)
        Hold(6f, KeyCode.W);
        Hold(1f, KeyCode.A);
        Hold(6f, KeyCode.W);
        Hold(2f, KeyCode.D);
        Hold(6f, KeyCode.W);
        Hold(6f, KeyCode.S);
        Hold(6f, KeyCode.W, KeyCode.A);
        Hold(6f, KeyCode.W, KeyCode.D);
        Hold(6f, KeyCode.S, KeyCode.A);
        Hold(6f, KeyCode.S, KeyCode.D);
        // to the cash machine by the front wall, and hard about there
        pilot.DriveTo(cart, StorePlan.Atm1 + new Vector3(0f, 0f, 1.2f), 0.6f, 40f, stop: () => machineVisits > 0);
        Hold(4f, KeyCode.S, KeyCode.A);
        Hold(4f, KeyCode.W, KeyCode.D);
        Hold(3f, KeyCode.S);
        Hold(4f, KeyCode.S, KeyCode.D);
        Hold(5f, KeyCode.W, KeyCode.A);
        // the right wall, the back wall and the aisles' far end caps
        pilot.DriveTo(cart, new Vector3(13.5f, 0f, 4f), 0.8f, 30f);
        Hold(4f, KeyCode.W, KeyCode.D);
        Hold(3f, KeyCode.S, KeyCode.A);
        pilot.DriveTo(cart, new Vector3(3.4f, 0f, 12.5f), 0.8f, 30f);
        Hold(4f, KeyCode.W, KeyCode.A);
        Hold(4f, KeyCode.S, KeyCode.D);
        pilot.DriveTo(cart, new Vector3(-12f, 0f, 9f), 0.8f, 30f);
        Hold(5f, KeyCode.W, KeyCode.A);
        Hold(5f, KeyCode.S, KeyCode.A);
        // the month's stands, into each and on against it
        foreach (var stand in manager.productItemLists.Where(static p => GameConstants.MONTH_ITEMS.Any(i => i.itemID == p.productItemId)))
        {
            // The stand is the item's grandparent; the item itself may sit higher or to one side.
            pilot.DriveTo(cart, stand.Transform.Parent!.Parent!.Position, 1.2f, 30f);
            Hold(3f, KeyCode.W);
            Hold(3f, KeyCode.W, KeyCode.D);
            Hold(1.5f, KeyCode.S);
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.True(frames > 3000, $"{frames} frames driven");
        // Without a visit and an out-of-cash halt, the drive would have left out the two cases
        // most likely to disturb the cart.
        Assert.True(machineVisits > 0, $"the cart never opened the cash machine (at {cart.Position})");
        Assert.True(outOfCashFrames > 0, "no stand found the cart out of cash");
    }

    [Fact]
    public void Out_of_cash_a_stand_halts_the_cart_once_a_visit_and_forward_then_drives_on()
    {
        var layout = Level(3, products: 4);
        var cart = layout.Cart.Transform;
        var manager = LevelManager.Instance!;
        Assert.Equal(0, GameConstants.Instance!.budgetInHand);
        var halts = 0;
        var bound = false;
        void Count()
        {
            // Counts the moments when the cart becomes bound, not the frames it stays so: free,
            // bound, bound, free, bound makes two halts.
            halts += manager.isItemBound && !bound ? 1 : 0;
            bound = manager.isItemBound;
        }
        void Hold(KeyCode key, float seconds)
        {
            InputState.SetKey(key, true);
            for (var s = 0f; s < seconds; s += game.Input.FrameSeconds)
            {
                game.Input.Frames();
                Count();
            }
            Autopilot.ReleaseAll();
        }
        var pilot = new Autopilot(game.Hands) { EachFrame = Count };
        var stand = manager.productItemLists.First(static p => GameConstants.MONTH_ITEMS.Any(i => i.itemID == p.productItemId));
        var stop = stand.Transform.Parent!.Parent!.Position;

        pilot.DriveTo(cart, stop, 0.3f, 40f, stop: () => manager.isItemBound);
        // The stop condition may end the drive before the pilot's last Count. If that frame was
        // counted already, the extra call adds nothing.
        Count();
        Assert.Equal(1, halts);
        // No key is held here, so the halt has to end by itself.
        Assert.True(game.WaitFor(() => !manager.isItemBound, 5f), "the halt is released");
        var released = cart.Position;
        // on into the stop: the cart's other colliders entering it do not halt it again
        Hold(KeyCode.W, 0.5f);
        Assert.Equal(1, halts);
        Assert.True(Vector3.Distance(cart.Position, released) > 0.5f, $"forward from {released} went to {cart.Position}");

        // backed right out and driven in again, it is a new visit
        Hold(KeyCode.S, 3f);
        pilot.DriveTo(cart, stop, 0.3f, 20f, stop: () => manager.isItemBound);
        Count();
        Assert.Equal(2, halts);
    }

    /// <summary>
    /// Month 0 pauses on foot, month 3 in the cart. The gear is clicked in the cart month, where
    /// the pointer is free.
    /// </summary>
    public static TheoryData<int, string> Pauses => new()
    {
        { 0, "Escape" },
        { 0, "Start" },
        { 3, "Escape" },
        { 3, "gear" },
    };

    [Theory]
    [MemberData(nameof(Pauses))]
    public void Esc_the_pads_Start_and_the_gear_pause_the_run_over_its_screen_and_stop_its_clock(int month, string how)
    {
        Level(month);
        var manager = LevelManager.Instance!;
        var clock = TimerClock.Instance!;
        // Lets the clock run a little first, so the pause stops a moving clock.
        game.Wait(1.2f);
        var walking = manager.player is { ActiveSelf: true };
        Assert.Equal(walking ? CursorLockMode.Locked : CursorLockMode.None, Cursor.LockState);
        void Press()
        {
            switch (how)
            {
                case "Escape":
                    game.Press(KeyCode.Escape);
                    break;
                case "Start":
                    game.Press(GamepadButton.Start);
                    break;
                default:
                    game.Click("PauseButton");
                    break;
            }
        }

        Press();
        Assert.True(manager.PausePanel!.ActiveSelf, "paused");
        // the pointer is free to use the panel, which covers the screen's controls
        Assert.Equal(CursorLockMode.None, Cursor.LockState);
        var gear = game.Control("PauseButton");
        // The panel's name may come from the covering object or from the problem text; joining
        // them accepts either, and a null part adds nothing.
        Assert.Contains("PausePanel", gear.CoveredBy?.Name + gear.Problem);
        var left = clock.currentTime;
        var ring = clock.clockTimerOuterBar!.FillAmount;
        var walker = (walking ? manager.player! : manager.cart!).Transform.Position;
        // Forward is held throughout the pause, so standing still shows that the pause blocks
        // movement and not that no key was pressed.
        InputState.SetKey(KeyCode.W, true);
        game.Wait(3f);
        InputState.SetKey(KeyCode.W, false);
        // Compared exactly: the clock must not lose even one frame in the three seconds.
        Assert.Equal(left, clock.currentTime);
        Assert.Equal(ring, clock.clockTimerOuterBar.FillAmount);
        Assert.True(Vector3.Distance(walker, (walking ? manager.player! : manager.cart!).Transform.Position) < 0.01f, "nothing moves while paused");

        // the same key again resumes; the gear's panel resumes with its button
        if (how == "gear")
        {
            game.Click("ResumeButton");
        }
        else
        {
            Press();
        }
        Assert.False(manager.PausePanel.ActiveSelf, "resumed");
        game.Wait(2.2f);
        // The clock counts down, so a smaller figure than the one noted at the pause shows it
        // running again.
        Assert.True(clock.currentTime < left, $"the clock runs again: {clock.currentTime} of {left}");
        Assert.Equal(walking ? CursorLockMode.Locked : CursorLockMode.None, Cursor.LockState);
    }
}
