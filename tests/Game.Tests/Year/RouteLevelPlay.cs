using System.Numerics;
using MarketYear.Engine;
using MarketYear.Game.Core;
using MarketYear.Game.Level;
using MarketYear.Game.Scenes;
using MarketYear.Game.Scenes.Level;
using MarketYear.Game.Store;

namespace MarketYear.Game.Tests.Year;

/// <summary>One month of the route run, played as a player with perfect aim: objectives, cash machine, cart, route, desk.</summary>
internal sealed class RouteLevelPlay(PlayerHands game, List<string> log)
{
    public const string Pin = "1357";

    private readonly Autopilot pilot = new(game) { EachFrame = CloseNotice };

    /// <summary>The clock's one-time notice pauses the game; a player reads it and taps OK.</summary>
    private static void CloseNotice()
    {
        if (LevelManager.Instance is { TimeRevivalInstructionPanel.ActiveSelf: true } && TimerClock.Instance is { } clock)
        {
            clock.DeActiveTimeRevivalIntimation();
        }
    }

    private void Expect(bool done, string what)
    {
        if (!done)
        {
            var m = LevelManager.Instance;
            var tank = m?.cart?.GetComponent<TankMovement>();
            if (m?.cart is { } c)
            {
                log.Add("in the way: " + string.Join(", ", EngineObject.FindObjectsOfType<Collider>().Where(k => k.GameObject.ActiveInHierarchy && !k.Transform.IsChildOf(c.Transform) && Vector3.Distance(k.Transform.Position, c.Transform.Position) < 2.0f && !k.IsTrigger && k.Name != "RackPlace" && k.Transform.Parent?.Name != "RackPlace").Select(k => k.Transform.Root.Name + "/" + k.Name + "@" + k.Transform.Position + (k.IsTrigger ? "T" : ""))));
            }
            throw new InvalidOperationException($"{what} (month {GameConstants.SELECTED_MONTH_NO}, cart at {m?.cart?.Transform.Position} facing {m?.cart?.Transform.Forward}, drive {tank?.Enabled} {tank?.forward}/{tank?.right} kinematic {m?.cart?.GetComponent<Rigidbody>()?.IsKinematic} controls {m?.cartControls?.ActiveSelf} bound {m?.isItemBound}, walker at {m?.player?.Transform.Position}); so far: {string.Join(" / ", log)}");
        }
    }

    /// <summary>Called at the moments worth a picture (a window run keeps a screenshot of each).</summary>
    public Action<string>? Shot { get; init; }

    /// <summary>Confirms the objectives and plays the month up to its completion panel.</summary>
    public void Play()
    {
        ConfirmObjectives();
        DrawCashAndTakeTheCart();
        DriveTheRoute();
    }

    public void ConfirmObjectives()
    {
        Expect(game.WaitFor(() => LevelManager.Instance is { ObjPanel.ActiveSelf: true }, 10f), "objectives panel");
        game.Wait(0.5f);
        Shot?.Invoke("objectives");
        game.Click("ObjectivesOk");
        game.Wait(0.2f);
        Shot?.Invoke("play-starts");
    }

