using System.Numerics;
using MarketYear.Engine;
using MarketYear.Game.Level;
using MarketYear.Game.Scenes;
using MarketYear.Game.Scenes.Store;
using MarketYear.Game.Store;
using Xunit.Abstractions;

namespace MarketYear.Game.Tests.Store;

/// <summary>
/// The store left running with eight shoppers for ten minutes of game time: each keeps reaching new
/// products, none leaves the floor, nothing throws.
/// </summary>
public sealed class StoreSoakTests : IDisposable
{
    private readonly GameLoop loop;
    private readonly ITestOutputHelper output;
    private readonly StoreLayout layout = new();

    public StoreSoakTests(ITestOutputHelper output)
    {
        this.output = output;
        StateReset.Fresh();
        loop = new GameLoop();
        foreach (var _ in StoreBuilder.Build(layout))
        {
        }
        GamePlayScene.Activate(layout, 0);
    }

    public void Dispose() => loop.Dispose();

    [SoakFact]
    public void Eight_shoppers_keep_reaching_products_for_ten_minutes()
    {
        // the product list the shoppers wander between: a product on every fourth rack place
        var list = GameObject.CreateInactive("List").AddComponent<ItemSpawnManger>();
        for (var i = 0; i < layout.RackPlaces.Count; i += 4)
        {
            list.ShoppingItems.Add(layout.RackPlaces[i]);
        }
        ItemSpawnManger.instance = list;
        // the run manager places the eight and replaces any that are knocked over
        var run = GameObject.CreateInactive("Run").AddComponent<GameManager>();
        run.NPC_Boys = [.. layout.NPC_Boys];
        run.NPC_Girls = [.. layout.NPC_Girls];
        run.PurchasersPositions = [.. layout.PurchasersPositions];
        run.noOfPurchasersPerLevel = Enumerable.Repeat(8, 12).ToArray();
        GameManager.Instance = run;
        run.SpawnPurchasers(0);
        // the player stands aside, so nothing knocks the shoppers over but each other
        layout.FirstPersonPlayer.Transform.Position = new Vector3(13.5f, 0f, -11f);

        const float frame = 0.05f;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // for each shopper on its feet: products reached when last seen, and time since it reached one; and every
        // shopper seen down
        var watch = new Dictionary<NpcCartMovement, (int Reached, float Since)>();
        var longest = 0f;
        var longestAt = "";
        var reached = 0;
        var seen = new HashSet<NpcCartMovement>();
        // a knocked-over shopper comes back as itself: falls are counted as they happen
        var knockedOver = 0;
        for (var t = 0f; t < 600f; t += frame)
        {
            loop.Step(frame);
            foreach (var s in EngineObject.FindObjectsOfType<NpcCartMovement>())
            {
                seen.Add(s);
                if (!s.Enabled || s.GameObject.CompareTag("Untagged"))
                {
                    knockedOver += watch.Remove(s) ? 1 : 0;
                    continue;
                }
                var (was, since) = watch.TryGetValue(s, out var w) ? w : (s.goalsReached, 0f);
                since = s.goalsReached != was ? 0f : since + frame;
                reached += s.goalsReached - was;
                watch[s] = (s.goalsReached, since);
                if (since > longest)
                {
                    longest = since;
                    longestAt = $"{s.GameObject.Name} at {s.Transform.Position}";
                }
                var p = s.Transform.Position;
                Assert.True(p.Y > -0.5f && p.X > -15f && p.X < 15f && p.Z > -12f && p.Z < 14f, $"{s.GameObject.Name} left the floor at {p}");
            }
        }
        output.WriteLine($"10 min of game time in {clock.Elapsed.TotalSeconds:F1} s: {reached} products reached, {knockedOver} knocked over, {seen.Count} shoppers over the run, longest wait {longest:F1} s ({longestAt})");
        Assert.True(longest <= 30f, $"{longestAt} went {longest:F1} s without reaching a product");
        Assert.True(reached >= 8 * 20, $"only {reached} products reached");
    }
}
