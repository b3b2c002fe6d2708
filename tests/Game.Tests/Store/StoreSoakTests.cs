using MarketYear.Engine;
using MarketYear.Game.Level;
using MarketYear.Game.Menus;
using MarketYear.Game.Scenes;
using MarketYear.Game.Services;
using MarketYear.Game.Store;
using MarketYear.Game.Tests.Menus;
using Xunit.Abstractions;

namespace MarketYear.Game.Tests.Store;

/// <summary>
/// The last month's store, loaded and wired as the game does it, left running for ten minutes of game time with
/// the shoppers the run spawns and the walker standing where the run puts it: each shopper keeps reaching new
/// products on the racks, none leaves the floor, nothing throws.
/// </summary>
public sealed class StoreSoakTests(ITestOutputHelper output) : IDisposable
{
    private const float Frame = 0.05f;
    private GameFlow game = null!;

    public void Dispose() => game?.Dispose();

    [SoakFact]
    public void The_month_s_shoppers_keep_reaching_products_for_ten_minutes()
    {
        game = new GameFlow(AdsAvailability.none, firstScene: GameScenes.MonthSelection, before: static () =>
        {
            PlayerPrefs.SetInt(GameManager.TutorialKey, 1);
            PlayerPrefs.SetInt(GameManager.AtmTutorialKey, 1);
        }, frameSeconds: Frame);
        RandomSource.Seed(3);
        game.Wait(1f);
        MonthManager.LevelNo = 11;
        SceneManager.LoadScene(GameScenes.GamePlay);
        Assert.True(game.WaitFor(() => GameManager.Instance is { timeStart: true }, 20f));
        var run = GameManager.Instance!;
        var places = GamePlayScene.Layout!.RackPlaces.ToHashSet();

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
        for (var t = 0f; t < 600f; t += Frame)
        {
            // the clock is held: the run would time out long before
            run.LevelTime = 600f;
            game.Input.Frames();
            foreach (var s in EngineObject.FindObjectsOfType<NpcCartMovement>())
            {
                seen.Add(s);
                if (!s.Enabled || s.GameObject.CompareTag("Untagged"))
                {
                    knockedOver += watch.Remove(s) ? 1 : 0;
                    continue;
                }
                var (was, since) = watch.TryGetValue(s, out var w) ? w : (s.goalsReached, 0f);
                since = s.goalsReached != was ? 0f : since + Frame;
                reached += s.goalsReached - was;
                watch[s] = (s.goalsReached, since);
                if (since > longest)
                {
                    longest = since;
                    longestAt = $"{s.GameObject.Name} at {s.Transform.Position}";
                }
                var p = s.Transform.Position;
                Assert.True(p.Y > -0.5f && p.X > -15f && p.X < 15f && p.Z > -12f && p.Z < 14f, $"{s.GameObject.Name} left the floor at {p}");
                Assert.True(s.item is null || places.Contains(s.item), $"{s.GameObject.Name} heads for {s.item?.Name} at {s.item?.Position}, no rack place");
            }
        }
        var shoppers = run.noOfPurchasersPerLevel[11];
        output.WriteLine($"10 min of game time in {clock.Elapsed.TotalSeconds:F1} s: {reached} products reached, {knockedOver} knocked over, {seen.Count} shoppers over the run, longest wait {longest:F1} s ({longestAt})");
        Assert.Equal(shoppers, seen.Count);
        Assert.True(longest <= 30f, $"{longestAt} went {longest:F1} s without reaching a product");
        Assert.True(reached >= shoppers * 20, $"only {reached} products reached");
        Assert.False(MarketYear.Game.Util.FirstPersonController.collided);
    }
}
