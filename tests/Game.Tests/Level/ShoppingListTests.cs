/*
 * Checks what a month's run puts on the shopping list and the racks, and how collected copies turn
 * into cash, waste and screen state. Each test builds its own RunFixture, has it spawn, then
 * compares the spawner's arrays with the list entries, rack places, cart and checkout texts.
 * Anything that steers spawning, such as the tutorial's pick point, has to be set before Spawned()
 * runs.
 */
using MarketYear.Engine;
using MarketYear.Game.Level;
using MarketYear.Game.Store;

namespace MarketYear.Game.Tests.Level;

public sealed class ShoppingListTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 2)]
    [InlineData(1, 1)]
    [InlineData(5, 3)]
    [InlineData(11, 4)]
    public void Month_0_needs_one_copy_of_each_and_later_months_two_to_four(int month, int seed)
    {
        using var run = new RunFixture(month, seed: seed);
        run.Spawned();
        var needed = run.Spawner.TotalitemsToBeCollected;
        Assert.Equal(3, needed.Length);
        // Month 0 collapses the range to 1..1, so it needs exactly one copy; months 1, 5 and 11
        // may draw 2, 3 or 4.
        Assert.All(needed, n => Assert.InRange(n, month == 0 ? 1 : 2, month == 0 ? 1 : 4));
        Assert.Equal(needed.Sum(), run.Spawner.itemtotalcount);
        Assert.Equal(needed.Sum().ToString(), run.Checkout.TotalItems!.Content);
        for (var i = 0; i < needed.Length; i++)
        {
            var entry = run.Spawner.Entry(i)!;
            Assert.Equal(run.Products[i].Name, entry.ItemName!.Content);
            Assert.Equal(needed[i].ToString(), entry.ItemTotalCount!.Content);
        }
    }

    [Fact]
    public void After_spawning_every_rack_place_holds_one_product_and_none_is_free()
    {
        using var run = new RunFixture(4, places: 90);
        run.Spawned();
        Assert.Empty(run.Spawner.ItemsPositionOnRack);
        Assert.All(run.RackPlaces, p => Assert.Equal(1, p.ChildCount));
        // each listed product: its needed copies plus two batches of 5 to 8 spares
        for (var i = 0; i < 3; i++)
        {
            var listed = run.Spawner.Spawned.Count(p => p.GetComponent<ItemProperties>()!.id == i);
            // With 3 copies needed, the floor is 3 + 2 * 5 = 13. The ceiling of 90 is just the
            // number of places, since each holds one product.
            Assert.InRange(listed, run.Spawner.TotalitemsToBeCollected[i] + 10, 90);
        }
    }

    [Fact]
    public void Places_that_run_out_leave_no_product_lying_about()
    {
        using var run = new RunFixture(1, places: 12);
        run.Spawned();
        Assert.Empty(run.Spawner.ItemsPositionOnRack);
        Assert.Equal(12, run.Spawner.Spawned.Count);
        // The spawner's own list is compared with a search of the whole world, so a product
        // created without a place would show up here as a thirteenth.
        Assert.Equal(12, EngineObject.FindObjectsOfType<ItemProperties>().Length);
    }

    [Theory]
    [InlineData("Milk", 2)]
    [InlineData("Tea", 1)]
    [InlineData("Soap", -1)]
    public void A_filler_counts_toward_the_listed_name_it_bears_and_the_last_match_wins(string filler, int id)
    {
        using var run = new RunFixture(1, places: 1);
        run.Spawned();
        var place = new GameObject("Spare") { Tag = CartHandle.ItemsTag };
        // One free place and one template leave the spawner no choice, so the id found on the
        // place depends only on the name match. "Milk" stands at 0 and 2 and gets 2, "Tea" gets 1,
        // and the unlisted "Soap" gets -1.
        run.Spawner.ItemsPositionOnRack = [place.Transform];
        run.Spawner.NamesOfItemsToBePurchased = ["Milk", "Tea", "Milk"];
        run.Spawner.ShoppingItems = [RunFixture.Template(filler, 4).Transform];
        run.Spawner.SpawnItemsNotToBePurchased(1);
        Assert.Equal(id, place.Transform.GetChild(0).GameObject.GetComponent<ItemProperties>()!.id);
    }

    [Fact]
    public void In_the_tutorial_the_first_copy_of_the_first_product_stands_on_the_pick_point()
    {
        using var run = new RunFixture(0, tutorialDone: false);
        Assert.True(run.Run.Istoturial);
        var point = new GameObject("ToturialPickPoint");
        // The point must be assigned before spawning, because the first copy is placed during
        // Spawned().
        run.Run.ToturialPickPoint = point.Transform;
        run.Spawned();
        Assert.Equal(1, point.Transform.ChildCount);
        var product = point.Transform.GetChild(0).GameObject.GetComponent<ItemProperties>()!;
        Assert.Equal((run.Products[0].Name, 0), (product.name, product.id));
    }

    [Fact]
    public void Completing_entries_earns_their_cash_once_each_and_turns_them_green()
    {
        using var run = new RunFixture(1);
        run.Spawned();
        var needed = run.Spawner.TotalitemsToBeCollected[0];
        // Goes two copies past the need at 10 each. The entry pays its 50 once when it fills, and
        // the surplus becomes 2 * 10 = 20 of wasted money while the shown count keeps rising.
        for (var k = 0; k < needed + 2; k++)
        {
            run.Spawner.UpdateScore(0, 10);
        }
        run.Frames();
        var entry = run.Spawner.Entry(0)!;
        Assert.Equal(Color.Green, entry.Background!.Color);
        Assert.True(entry.tick!.GameObject.ActiveSelf);
        Assert.Equal((needed + 2).ToString(), entry.ItemCount!.Content);
        Assert.Equal(50, run.Spawner.totalEarnCash);
        Assert.Equal(20, run.Cart.MoneyWasted);
        Assert.Equal("$20", run.Checkout.MoneySpent!.Content);
        // Two entries are still open, so the way to the checkout is not shown yet.
        Assert.False(run.Shown(run.Run.CheckoutArrow));

        run.PickEverythingNeeded();
        // Three entries at 50 each make 150; the overfilled first entry adds nothing more.
        Assert.Equal(150, run.Spawner.totalEarnCash);
        Assert.True(run.Shown(run.Run.CheckoutArrow));
        Assert.Contains("doublereward", run.Speaker.PlayedClips);
    }

    [Fact]
    public void A_complete_entry_that_something_coloured_is_green_again_next_frame()
    {
        using var run = new RunFixture(0);
        run.Spawned();
        // Month 0 needs a single copy, so one update completes entry 1 and leaves entry 0 open as
        // the gray comparison.
        run.Spawner.UpdateScore(1, 20);
        var background = run.Spawner.Entry(1)!.Background!;
        background.Color = Color.Gray;
        run.Frames();
        Assert.Equal(Color.Green, background.Color);
        Assert.Equal(Color.Gray, run.Spawner.Entry(0)!.Background!.Color);
    }
}
