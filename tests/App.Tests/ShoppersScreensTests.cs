using System.Numerics;
using MarketYear.Engine;
using MarketYear.Game.Level;
using MarketYear.Game.Scenes;
using MarketYear.Game.Store;
using Xunit.Abstractions;

namespace MarketYear.App.Tests;

/// <summary>
/// The last month's shoppers at their shopping, drawn in the window: spread over the aisles on their way from
/// product to product, and making way for the player's walker standing in an aisle with its cart. Shots go to
/// the test output's <c>screens/shoppers/</c>.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ShoppersScreensTests : IDisposable
{
    private readonly StoreInWindow store;
    private readonly ITestOutputHelper output;

    public ShoppersScreensTests(WindowFixture window, ITestOutputHelper output)
    {
        this.output = output;
        store = new StoreInWindow(window, output, "shoppers");
        GamePlayScene.Activate(store.Layout, 0);
    }

    public void Dispose() => store.Dispose();

    [WindowFact]
    public void Shoppers_spread_over_the_aisles_and_make_way_for_the_walker()
    {
        var layout = store.Layout;
        // the run manager as the shopping run wires it: templates, spots, the rack places and the walker
        var run = GameObject.CreateInactive("Run").AddComponent<GameManager>();
        run.NPC_Boys = [.. layout.NPC_Boys];
        run.NPC_Girls = [.. layout.NPC_Girls];
        run.PurchasersPositions = [.. layout.PurchasersPositions];
        run.ShopperGoals = [.. layout.RackPlaces];
        run.noOfPurchasersPerLevel = [7];
        run.player = layout.FirstPersonPlayer;
        GameManager.Instance = run;
        // the walker stands at the front of the middle aisle, looking up it
        layout.FirstPersonPlayer.Transform.SetPositionAndRotation(new Vector3(0f, layout.FirstPersonPlayer.Transform.Position.Y, -0.2f), Quaternion.Identity);
        run.SpawnPurchasers(0);
        var shoppers = EngineObject.FindObjectsOfType<NpcCartMovement>();
        // shopping a while, until a few are in the aisles (between products they cross the store's front and back)
        static bool InAnAisle(NpcCartMovement s) => s.Transform.Position.Z is > -1f and < 7.4f;
        var t = 0f;
        for (; t < 15f || (t < 60f && shoppers.Count(InAnAisle) < 3); t += 1f / 30f)
        {
            store.Loop.Step(1f / 30f);
        }
        foreach (var s in shoppers)
        {
            output.WriteLine($"{s.Name} at {s.Transform.Position}, heading for {s.item?.Position}, {s.goalsReached} products reached");
            // one knocked over, or choosing its next product this frame, has none for the moment
            if (s.item is not null)
            {
                Assert.Contains(s.item, layout.RackPlaces);
            }
        }
        Assert.True(shoppers.Count(static s => s.item is not null) * 2 >= shoppers.Length, "most shoppers have no product to head for");
        Assert.True(shoppers.Count(InAnAisle) >= 3, $"fewer than three shoppers in the aisles after {t:F0} s");
        Assert.True(shoppers.Sum(s => s.goalsReached) >= shoppers.Length, "the shoppers reached too few products");

        store.Shoot("shoppers-from-the-walker", 30);
        store.LookFrom(new Vector3(0f, 4.1f, -4.5f), new Vector3(0f, 0f, 4.5f), 75f);
        store.Shoot("shoppers-over-the-aisles", 6);
    }
}
