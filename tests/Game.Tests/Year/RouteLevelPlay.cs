using System.Numerics;
using MarketYear.Engine;
using MarketYear.Game.Core;
using MarketYear.Game.Level;
using MarketYear.Game.Scenes;
using MarketYear.Game.Scenes.Level;
using MarketYear.Game.Store;
using MarketYear.Game.Tests.Menus;

namespace MarketYear.Game.Tests.Year;

/// <summary>One month of the route run, played as a player with perfect aim: objectives, cash machine, cart, route, desk.</summary>
internal sealed class RouteLevelPlay(GameFlow game, List<string> log)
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
            throw new InvalidOperationException($"{what} (month {GameConstants.SELECTED_MONTH_NO}, cart at {m?.cart?.Transform.Position} facing {m?.cart?.Transform.Forward}, drive {tank?.Enabled} {tank?.forward}/{tank?.right} kinematic {m?.cart?.GetComponent<Rigidbody>()?.IsKinematic} controls {m?.cartControls?.ActiveSelf} bound {m?.isItemBound}, walker at {m?.player?.Transform.Position}); so far: {string.Join(" / ", log)}");
        }
    }

    /// <summary>Confirms the objectives and plays the month up to its completion panel.</summary>
    public void Play()
    {
        Expect(game.WaitFor(() => LevelManager.Instance is { ObjPanel.ActiveSelf: true }, 10f), "objectives panel");
        var manager = LevelManager.Instance!;
        var layout = GamePlayScene.Layout!;
        game.Wait(0.5f);
        game.Click("ObjectivesOk");
        var atm = layout.AtmSpots[0].Transform.Position;
        var menu = GameManager.Instance!.ATMMenu!;
        if (manager.player is { ActiveSelf: true } walker)
        {
            // down to the machine's row first, clear of the cart, then along it
            pilot.WalkTo(walker.Transform, new Vector3(walker.Transform.Position.X, 0f, atm.Z), 0.3f, 10f, () => menu.ActiveSelf);
            Expect(pilot.WalkTo(walker.Transform, atm, 0.3f, 40f, () => menu.ActiveSelf), "walk to the cash machine");
            DrawCash();
            log.Add($"after the machine: walker {walker.Transform.Position} active {walker.ActiveSelf} joystick {manager.joystickParent?.ActiveSelf}");
            var mark = manager.cart!.Transform.TransformPoint(new Vector3(0f, 0f, -0.9f));
            Expect(pilot.WalkTo(walker.Transform, mark, 0.2f, 40f, () => !walker.ActiveSelf), "walk to the cart");
            log.Add($"at the cart: walker {walker.Transform.Position} active {walker.ActiveSelf}");
        }
        else
        {
            Expect(pilot.DriveTo(manager.cart!.Transform, atm, 0.5f, 40f, () => menu.ActiveSelf), "drive to the cash machine");
            DrawCash();
        }
        log.Add($"m{GameConstants.SELECTED_MONTH_NO}: cash drawn, account {GameConstants.Instance!.remainingCurrentLevelBudget}");
        var route = Route(layout);
        log.Add($"m{GameConstants.SELECTED_MONTH_NO}: route " + string.Join(" ", route));
        foreach (var stop in route)
        {
            Expect(pilot.DriveTo(manager.cart!.Transform, stop, stop == layout.CashDesk.Transform.Position ? 0.3f : 0.9f, 60f, () => manager.LevelComplete!.ActiveSelf || manager.LevelFail!.ActiveSelf), "drive to " + stop);
        }
        Expect(game.WaitFor(() => manager.LevelComplete!.ActiveSelf || manager.LevelFail!.ActiveSelf, 10f), "the month's result");
        Expect(manager.LevelComplete!.ActiveSelf, $"the completion panel (RP {ObjectivesManager.Instance?.completedObjectivesRp} picked {ObjectivesManager.Instance?.GetPickedItemsTotalRP()} of {GameConstants.SELECTED_MONTH?.monthReputationRequirement} for {GameConstants.SELECTED_MONTH?.monthName}, time up {GameConstants.TIME_UP}, reasons {manager.rpNotMetReason?.ActiveSelf}/{manager.ranOutOfTimeReason?.ActiveSelf})");
        log.Add($"m{GameConstants.SELECTED_MONTH_NO}: paid {manager.cashToAdd}, RP {manager.totalRPText!.Content}");
    }

    /// <summary>The month's track stops after the start, or the chosen products' stands and the desk.</summary>
    private static List<Vector3> Route(Scenes.Store.StoreLayout layout)
    {
        var track = RouteProducts.TrackName(MonthLayout.For(GameConstants.SELECTED_MONTH_NO).Track);
        if (track is not null && layout.TrackStops.TryGetValue(track, out var stops))
        {
            return stops.Skip(1).Select(static s => s.Position).Append(layout.CashDesk.Transform.Position).ToList();
        }
        var desk = layout.TrackStops.Values.First().Last().Position;
        var chosen = LevelManager.Instance!.productItemLists.Where(p => GameConstants.MONTH_ITEMS.Any(i => i.itemID == p.productItemId) && p.grandParentTrans is { } g && g.GameObject.ActiveInHierarchy)
            .Select(static p => p.grandParentTrans!.Position).ToList();
        // the stands stand at the aisles' ends: pass each one along the lane in front of it
        return chosen.OrderByDescending(static p => p.X).Select(static p => new Vector3(p.X, 0f, p.Z - 1.0f)).Append(desk).Append(layout.CashDesk.Transform.Position).ToList();
    }

    /// <summary>The machine: a PIN (chosen on the first visit), then the month's whole account drawn.</summary>
    private void DrawCash()
    {
        var atm = EngineObject.FindObjectOfType<ATMManager>()!;
        Expect(game.WaitFor(() => atm.changePicScreen!.ActiveInHierarchy || atm.enterPINScreen!.ActiveInHierarchy, 8f), "the machine's PIN screen");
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
        if (game.Control("WarningOk").Clickable)
        {
            game.Click("WarningOk");
        }
        var amount = GameConstants.Instance!.remainingCurrentLevelBudget;
        game.Type(amount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        game.Press(KeyCode.Return);
        Expect(game.WaitFor(() => atm.OtherOptionPanel!.ActiveInHierarchy, 4f), "the withdrawal of " + amount);
        game.Click("AtmRight3");
        Expect(game.WaitFor(() => !GameManager.Instance!.ATMMenu!.ActiveSelf, 4f), "the machine closed");
        game.Wait(0.3f);
    }
}
