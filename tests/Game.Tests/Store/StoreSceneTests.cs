/*
 * Builds the store afresh for each test case and checks the names, tags, counts, layers and child
 * positions that other code looks up at run time. xUnit makes a new instance per case, so the
 * constructor resets state, opens a game loop and runs the builder to its end before an assertion
 * reads the layout. Dispose then closes the loop. The tests share nothing but the StoreLayout that
 * the builder fills in, and only the last test changes it, by activating a play mode.
 */
using MarketYear.Engine;
using MarketYear.Game.Scenes;
using MarketYear.Game.Scenes.Store;

namespace MarketYear.Game.Tests.Store;

public sealed class StoreSceneTests : IDisposable
{
    private readonly GameLoop loop;
    private readonly StoreLayout layout = new();

    public StoreSceneTests()
    {
        StateReset.Fresh();
        loop = new GameLoop();
        // Build hands back a sequence of steps. Walking it to the end with an empty body finishes
        // the building before the layout is read.
        foreach (var _ in StoreBuilder.Build(layout))
        {
        }
    }

    public void Dispose() => loop.Dispose();

    [Theory]
    [InlineData("MainMenuAudioSource")]
    [InlineData("lastTimer")]
    [InlineData("CartCollision")]
    [InlineData("3rdPersonCamera")]
    [InlineData("Cart")]
    [InlineData("Front")]
    [InlineData("ATM1")]
    [InlineData("ATM2")]
    [InlineData("level1And10Track")]
    [InlineData("level2Track")]
    [InlineData("level4Track")]
    [InlineData("level7Track")]
    [InlineData("level12Track")]
    [InlineData("level1Mrack")]
    [InlineData("level2Mrack")]
    [InlineData("level4Mrack")]
    [InlineData("level7Mrack")]
    [InlineData("level8Mrack")]
    [InlineData("level12Mrack")]
    public void The_objects_the_runs_find_by_name_are_in_the_store(string name)
    {
        // Switched-off objects are searched too, so a name passes whatever its object's active
        // state. The match is exact, including case.
        var all = layout.Root.GetComponentsInChildren<Transform>(includeInactive: true);
        Assert.Contains(all, t => t.GameObject.Name == name);
    }

    [Theory]
    [InlineData("items")]
    [InlineData("environment")]
    [InlineData("Cart")]
    [InlineData("Player")]
    [InlineData("CartTrigger")]
    [InlineData("wait")]
    [InlineData("market")]
    [InlineData("cashier")]
    [InlineData("customer")]
    [InlineData("CashCounter")]
    public void Something_in_the_store_carries_each_tag_the_runs_look_for(string tag)
    {
        var all = layout.Root.GetComponentsInChildren<Transform>(includeInactive: true);
        Assert.Contains(all, t => t.GameObject.Tag == tag);
    }

    [Fact]
    public void The_store_holds_what_the_runs_count_on()
    {
        Assert.Equal(11, layout.PlayerPos.Count);
        Assert.True(layout.PurchasersPositions.Count >= 8);
        Assert.True(layout.NPC_Boys.Count > 0 && layout.NPC_Girls.Count > 0);
        Assert.All(layout.RackPlaces, p => Assert.Equal("items", p.GameObject.Tag));
        Assert.All(layout.RackPlaces, p => Assert.NotNull(p.GameObject.GetComponent<BoxCollider>()));
        // the longest list a month can draw, at 20 copies each, with room for fillers
        var products = MarketYear.Game.Content.GameData.Current.products.Length;
        // 20 copies of 12 products need at least 240 rack places.
        Assert.True(layout.RackPlaces.Count >= 20 * 12, $"{layout.RackPlaces.Count} places");
        Assert.True(layout.ProductDisplays.Count >= products);
        Assert.Equal("Cashier", layout.Cashier.Name);
        Assert.True(layout.Cashier.GetComponent<Animator>()!.HasState("Type"));
        Assert.Equal("CartCollision", GameObject.Find("CartCollision")!.Name);
        Assert.Equal(StoreTags.CartLoadLayer, Layers.NameToLayer("CartLoad"));
        Assert.Equal(StoreTags.CartBasketLayer, Layers.NameToLayer("CartBasket"));
    }

    [Fact]
    public void The_cart_view_switches_child_1_of_child_19_and_child_23_of_the_cart()
    {
        var cart = layout.Cart.Transform;
        // The cart's parts are reached by child index, so inserting or reordering children breaks
        // the lookup. Index 23 needs at least 24 children.
        Assert.True(cart.ChildCount > 23);
        Assert.Equal("DriverRig", cart.GetChild(19).GameObject.Name);
        // The rig's child 1 starts off while the mark at index 23 starts on.
        Assert.False(cart.GetChild(19).GetChild(1).GameObject.ActiveSelf);
        Assert.Equal("WalkUpMark", cart.GetChild(23).GameObject.Name);
        Assert.True(cart.GetChild(23).GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Only_the_chosen_runs_bodies_and_camera_are_on(int mode)
    {
        // Mode 0 turns on the first-person body alone. Mode 1 turns on the third-person body
        // together with the cart.
        GamePlayScene.Activate(layout, mode);
        Assert.Equal(mode == 0, layout.FirstPersonPlayer.ActiveSelf);
        Assert.Equal(mode == 1, layout.ThirdPersonPlayer.ActiveSelf);
        Assert.Equal(mode == 1, layout.Cart.ActiveSelf);
        // The MainCamera tag has to sit on the camera of the chosen mode, so the object to check
        // depends on the mode.
        var main = mode == 0 ? layout.FirstPersonCamera.GameObject : layout.ThirdPersonCameraObject;
        Assert.Equal("MainCamera", main.Tag);
    }
}
