/*
 * Checks what the cart's two rays offer for picking and what a press of the pick button then does
 * to rack tags, collected counts, money totals, labels and sounds. The constructor spawns the
 * products, levels the rays and lets a second of the run pass. Tests look a place up by its
 * product's id, aim a ray at it, let time pass so that the cart notices, and press. A taken place
 * changes its tag from ItemsTag to FinishTag, which is how both the tests and later lookups tell
 * it apart.
 */
using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Level;
using MarketYear.Game.Store;

namespace MarketYear.Game.Tests.Level;

public sealed class CartPickTests : IDisposable
{
    private readonly RunFixture run = new(2);

    public CartPickTests()
    {
        run.Spawned();
        // Aim only moves a ray and leaves its direction alone, so both are turned straight here;
        // otherwise standing 2 m before a place on the Z axis would not mean looking at it.
        run.Cart.LeftRayObject!.LocalEulerAngles = Vector3.Zero;
        run.Cart.RightRayObject!.LocalEulerAngles = Vector3.Zero;
        // the cart looks for products once it is a second into the run
        run.For(1f);
    }

    public void Dispose() => run.Dispose();

    /// <summary>Points a ray at rack place <paramref name="place"/> (from 2 m before it), or at nothing.</summary>
    private void Aim(Transform ray, int? place)
    {
        // Nothing is aimed at from about 100 m up. The ray's X is added to that height, so rays at
        // different X do not end up on one spot.
        ray.Position = place is { } i ? run.RackPlaces[i].Position - new Vector3(0f, 0f, 2f) : new Vector3(0f, 100f + ray.Position.X, 0f);
    }

    private ItemProperties ProductAt(int place) => run.RackPlaces[place].GetChild(0).GameObject.GetComponent<ItemProperties>()!;

    /// <summary>
    /// Searching by product keeps the tests independent of how the racks were filled. Ids 0 and 1
    /// also index Products and the collection counts, while -1 is a product off the list. Without a
    /// match First throws.
    /// </summary>
    private int PlaceWith(Func<ItemProperties, bool> which, int skip = -1) =>
        Enumerable.Range(0, run.RackPlaces.Count).First(i => i != skip && which(ProductAt(i)));

    [Fact]
    public void With_both_rays_on_products_the_left_one_is_taken_first_and_the_right_one_next()
    {
        var a = PlaceWith(p => p.id == 0);
        var b = PlaceWith(p => p.id == 1);
        Aim(run.Cart.LeftRayObject!, null);
        Aim(run.Cart.RightRayObject!, b);
        run.Frames(3);
        Assert.Equal(run.RackPlaces[b], run.Cart.RightItemToBePicked);
        Aim(run.Cart.LeftRayObject!, a);
        // A ray aimed during the run is given 0.8 s before its offer is read, where the first aim
        // above gets three frames.
        run.For(0.8f);
        Assert.Equal(run.RackPlaces[a], run.Cart.LeftItemToBePicked);
        Assert.Equal(run.RackPlaces[b], run.Cart.RightItemToBePicked);

        // Both offers stand, and one press may use up only one: the right place must keep its tag
        // and its offer for the second press.
        run.Cart.OnPickButtonClicked();
        Assert.Equal(CartHandle.FinishTag, run.RackPlaces[a].Tag);
        Assert.Equal(CartHandle.ItemsTag, run.RackPlaces[b].Tag);
        Assert.Equal(run.RackPlaces[b], run.Cart.RightItemToBePicked);
        Assert.Equal(1, run.Spawner.ItemCollectionCount[0]);

        run.Cart.OnPickButtonClicked();
        Assert.Equal(CartHandle.FinishTag, run.RackPlaces[b].Tag);
        Assert.Equal(1, run.Spawner.ItemCollectionCount[1]);
        Assert.Equal(2, run.Cart.CorrectItemCollectedCount);
        Assert.Equal(run.Products[0].Price + run.Products[1].Price, run.Cart.MoneySpentOnNeedyItems);
        Assert.Equal("$" + (run.Products[0].Price + run.Products[1].Price), run.Checkout.ToatlMoneySpent!.Content);
    }

    [Theory]
    [InlineData("E", 1f, true, true)]
    [InlineData("West", 1f, true, true)]
    // other pad buttons have their own uses
    [InlineData("South", 1f, true, false)]
    [InlineData("North", 1f, true, false)]
    // paused, or the button held back (as the tutorial does until its pick step)
    [InlineData("E", 0f, true, false)]
    [InlineData("West", 0f, true, false)]
    [InlineData("West", 1f, false, false)]
    public void The_pick_key_and_the_pad_s_West_button_take_the_aimed_at_product_while_the_button_can_be_pressed(string control, float timeScale, bool interactable, bool taken)
    {
        var a = PlaceWith(p => p.id == 0);
        Aim(run.Cart.LeftRayObject!, a);
        Aim(run.Cart.RightRayObject!, null);
        run.For(0.8f);
        Assert.Equal(run.RackPlaces[a], run.Cart.LeftItemToBePicked);
        // The keys act through the run's pick button, so its Interactable flag decides whether a
        // key press reaches the cart.
        var pick = new GameObject("Pickbutton").AddComponent<Button>();
        pick.OnClick.AddListener(run.Cart.OnPickButtonClicked);
        pick.Interactable = interactable;
        run.Run.Pickbutton = pick;
        new GameObject("Keys").AddComponent<ShoppingRunKeys>().run = run.Run;
        var input = new ScriptedInput(run.Loop, RunFixture.Frame);
        input.Frames();

        // Paused only now, since the aiming above needs running time.
        Time.TimeScale = timeScale;
        if (control == "E")
        {
            input.Tap(KeyCode.E);
        }
        else
        {
            input.TapPad(Enum.Parse<GamepadButton>(control));
        }
        // Put back before the asserts, so a failed one does not leave time stopped for whatever
        // runs next.
        Time.TimeScale = 1f;

        Assert.Equal(taken ? CartHandle.FinishTag : CartHandle.ItemsTag, run.RackPlaces[a].Tag);
        Assert.Equal(taken ? 1 : 0, run.Spawner.ItemCollectionCount[0]);
    }