    /// <summary>To the cash machine (on foot, or in the cart in the cart months), the month's account drawn, into the cart.</summary>
    public void DrawCashAndTakeTheCart()
    {
        var manager = LevelManager.Instance!;
        var layout = GamePlayScene.Layout!;
        var atm = layout.AtmSpots[0].Transform.Position;
        var menu = GameManager.Instance!.ATMMenu!;
        if (manager.player is { ActiveSelf: true } walker)
        {
            // down to the machine's row first, clear of the cart, then along it
            pilot.WalkTo(walker.Transform, new Vector3(walker.Transform.Position.X, 0f, atm.Z), 0.3f, 10f, () => menu.ActiveSelf || !walker.ActiveSelf);
            Expect(pilot.WalkTo(walker.Transform, atm, 0.3f, 40f, () => menu.ActiveSelf || !walker.ActiveSelf), "walk to the cash machine");
        }
        if (manager.player is { ActiveSelf: true } onFoot)
        {
            DrawCash();
            log.Add($"after the machine: walker {onFoot.Transform.Position} joystick {manager.joystickParent?.ActiveSelf}");
            var mark = manager.cart!.Transform.TransformPoint(new Vector3(0f, 0f, -0.9f));
            Expect(pilot.WalkTo(onFoot.Transform, mark, 0.2f, 40f, () => !onFoot.ActiveSelf), "walk to the cart");
            log.Add($"at the cart: walker {onFoot.Transform.Position} active {onFoot.ActiveSelf}");
        }
        else
        {
            // a cart month, or the walker stepped onto the cart's mark on the way: the cart goes to the machine
            Expect(pilot.DriveTo(manager.cart!.Transform, atm, 0.5f, 40f, () => menu.ActiveSelf), "drive to the cash machine");
            DrawCash();
        }
        game.Wait(0.3f);
        Shot?.Invoke("in-the-cart");
        log.Add($"m{GameConstants.SELECTED_MONTH_NO}: cash drawn, account {GameConstants.Instance!.remainingCurrentLevelBudget}");
    }

    /// <summary>Along the month's route past its products' stands to the cash desk, and the month's result.</summary>
    public void DriveTheRoute()
    {
        var manager = LevelManager.Instance!;
        var layout = GamePlayScene.Layout!;
        var route = Route(layout);
        log.Add($"m{GameConstants.SELECTED_MONTH_NO}: route " + string.Join(" ", route));
        var from = manager.cart!.Transform.Position;
        var loadShown = false;
        var deskShown = false;
        var shoot = () =>
        {
            if (!loadShown && Shot is not null && Autopilot.Bound)
            {
                loadShown = true;
                game.Wait(0.8f);
                Shot("loading-a-product");
            }
            // the desk hides the clock while the cashier types up the month
            if (!deskShown && Shot is not null && TimerClock.Instance is { GameObject.ActiveSelf: false } && !manager.LevelComplete!.ActiveSelf)
            {
                deskShown = true;
                game.Wait(0.5f);
                Shot("at-the-desk");
            }
            return manager.LevelComplete!.ActiveSelf || manager.LevelFail!.ActiveSelf;
        };
        foreach (var stop in route)
        {
            Expect(pilot.DriveTo(manager.cart!.Transform, stop, stop == layout.CashDesk.Transform.Position ? 0.3f : 0.9f, 60f, shoot, from), "drive to " + stop);
            from = stop;
        }
        Expect(game.WaitFor(() => manager.LevelComplete!.ActiveSelf || manager.LevelFail!.ActiveSelf, 10f), "the month's result");
        Expect(manager.LevelComplete!.ActiveSelf, $"the completion panel (RP {ObjectivesManager.Instance?.completedObjectivesRp} picked {ObjectivesManager.Instance?.GetPickedItemsTotalRP()} of {GameConstants.SELECTED_MONTH?.monthReputationRequirement} for {GameConstants.SELECTED_MONTH?.monthName}, time up {GameConstants.TIME_UP}, reasons {manager.rpNotMetReason?.ActiveSelf}/{manager.ranOutOfTimeReason?.ActiveSelf})");
        log.Add($"m{GameConstants.SELECTED_MONTH_NO}: paid {manager.cashToAdd}, RP {manager.totalRPText!.Content}");
    }

