using System.Numerics;
using MarketYear.Engine;
using MarketYear.Game.Level;
using MarketYear.Game.Scenes;
using MarketYear.Game.Scenes.Store;
using MarketYear.Game.Store;

namespace MarketYear.Game.Tests.Store;

/// <summary>
/// A knocked-over shopper in the built store comes back as its own replacement: the same objects, put back
/// as a fresh shopper is (standing, goods in the basket, tagged, bodies held), and it shops on and falls
/// again like one.
/// </summary>
public sealed class ShopperRecycleTests : IDisposable
{
    private const float Frame = 1f / 30f;
    private readonly GameLoop loop;
    private readonly StoreLayout layout = new();
    private readonly GameManager run;
    private readonly GameObject bumper;

    public ShopperRecycleTests()
    {
        StateReset.Fresh();
        loop = new GameLoop();
        foreach (var _ in StoreBuilder.Build(layout))
        {
        }
        GamePlayScene.Activate(layout, 0);
        run = GameObject.CreateInactive("Run").AddComponent<GameManager>();
        // the shoppers shop at the store's rack places, as the shopping run hands them out
        run.ShopperGoals = [.. layout.RackPlaces];
        run.NPC_Boys = [.. layout.NPC_Boys];
        run.NPC_Girls = [.. layout.NPC_Girls];
        run.PurchasersPositions = [.. layout.PurchasersPositions];
        run.noOfPurchasersPerLevel = [1];
        run.purchaserRespawnTime = 1.5f;
        GameManager.Instance = run;
        layout.FirstPersonPlayer.Transform.Position = new Vector3(13.5f, 0f, -11f);
        // what knocks the shopper over: a cart's body, kept out of the way until it bumps
        bumper = new GameObject("Bumper");
        bumper.Transform.Position = new Vector3(0f, -20f, 0f);
        bumper.AddComponent<Rigidbody>().IsKinematic = true;
        bumper.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.8f, 0.6f);
    }

    public void Dispose() => loop.Dispose();

    private void Run(float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame)
        {
            loop.Step(Frame);
        }
    }

    // knocked over on the open front cross aisle, where nothing holds the person up as it tips back
    private void KnockOver(NpcCartMovement shopper)
    {
        shopper.Transform.SetPositionAndRotation(new Vector3(0f, 0f, -2.3f), Quaternions.LookRotation(Vector3.UnitX, Vector3.UnitY));
        shopper.GetComponent<NavMeshAgent>()!.Warp(shopper.Transform.Position);
        loop.Step(Frame);
        // a cart that knocks a shopper over is tagged fallen with it
        bumper.Tag = StoreTags.Cart;
        bumper.Transform.Position = shopper.Transform.Position + new Vector3(0f, 0.9f, 0f);
        Run(0.2f);
        bumper.Transform.Position = new Vector3(0f, -20f, 0f);
        Assert.Equal(NpcCartMovement.FallenTag, shopper.GameObject.Tag);
        Assert.Equal(NpcCartMovement.FallenTag, bumper.Tag);
        Assert.False(shopper.Enabled);
        Assert.False(shopper.Transform.GetChild(0).GameObject.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Null(shopper.GroceryItems!.Parent);
    }

    // the shopper walks off from where it stands toward a product
    private void ShopsFrom(NpcCartMovement shopper, Vector3 start)
    {
        Run(4f);
        Assert.Contains(shopper.item, run.ShopperGoals);
        Assert.True(Vector3.Distance(start, shopper.Transform.Position) > 1.5f, $"{shopper.Name} stayed at {shopper.Transform.Position}");
        Assert.True(shopper.IsUp);
    }

    [Fact]
    public void A_knocked_over_shopper_stands_up_at_the_next_spot_as_its_own_replacement_and_shops_and_falls_again()
    {
        run.SpawnPurchasers(0);
        var shopper = Assert.Single(EngineObject.FindObjectsOfType<NpcCartMovement>());
        var person = shopper.Transform.GetChild(0);
        var personBody = person.GameObject.GetComponent<Rigidbody>();
        Assert.NotNull(personBody);
        var basket = shopper.GroceryItems!.Parent;
        var goods = Enumerable.Range(0, shopper.GroceryItems.ChildCount).Select(i => shopper.GroceryItems.GetChild(i)).ToList();
        var goodsPlaces = goods.Select(g => g.LocalPosition).ToList();
        var tagged = shopper.GetComponentsInChildren<Transform>().Where(t => t.GameObject.CompareTag(NpcCartMovement.CartTag)).ToList();
        Assert.Contains(person, tagged);
        Assert.True(tagged.Count >= 3, "shopper, person and cart carry the cart tag");
        var personPlace = person.LocalPosition;
        ShopsFrom(shopper, layout.PurchasersPositions[0].Position);

        for (var fall = 1; fall <= 2; fall++)
        {
            KnockOver(shopper);
            Run(0.8f);
            // lying there until the respawn time is up, goods out of the basket
            Assert.True(Vector3.Dot(person.Up, Vector3.UnitY) < 0.9f, $"fall {fall}: the person leans only to {person.Up}, at {person.Position}");
            Assert.Contains(goods, g => Vector3.Distance(g.LocalPosition, goodsPlaces[goods.IndexOf(g)]) > 0.2f);
            Run(0.8f);

            // back: the same shopper, no other made, at the spot the run manager gave
            Assert.Same(shopper, Assert.Single(EngineObject.FindObjectsOfType<NpcCartMovement>()));
            // the run manager's spots are taken in turn from the first (the one it started at is free again)
            Assert.Equal(fall, run.positionCount);
            var spot = layout.PurchasersPositions[fall - 1].Position;
            Assert.True(Vector2.Distance(new(spot.X, spot.Z), new(shopper.Transform.Position.X, shopper.Transform.Position.Z)) < 0.6f,
                $"stood up at {shopper.Transform.Position}, not at spot {fall - 1} {spot}");
            Assert.All(tagged, t => Assert.Equal(NpcCartMovement.CartTag, t.GameObject.Tag));
            Assert.True(shopper.Enabled);
            Assert.True(shopper.GetComponent<NavMeshAgent>()!.Enabled);
            Assert.True(shopper.GetComponent<Animator>()!.Enabled);
            Assert.True(shopper.Shadow!.ActiveSelf);
            Assert.Equal(0, shopper.goalsReached);
            Assert.True(shopper.GetComponent<Rigidbody>()!.IsKinematic);
            Assert.Equal(RigidbodyConstraints.FreezeRotation, shopper.GetComponent<Rigidbody>()!.Constraints);
            Assert.Same(personBody, person.GameObject.GetComponent<Rigidbody>());
            Assert.True(personBody!.IsKinematic);
            Assert.True(Vector3.Distance(personPlace, person.LocalPosition) < 1e-4f);
            Assert.True(Vector3.Dot(person.Up, Vector3.UnitY) > 0.999f, "the person stands upright");
            Assert.Same(basket, shopper.GroceryItems.Parent);
            for (var i = 0; i < goods.Count; i++)
            {
                Assert.Same(shopper.GroceryItems, goods[i].Parent);
                Assert.True(Vector3.Distance(goodsPlaces[i], goods[i].LocalPosition) < 1e-4f, $"good {i} at {goods[i].LocalPosition}");
                Assert.True(goods[i].GameObject.GetComponent<Rigidbody>()!.IsKinematic);
            }
            ShopsFrom(shopper, spot);
        }
    }
}