    [Fact]
    public void A_press_with_nothing_offered_changes_nothing_but_sounds_the_wrong_pick()
    {
        run.Frames(2);
        var texts = new[] { run.Checkout.MoneySpent, run.Checkout.ToatlMoneySpent, run.Checkout.ItemsCollected }.Select(t => t!.Content).ToArray();
        // Emptied so that the played clips hold only what this press sounds.
        run.Speaker.Clear();
        run.Cart.OnPickButtonClicked();
        run.Frames();
        Assert.Equal((0, 0, 0), (run.Cart.MoneySpentOnNeedyItems, run.Cart.MoneyWasted, run.Cart.CorrectItemCollectedCount));
        Assert.Equal(texts, new[] { run.Checkout.MoneySpent, run.Checkout.ToatlMoneySpent, run.Checkout.ItemsCollected }.Select(t => t!.Content));
        Assert.Equal(["itemtap"], run.Speaker.PlayedClips);
        Assert.All(run.Spawner.ItemCollectionCount, c => Assert.Equal(0, c));
    }

    [Fact]
    public void Aiming_marks_the_listed_entry_yellow_and_shows_the_product_off_the_list_in_red()
    {
        var listed = PlaceWith(p => p.id == 1);
        Aim(run.Cart.LeftRayObject!, listed);
        run.Frames(2);
        Assert.Equal(Color.Yellow, run.Spawner.Entry(1)!.Background!.Color);
        Assert.Equal(Color.White, run.Run.NameOfItemReadyToPick!.Color);
        Assert.Equal(run.Products[1].Name, run.Run.NameOfItemReadyToPick.Content);
        Assert.Equal("Price " + run.Products[1].Price + "$", run.Run.PriceOfItemReadyToPick!.Content);

        var other = PlaceWith(p => p.id == -1);
        Aim(run.Cart.LeftRayObject!, other);
        run.For(0.8f);
        Assert.Equal(Color.Red, run.Run.NameOfItemReadyToPick.Color);
        // The yellow mark must go when the ray moves to a product without an entry: the three
        // entries are gray again.
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(Color.Gray, run.Spawner.Entry(i)!.Background!.Color));

        run.Cart.OnPickButtonClicked();
        Assert.Equal(7, run.Cart.MoneyWasted);
        Assert.Equal(0, run.Cart.MoneySpentOnNeedyItems);
        // The MoneySpent label carries the wasted amount here, since nothing went on needed items.
        Assert.Equal("$7", run.Checkout.MoneySpent!.Content);
    }

    [Fact]
    public void A_surplus_copy_goes_into_both_totals_and_not_into_the_collected_count()
    {
        var needed = run.Spawner.TotalitemsToBeCollected[0];
        var price = run.Products[0].Price;
        var taken = -1;
        // Runs needed + 1 times, so the last pick is one too many. With 2 needed at a price of 5,
        // three picks give 2 collected, 15 spent and 5 wasted, and the bill reads 20, which is (2
        // + 2) * 5.
        for (var k = 0; k <= needed; k++)
        {
            // The tag test passes over places emptied by earlier rounds, which still hold a
            // product with id 0.
            taken = PlaceWith(p => p.id == 0 && p.Transform.Parent!.Tag == CartHandle.ItemsTag);
            // Sets the offer directly, so the loop needs neither aiming nor waiting.
            run.Cart.LeftItemToBePicked = run.RackPlaces[taken];
            run.Cart.OnPickButtonClicked();
        }
        Assert.Equal(needed, run.Cart.CorrectItemCollectedCount);
        Assert.Equal((needed + 1) * price, run.Cart.MoneySpentOnNeedyItems);
        Assert.Equal(price, run.Cart.MoneyWasted);
        run.Frames();
        Assert.Equal(((needed + 2) * price).ToString(), run.Checkout.CurrentBill!.Content);
        Assert.Equal(Color.Green, run.Spawner.Entry(0)!.Background!.Color);

        // the taken place is no longer offered
        Aim(run.Cart.LeftRayObject!, taken);
        run.For(0.8f);
        Assert.Null(run.Cart.LeftItemToBePicked);
    }
}
