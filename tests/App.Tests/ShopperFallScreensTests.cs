using System.Numerics;
using MarketYear.Engine;
using MarketYear.Game.Level;
using MarketYear.Game.Scenes;
using MarketYear.Game.Store;
using Xunit.Abstractions;

namespace MarketYear.App.Tests;

/// <summary>
/// Two shoppers whose carts meet, drawn in the window: both go down, each person tipped over on the floor
/// and the goods thrown out of the baskets. Shots go to the test output's <c>screens/shoppers/</c>.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ShopperFallScreensTests : IDisposable
{
    private readonly StoreInWindow store;

    public ShopperFallScreensTests(WindowFixture window, ITestOutputHelper output)
    {
        store = new StoreInWindow(window, output, "shoppers");
        GamePlayScene.Activate(store.Layout, 0);
    }

    public void Dispose() => store.Dispose();

    private Picture Shoot(string name, int frames) => store.Shoot(name, frames);

    // two shoppers on the front cross aisle, heading for each other cart first
    private (GameObject Boy, GameObject Girl) FacingEachOther() =>
        (EngineObject.Instantiate(store.Layout.NPC_Boys[0], new Vector3(-1.4f, 0f, -2.3f), Quaternions.LookRotation(Vector3.UnitX, Vector3.UnitY)),
         EngineObject.Instantiate(store.Layout.NPC_Girls[1], new Vector3(1.4f, 0f, -2.3f), Quaternions.LookRotation(-Vector3.UnitX, Vector3.UnitY)));

    // with no product list they have nowhere to go: the test pushes each straight at the other until they meet
    private void RollTogether(GameObject boy, GameObject girl)
    {
        for (var i = 0; i < 90 && boy.CompareTag(NpcCartMovement.CartTag); i++)
        {
            boy.Transform.Position += new Vector3(1.5f / 60f, 0f, 0f);
            girl.Transform.Position -= new Vector3(1.5f / 60f, 0f, 0f);
            store.Run(1);
        }
    }

    [WindowFact]
    public void Two_carts_that_meet_leave_both_shoppers_tipped_over_and_their_goods_spilled()
    {
        // the run manager is there for the respawn time only: it is long, so both lie there while shot
        var run = GameObject.CreateInactive("Run").AddComponent<GameManager>();
        run.purchaserRespawnTime = 60f;
        GameManager.Instance = run;
        var (boy, girl) = FacingEachOther();
        store.LookFrom(new Vector3(0.2f, 2.4f, -6.4f), new Vector3(0f, 0.4f, -2.3f), 55f);
        Shoot("carts-meeting", 3);
        var goods = new List<(Transform Item, Transform Basket)>();
        foreach (var s in new[] { boy, girl })
        {
            var basket = s.GetComponent<NpcCartMovement>()!.GroceryItems!;
            for (var i = 0; i < basket.ChildCount; i++)
            {
                goods.Add((basket.GetChild(i), basket));
            }
        }
        Assert.NotEmpty(goods);
        RollTogether(boy, girl);
        // both are down: tagged fallen, steering off, bodies loose
        Assert.All(new[] { boy, girl }, s =>
        {
            Assert.Equal(NpcCartMovement.FallenTag, s.Tag);
            Assert.False(s.GetComponent<NavMeshAgent>()!.Enabled);
            Assert.False(s.GetComponent<Rigidbody>()!.IsKinematic);
        });
        store.Run(90);
        Shoot("carts-met-both-down", 3);
        foreach (var s in new[] { boy, girl })
        {
            // the person lies on the floor: its up leans far over and its middle is low
            var person = s.Transform.GetChild(0);
            var lean = MathF.Acos(Math.Clamp(Vector3.Dot(person.Up, Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI;
            Assert.True(lean > 55f, $"{s.Name}'s person leans only {lean:F0} degrees");
            Assert.True(person.Position.Y < 0.6f, $"{s.Name}'s person stands at {person.Position}");
        }
        // most goods are out of their baskets, on the floor beside the carts
        var spilled = goods.Count(g => g.Item.Position.Y < 0.3f && Vector2.Distance(new(g.Item.Position.X, g.Item.Position.Z), new(g.Basket.Position.X, g.Basket.Position.Z)) > 0.35f);
        Assert.True(spilled * 2 > goods.Count, $"only {spilled} of {goods.Count} goods left their baskets");
    }

    [WindowFact]
    public void A_knocked_over_shopper_stands_up_at_the_first_spot_with_its_goods_in_the_basket_and_walks_off()
    {
        var run = GameObject.CreateInactive("Run").AddComponent<GameManager>();
        run.purchaserRespawnTime = 2f;
        run.PurchasersPositions = [.. store.Layout.PurchasersPositions];
        GameManager.Instance = run;
        var (boy, girl) = FacingEachOther();
        store.Run(2);
        RollTogether(boy, girl);
        Assert.Equal(NpcCartMovement.FallenTag, boy.Tag);
        // once down they have products to go to when they are back
        run.ShopperGoals = [.. store.Layout.RackPlaces];
        var spot = store.Layout.PurchasersPositions[0];
        store.LookFrom(spot.Position + new Vector3(2.6f, 2.2f, -2.6f), spot.Position + new Vector3(0f, 0.6f, 1.2f), 55f);
        for (var i = 0; i < 200 && !boy.CompareTag(NpcCartMovement.CartTag); i++)
        {
            store.Run(1);
        }
        var back = new[] { boy, girl }.MinBy(s => Vector3.Distance(s.Transform.Position, spot.Position))!;
        Assert.True(Vector3.Distance(back.Transform.Position, spot.Position) < 0.5f, $"{back.Name} came back at {back.Transform.Position}");
        Shoot("stood-up-at-the-first-spot", 3);
        store.Run(60);
        Shoot("stood-up-walking-off", 3);
        var npc = back.GetComponent<NpcCartMovement>()!;
        Assert.Equal(NpcCartMovement.CartTag, back.Tag);
        Assert.NotNull(npc.item);
        Assert.True(Vector3.Distance(back.Transform.Position, spot.Position) > 0.3f, $"{back.Name} stayed at {back.Transform.Position}");
        var person = back.Transform.GetChild(0);
        Assert.True(Vector3.Dot(person.Up, Vector3.UnitY) > 0.99f, $"{back.Name}'s person leans to {person.Up}");
        var basket = npc.GroceryItems!;
        for (var i = 0; i < basket.ChildCount; i++)
        {
            var good = basket.GetChild(i).Position - basket.Position;
            Assert.True(new Vector2(good.X, good.Z).Length() < 0.4f && MathF.Abs(good.Y) < 0.2f, $"good {i} lies {good} off the basket");
        }
    }
}
