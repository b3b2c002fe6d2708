/*
 * Covers two separate objective systems: the level's item list, which pays RP as items are picked,
 * and objectiveCOntrol, which shows a fixed shopping list for each month and moves a progress bar.
 * Tests of the first use the objects RouteFixture creates with Level; tests of the second build
 * the control and its text lines through FixedList. The selected month and the cart flags are
 * static, so each test sets the ones it relies on before stepping the loop.
 */
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Core;
using MarketYear.Game.Store;
using MarketYear.Game.Tests.Level;
using MarketYear.Game.Tests.Shop;

namespace MarketYear.Game.Tests.Store;

public sealed class ObjectivesTests : IDisposable
{
    /// <summary>
    /// Each test creates its own fixture with its own month and items, so the field is null until
    /// then and Dispose allows for that.
    /// </summary>
    private RouteFixture? fixture;

    public void Dispose() => fixture?.Dispose();

    [Fact]
    public void Duplicate_ids_complete_the_first_line_of_each_list_and_credit_rp_once()
    {
        // Id 5 appears twice with different RP, so the total shows which line was completed: 10
        // for the first, 25 for the second, 35 for both.
        var f = fixture = new RouteFixture(requirement: 40, items: [(5, 10), (5, 25), (6, 7)]).Level();
        var o = f.Objectives;
        Assert.Equal(["Get Item5", "Get Item5", "Get Item6"], o.objectivesList.Select(l => l.objectiveText!.Content));
        Assert.Equal("3", o.objectivesCountText!.Content);
        Assert.Equal("0 / 40", o.objectivesRpText!.Content);

        o.MakeObjectiveCompleted(5);

        Assert.Equal([true, false, false], o.objectivesList.Select(l => l.IsObjectiveCompleted()));
        Assert.Equal([true, false, false], o.failedObjectivesList.Select(l => l.IsObjectiveCompleted()));
        Assert.Equal(10, o.completedObjectivesRp);
        Assert.Equal(10, o.GetPickedItemsTotalRP());
        // The selected total covers every line, done or not: 10 + 25 + 7 = 42.
        Assert.Equal(42, o.GetSelectedItemsTotalRP());
        Assert.Equal(10, f.Reputation.currentRpValue);
        Assert.Equal(("2", "10 / 40"), (o.objectivesCountText.Content, o.levelFailedRpText!.Content));
    }

    [Fact]
    public void A_month_without_items_shows_no_objectives_and_an_unknown_id_still_counts_down()
    {
        var f = fixture = new RouteFixture(requirement: 65).Level();
        Assert.Equal(("0", "0 / 65"), (f.Objectives.objectivesCountText!.Content, f.Objectives.objectivesRpText!.Content));
        // The count is set by hand because this month has no items. Completing id 99 matches no
        // line, yet the count drops from 2 to 1 and no RP is added.
        f.Objectives.remainingObjectivesCount = 2;
        f.Objectives.MakeObjectiveCompleted(99);
        Assert.Equal(1, f.Objectives.remainingObjectivesCount);
        Assert.Equal(0, f.Objectives.completedObjectivesRp);
    }

    private static objectiveCOntrol FixedList(RouteFixture f, int month, int lines = 8)
    {
        // The month is chosen before the control is made, since it decides which list is shown.
        GameConstants.SELECTED_MONTH_NO = month;
        GameObject Parent(string name)
        {
            var parent = new GameObject(name);
            for (var i = 0; i < lines; i++)
            {
                // The control gets its lines as children of a parent object, while price, quantity
                // and total are plain arrays; all have the same length, so one index addresses a
                // whole row.
                MarketFixture.MakeText("line" + i).Transform.SetParent(parent.Transform);
            }
            return parent;
        }
        var control = StateReset.Make<objectiveCOntrol>(c =>
        {
            c.Textsparent = Parent("texts");
            c.TextsparentLC = Parent("textsLc");
            c.Price = Enumerable.Range(0, lines).Select(i => MarketFixture.MakeText("price" + i)).ToArray();
            c.Qty = Enumerable.Range(0, lines).Select(i => MarketFixture.MakeText("qty" + i)).ToArray();
            c.Totalprice = Enumerable.Range(0, lines).Select(i => MarketFixture.MakeText("total" + i)).ToArray();
            c.TOTALAMOUNT = MarketFixture.MakeText("TOTALAMOUNT");
            c.countText = MarketFixture.MakeText("count");
            c.progress1 = new GameObject("progress").AddComponent<Slider>();
        });
        f.Loop.Step(0.02f);
        return control;
    }