    /// <summary>The month's track stops from its start, or the chosen products' stands and the desk.</summary>
    private static List<Vector3> Route(Scenes.Store.StoreLayout layout)
    {
        var manager = LevelManager.Instance!;
        GameObject?[] tracks = [manager.level1And10Track, manager.level2Track, manager.level4Track, manager.level7Track, manager.level12Track];
        var track = tracks.FirstOrDefault(static t => t is { ActiveSelf: true })?.Name;
        if (track is not null && layout.TrackStops.TryGetValue(track, out var stops))
        {
            // back to the track's start from the machine, then along its arrows past every stand
            return AroundRacks(GamePlayScene.MonthObjects(layout), stops.Select(static s => s.Position).Append(layout.CashDesk.Transform.Position).ToList());
        }
        var desk = layout.TrackStops.Values.First().Last().Position;
        var chosen = manager.productItemLists.Where(p => GameConstants.MONTH_ITEMS.Any(i => i.itemID == p.productItemId) && p.grandParentTrans is { } g && g.GameObject.ActiveInHierarchy)
            .Select(static p => p.grandParentTrans!.Position).ToList();
        // the stands stand at the aisles' ends: pass each one along the lane in front of it
        return chosen.OrderByDescending(static p => p.X).Select(static p => new Vector3(p.X, 0f, p.Z - 1.0f)).Append(desk).Append(layout.CashDesk.Transform.Position).ToList();
    }

    /// <summary>
    /// A rack the month shows may stand in an aisle a track runs along: the player steers past it
    /// on the side away from the leg's stand.
    /// </summary>
    private static List<Vector3> AroundRacks(IEnumerable<GameObject> monthObjects, List<Vector3> stops)
    {
        var racks = monthObjects.Where(static o => o.Name.EndsWith("Mrack", StringComparison.Ordinal) && o.ActiveInHierarchy)
            .Select(static o => o.Transform.Position).ToList();
        var route = new List<Vector3> { stops[0] };
        for (var i = 1; i < stops.Count; i++)
        {
            var a = stops[i - 1];
            var b = stops[i];
            var leg = b - a;
            leg.Y = 0f;
            var length = leg.Length();
            if (length > 0.01f)
            {
                var along = leg / length;
                var side = new Vector3(-along.Z, 0f, along.X);
                foreach (var rack in racks.Select(r => (At: r, T: Vector3.Dot(r - a, along))).Where(r => r.T > 0f && r.T < length).OrderBy(static r => r.T))
                {
                    var off = rack.At - a - (along * rack.T);
                    off.Y = 0f;
                    if (off.Length() < 0.6f)
                    {
                        var passAt = rack.At + (side * 0.78f);
                        route.Add(passAt - (along * 1.6f));
                        route.Add(passAt + (along * 1.6f));
                    }
                }
            }
            route.Add(b);
        }
        return route;
    }

    /// <summary>The machine: a PIN (chosen on the first visit), then the month's whole account drawn.</summary>
    private void DrawCash()
    {
        var atm = EngineObject.FindObjectOfType<ATMManager>()!;
        Expect(game.WaitFor(() => atm.changePicScreen!.ActiveInHierarchy || atm.enterPINScreen!.ActiveInHierarchy, 8f), "the machine's PIN screen");
        Shot?.Invoke("cash-machine-pin");
        if (atm.changePicScreen!.ActiveInHierarchy)
        {
            game.Type(Pin);
            game.Press(KeyCode.Return);
            game.Type(Pin);
            game.Wait(0.1f);
            game.Press(KeyCode.Return);
        }
        else
        {
            game.Type(Pin);
            game.Press(KeyCode.Return);
        }
        Expect(game.WaitFor(() => atm.optionsScreen!.ActiveInHierarchy, 4f), "the machine's options");
        game.Click("AtmLeft0");
        if (PlayerHands.Control("WarningOk").Clickable)
        {
            game.Click("WarningOk");
        }
        var amount = GameConstants.Instance!.remainingCurrentLevelBudget;
        game.Type(amount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        game.Press(KeyCode.Return);
        Expect(game.WaitFor(() => atm.OtherOptionPanel!.ActiveInHierarchy, 4f), "the withdrawal of " + amount);
        Shot?.Invoke("cash-drawn");
        game.Click("AtmRight3");
        Expect(game.WaitFor(() => !GameManager.Instance!.ATMMenu!.ActiveSelf, 4f), "the machine closed");
        game.Wait(0.3f);
    }
}
