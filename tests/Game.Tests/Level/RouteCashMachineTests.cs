/*
 * Checks how the cash machines, the cart, the cash readout and the floor arrows behave in the
 * running route level. The tests share one YearRunner: its Hands wait for conditions, its Game
 * presses keys and lets time pass. A test first reaches the level and confirms the objectives,
 * since the singletons it then reads belong to a loaded level. After that it skips long play by
 * placing the walker or writing the budget figures directly, and lets some time pass so the scene
 * can react before it asserts.
 */
using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Core;
using MarketYear.Game.Level;
using MarketYear.Game.Scenes;
using MarketYear.Game.Scenes.Level;
using MarketYear.Game.Store;
using MarketYear.Game.Tests.Year;
using MarketYear.Game.Util;

namespace MarketYear.Game.Tests.Level;

/// <summary>The cash machines in the real store's route run: finding them, opening them from where a walker stands, and leaving.</summary>
public sealed class RouteCashMachineTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a case gets its own runner
    /// and Dispose ends it. The setup passed in stores a PIN for the cash machine.
    /// </summary>
    private readonly YearRunner year = new(static () => PlayerPrefs.SetString(ATMManager.PinKey, "1357"));

    public void Dispose() => year.Dispose();

    /// <summary>
    /// Looked up at each use, so it must not be read before a level is loaded.
    /// </summary>
    private GameObject Walker => LevelManager.Instance!.player!;

    private GameObject Machine => GameManager.Instance!.ATMMenu!;

    /// <summary>
    /// The steps depend on their order: month screen, level, then the objectives panel confirmed.
    /// The closing check makes sure the run starts on foot, which the tests that move the walker
    /// rely on.
    /// </summary>
    private void ToJanuary()
    {
        year.ToMonthScreen(1);
        year.ToLevel(0);
        new RouteLevelPlay(year.Hands, year.Log).ConfirmObjectives();
        Assert.True(Walker.ActiveSelf);
    }

    /// <summary>Stands the walker at a point of a machine's frame (its front faces +z), facing the machine.</summary>
    private void StandAt(int machine, Vector3 local)
    {
        // Index 0 picks the first machine, any other value the second.
        var atm = (machine == 0 ? GamePlayScene.Layout!.ATM1 : GamePlayScene.Layout!.ATM2).Transform;
        // The point goes through the machine's own transform, so the same offsets fit both
        // machines whichever way they are turned.
        Walker.Transform.Position = atm.TransformPoint(local);
        var toMachine = atm.Position - Walker.Transform.Position;
        // Without the height the walker turns on the spot and does not tilt. The point must not
        // lie straight above or below the machine, or a zero vector would be normalised.
        toMachine.Y = 0f;
        Walker.Transform.Rotation = Quaternions.LookRotation(Vector3.Normalize(toMachine));
        // The movement component keeps a look direction of its own, so it is set to match the
        // rotation written here.
        Walker.GetComponent<CharacterMovement>()!.oldLookDir = Walker.Transform.Forward;
    }

    /// <summary>
    /// Machine index, then x and z in that machine's frame. A z of 0.9 is in front of it, while
    /// -0.1 lies slightly behind its origin, so those rows approach from the side.
    /// </summary>
    public static TheoryData<int, float, float> Stands => new()
    {
        // in front, and beside the cabinet on its left and right
        { 0, 0f, 0.9f },
        { 0, -0.8f, -0.1f },
        { 0, 0.8f, -0.1f },
        { 1, 0f, 0.9f },
        { 1, -0.8f, -0.1f },
        { 1, 0.8f, -0.1f },
    };

    [Theory]
    [MemberData(nameof(Stands))]
    public void A_walker_standing_at_a_machine_from_the_front_or_either_side_opens_it_and_leaving_steps_it_out_facing_away(int machine, float x, float z)
    {
        ToJanuary();
        StandAt(machine, new Vector3(x, 0f, z));
        // No key is pressed: standing there for up to a second has to be enough.
        Assert.True(year.Hands.WaitFor(() => Machine.ActiveSelf, 1f), $"the machine at {Walker.Transform.Position}");

        var atm = EngineObject.FindObjectOfType<ATMManager>()!;
        // Escape is pressed once the PIN screen is up, so the test leaves a machine that has
        // finished opening.
        Assert.True(year.Hands.WaitFor(() => atm.enterPINScreen!.ActiveInHierarchy, 4f));
        year.Game.Press(KeyCode.Escape);
        Assert.True(year.Hands.WaitFor(() => !Machine.ActiveSelf, 0.5f));
        // Escape left the machine and did not pause the run as well
        Assert.False(LevelManager.Instance!.PausePanel!.ActiveSelf);

        var spot = GamePlayScene.Layout!.AtmSpots[machine];
        var box = spot.GetComponent<BoxCollider>();
        Assert.True(AtmSpot.Outside(spot.Transform, box, Walker.Transform.Position, 0.35f), $"the walker at {Walker.Transform.Position}");
        var away = spot.Transform.Forward;
        // Both vectors have length one, so a dot product above 0.95 means the walker faces within
        // about 18 degrees of straight away from the machine.
        Assert.True(Vector3.Dot(Walker.Transform.Forward, away) > 0.95f, $"facing {Walker.Transform.Forward}");

        // standing still there, the machine stays shut; walking back in opens it again
        year.Game.Wait(4f);
        // Four seconds is four times the wait allowed for opening above, so a machine about to
        // reopen would be caught here.
        Assert.False(Machine.ActiveSelf);
        Assert.True(Vector3.Dot(Walker.Transform.Forward, away) > 0.95f);
        // The way back in is from the front for all the rows, also those that first opened the
        // machine from the side.
        StandAt(machine, new Vector3(0f, 0f, 0.9f));
        Assert.True(year.Hands.WaitFor(() => Machine.ActiveSelf, 1f));
    }

    [Fact]
    public void The_walker_reads_its_distance_to_the_nearer_machine_beside_an_arrow_turned_toward_it()
    {
        ToJanuary();
        var readout = EngineObject.FindObjectOfType<AtmReadout>()!;
        var movement = Walker.GetComponent<CharacterMovement>()!;
        var inView = 0;
        // Both points lie in front of their machine, at fractional distances, so the whole metres
        // on the card show how the figure is cut.
        foreach (var (machine, local) in new[] { (0, new Vector3(0f, 0f, 6.4f)), (1, new Vector3(0f, 0f, 9.7f)) })
        {
            StandAt(machine, local);
            year.Game.Wait(1.5f);
            var near = machine == 0 ? movement.ATM! : movement.ATM2!;
            // Measured after the wait, from where the walker really is. The cast drops the
            // fraction: 9.7 m must read "9 m", where rounding would give 10.
            var metres = (int)Vector3.Distance(Walker.Transform.Position, near.Position);
            Assert.True(readout.card!.ActiveInHierarchy);
            Assert.Equal("ATM\n" + metres + " m", readout.distance!.Content);
            Assert.True(UIQuery.ShowsText("ATM\n" + metres + " m"));
            Assert.Same(near, readout.Target);
            // the arrow points the way the machine lies on the screen, seen from the walker's feet
            var camera = LevelManager.Instance!.cam!.GetComponent<Camera>()!;
            var machineOnScreen = camera.WorldToScreenPoint(near.Position);
            var onScreen = machineOnScreen - camera.WorldToScreenPoint(Walker.Transform.Position);
            var z = readout.pointer!.Transform.LocalEulerAngles.Z;
            // A positive Z means the machine lies in front of the camera. Behind it the projected
            // point gives no usable direction, so the other branch makes a coarser check.
            if (machineOnScreen.Z > 0f)
            {
                // The angle runs from the screen's right: an offset of (0, 100) gives 90 and (0,
                // -100) gives -90. DeltaAngle compares across the wrap, so -90 and 270 count as
                // equal and 350 against 10 is 20 apart.
                var seen = MathF.Atan2(onScreen.Y, onScreen.X) * 180f / MathF.PI;
                Assert.True(MathF.Abs(Mathf.DeltaAngle(z, seen)) < 30f, $"arrow at {z}, machine seen at {seen} from the walker");
                inView++;
            }
            else
            {
                // behind the camera: the arrow points down the screen
                Assert.True(MathF.Abs(Mathf.DeltaAngle(z, 270f)) < 90f, $"arrow at {z} for a machine behind the camera");
            }
        }
        // At least one machine has to pass the strict check; otherwise two machines behind the
        // camera would pass on the coarse one alone.
        Assert.True(inView > 0);
    }

    [Fact]
    public void A_stand_that_finds_the_cart_out_of_cash_says_where_to_get_it_and_points_there()
    {
        year.ToMonthScreen(1);
        year.ToLevel(0);
        var play = new RouteLevelPlay(year.Hands, year.Log);
        play.ConfirmObjectives();
        // straight into the cart, no cash drawn
        var manager = LevelManager.Instance!;
        var readout = EngineObject.FindObjectOfType<AtmReadout>()!;
        // The mark is 0.9 behind the cart along its own axis. Reaching it puts the walker into the
        // cart without a key, which shows as the walker's object going inactive.
        var mark = manager.cart!.Transform.TransformPoint(new Vector3(0f, 0f, -0.9f));
        Walker.Transform.Position = mark;
        Assert.True(year.Hands.WaitFor(() => !Walker.ActiveSelf, 2f));
        Assert.Equal(0, GameConstants.Instance!.budgetInHand);
        // nothing drawn yet: the cart is pointed to the machine with what the desk wants drawn
        year.Game.Wait(0.2f);
        Assert.True(readout.card!.ActiveInHierarchy);
        Assert.Equal(MonthCash.StillToDraw(GameConstants.Instance.remainingCurrentLevelBudget), readout.toDraw!.Content);

        // The item hangs two levels below its display, so the grandparent tells whether the stand
        // is out on the floor this month.
        var stand = manager.productItemLists.First(p => p.Transform.Parent!.Parent!.GameObject.ActiveInHierarchy);
        var route = manager.cart.GetComponent<checkpoints>()!;
        // The pick-up is called by hand in place of driving there, so the stand it concerns is set
        // first. With zero cash in hand it must end in the notice.
        route.currentProductItem = stand;
        route.PickUpItemAutomatically(stand.Transform);
        var notice = route.outOfBudgetPanel!;
        Assert.True(notice.ActiveInHierarchy);
        Assert.True(UIQuery.ShowsText("cash machine"));
        year.Game.Wait(0.2f);
        Assert.True(readout.NeedsCash);
        Assert.True(readout.card.ActiveInHierarchy);
        Assert.NotNull(readout.Target);
        Assert.StartsWith("ATM\n", readout.distance!.Content, StringComparison.Ordinal);
    }
    [Fact]
    public void Before_the_desk_the_route_says_what_is_still_to_draw_and_once_drawn_shows_the_cash_and_the_way_to_the_desk()
    {
        ToJanuary();
        var manager = LevelManager.Instance!;
        var readout = EngineObject.FindObjectOfType<AtmReadout>()!;
        // The machine's menu is closed at this point, so the search has to include inactive
        // objects.
        var atm = EngineObject.FindObjectOfType<ATMManager>(true)!;
        // the machine's notice tells the route's rule, never "take only what you need"
        Assert.Equal(MonthCash.DeskRule, atm.WarningPopup!.GetComponentsInChildren<Text>(true).First(t => t.Name == "WarningText").Content);
        Assert.Equal(MonthCash.BalanceNote, atm.balanceNote);
        Assert.Contains("all of the month's cash", RouteHud.AtmHint, StringComparison.Ordinal);

        // half the month drawn, every product loaded, in the cart: the hint and the card send it back to the machine
        var constants = GameConstants.Instance!;
        Walker.Transform.Position = manager.cart!.Transform.TransformPoint(new Vector3(0f, 0f, -0.9f));
        Assert.True(year.Hands.WaitFor(() => !Walker.ActiveSelf, 2f));
        // 100 left in the account and 100 in hand make half of a month of 200. With the objective
        // count at zero below, cash is the one thing still missing, so the hint must not ask for
        // another product.
        constants.remainingCurrentLevelBudget = 100;
        constants.budgetInHand = 100;
        ObjectivesManager.Instance!.remainingObjectivesCount = 0;
        year.Game.Wait(0.2f);
        Assert.True(UIQuery.ShowsText(RouteCartHint.DrawRestText(100)));
        Assert.False(UIQuery.ShowsText(RouteCartHint.NextProductText));
        Assert.True(readout.card!.ActiveInHierarchy);
        Assert.True(UIQuery.ShowsText(MonthCash.StillToDraw(100)));
        Assert.True(UIQuery.ShowsText("Cash in hand $100"));
        Assert.True(UIQuery.ShowsText("Account left $100"));

        // all drawn: the machine's card goes, the cash shows and the hint turns to the desk
        constants.remainingCurrentLevelBudget = 0;
        // The other 100 has moved from the account to the hand, so the total is still 200.
        constants.budgetInHand = 200;
        year.Game.Wait(0.2f);
        Assert.False(readout.card.ActiveInHierarchy);
        Assert.True(UIQuery.ShowsText(RouteCartHint.ToDeskText));
        Assert.True(UIQuery.ShowsText("Cash in hand $200"));
        Assert.True(UIQuery.ShowsText("Account left $0"));
    }
    [Fact]
    public void No_floor_arrow_wears_the_colour_of_an_edge_arrow_in_the_key()
    {
        ToJanuary();
        var styles = TargetIndicator.Instance!.Styles.Select(st => st.Color).ToArray();
        // Floor arrows are recognised by their build: a Shaft under a parent named Arrow that also
        // has a HeadLeft. Hidden ones count too, and equal colours are compared once.
        var floor = EngineObject.FindObjectsOfType<MeshRenderer>(true)
            .Where(r => r.Name == "Shaft" && r.Transform.Parent is { Name: "Arrow" } arrow && arrow.Find("HeadLeft") is not null)
            .Select(r => r.Color).Distinct().ToArray();
        // If the arrows were built or named differently the loops below would check nothing and
        // pass, so an empty result fails here.
        Assert.NotEmpty(floor);
        foreach (var c in floor)
        {
            foreach (var edge in styles)
            {
                // The sum of the three channel differences; alpha is left out. Colours (1, 0.8, 0)
                // and (1, 0.5, 0.1) are 0.4 apart and would fail.
                var apart = MathF.Abs(c.R - edge.R) + MathF.Abs(c.G - edge.G) + MathF.Abs(c.B - edge.B);
                Assert.True(apart > 0.5f, $"floor {c} against edge {edge}");
            }
        }
    }
    [Fact]
    public void Beside_the_cart_E_takes_it_and_across_the_store_E_does_nothing()
    {
        ToJanuary();
        var cart = LevelManager.Instance!.cart!.Transform;
        // Six metres behind the cart is out of reach, so the key must leave the walker on foot.
        Walker.Transform.Position = cart.TransformPoint(new Vector3(0f, 0f, -6f));
        year.Game.Press(KeyCode.E);
        year.Game.Wait(0.3f);
        Assert.True(Walker.ActiveSelf);
        // beside the cart, off its mark: standing there keeps walking, E takes the cart
        Walker.Transform.Position = cart.TransformPoint(new Vector3(0.9f, 0f, -1.6f));
        year.Game.Wait(0.3f);
        Assert.True(Walker.ActiveSelf);
        year.Game.Press(KeyCode.E);
        Assert.True(year.Hands.WaitFor(() => !Walker.ActiveSelf, 1f));
        Assert.True(LevelManager.Instance.cartControls!.ActiveSelf);
    }
}