    /// <summary>
    /// The line number counts from zero. Trailing spaces belong to the expected text, and the
    /// objective and level-complete texts are compared separately, because their wording can
    /// differ, as in month 2.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 1, "Collect 2 Cookie Blue Box  ", "Cookie Blue Box  ", "7", "2", "14", "49")]
    [InlineData(2, 3, 2, "Collect 1 Vine bottle  ", "Orange bottle  ", "10", "1", "10", "45")]
    [InlineData(7, 5, 1, "Collect 1 Orange Bottle   ", "Orange Bottle   ", "5", "1", "5", "37")]
    [InlineData(11, 8, 7, "Collect 1 Toy Horse ", "Toy Horse ", "50", "1", "50", "125")]
    public void Each_month_shows_its_fixed_list_word_for_word(int month, int lineCount, int line, string objective, string levelComplete, string price, string qty, string total, string monthTotal)
    {
        var f = fixture = new RouteFixture(month: month);
        var c = FixedList(f, month);
        // Eight lines are supplied, the length of the longest list tested here, and those a month
        // does not use must be inactive.
        Assert.Equal(lineCount, c.Objectivetexts.Count(t => t.GameObject.ActiveSelf));
        Assert.Equal(lineCount, c.ObjectivetextsLc.Count(t => t.GameObject.ActiveSelf));
        Assert.Equal((objective, levelComplete, price, qty, total), (c.Objectivetexts[line].Content, c.ObjectivetextsLc[line].Content, c.Price[line].Content, c.Qty[line].Content, c.Totalprice[line].Content));
        Assert.Equal(monthTotal, c.TOTALAMOUNT!.Content);
        Assert.Equal(lineCount.ToString(), c.countText!.Content);
    }

    [Fact]
    public void Month_0s_list_needs_two_counts_on_its_second_line_and_the_cash_desk_adds_a_step()
    {
        var f = fixture = new RouteFixture(month: 0);
        var c = FixedList(f, 0);
        var bar = c.progress1!;
        // Raised first so that the check after the first count proves the count releases the cart.
        checkpoints.CanPick = true;

        c.CounterFunc();
        f.Loop.Step(0.02f);
        // Month 0 has three lines, so each finished line moves the bar by a third.
        Assert.Equal(1f / 3f, bar.Value, 3);
        Assert.False(checkpoints.CanPick);

        // The second line asks for 2 boxes: this count leaves the bar at 1/3, and only the next
        // one brings it to 2/3 with one objective remaining.
        c.CounterFunc();
        f.Loop.Step(0.02f);
        Assert.Equal(1f / 3f, bar.Value, 3);
        c.CounterFunc();
        f.Loop.Step(0.02f);
        Assert.Equal(2f / 3f, bar.Value, 3);
        Assert.Equal(1, c.RemainingObjCounts);

        // The flag is a one-time signal: the next step adds a third to the bar and clears the
        // flag, so reaching the desk counts once.
        checkpoints.cashierReached = true;
        f.Loop.Step(0.02f);
        Assert.Equal(1f, bar.Value, 3);
        Assert.False(checkpoints.cashierReached);

        c.CounterFunc();
        f.Loop.Step(0.02f);
        c.CounterFunc();
        f.Loop.Step(0.02f);
        // The bar is already full, so these counts leave it at 1 while the remaining objectives
        // fall from 1 to 0.
        Assert.Equal((1f, 2, 0), (bar.Value, c.ojb_index, c.RemainingObjCounts));
    }
}
