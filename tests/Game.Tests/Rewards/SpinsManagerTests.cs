/*
 * Tests the manager that keeps the player's free spins: the default for a new player, spending,
 * adding, and the rule of one manager across scenes. Make builds a manager and the first loop step
 * lets it start, after which its count and the stored "MySpins" must agree. The manager is reached
 * through a static Instance and reports changes through a static event, so the tests reset both.
 */
using MarketYear.Engine;
using MarketYear.Game.Rewards;

namespace MarketYear.Game.Tests.Rewards;

public sealed class SpinsManagerTests : IDisposable
{
    private readonly GameLoop loop = new();

    public SpinsManagerTests()
    {
        PlayerPrefs.Store = PreferenceStore.InMemory();
        // A manager left here by another test would make the one built next the second, which
        // destroys its own object.
        SpinsManager.Instance = null;
    }

    public void Dispose() => loop.Dispose();

    private static SpinsManager Make(bool withDefault)
    {
        // setDefaultSpins has to be set while the object is inactive, before the manager starts
        // and decides on the default.
        var go = GameObject.CreateInactive("spins");
        var spins = go.AddComponent<SpinsManager>();
        spins.setDefaultSpins = withDefault;
        go.SetActive(true);
        return spins;
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_fresh_player_gets_the_default_only_when_the_scene_asks(bool withDefault, int expected)
    {
        var spins = Make(withDefault);
        loop.Step(0.02f);
        Assert.Equal(expected, spins.GetSpins());
        Assert.Equal(expected, PlayerPrefs.GetInt("MySpins"));
    }

    [Fact]
    public void Consuming_stores_one_fewer_and_refuses_at_zero()
    {
        var spins = Make(true);
        loop.Step(0.02f);
        var raised = 0;
        Action count = () => raised++;
        SpinsManager.OnSpinsUpdate += count;
        try
        {
            Assert.True(spins.ConsumeSpin());
            Assert.Equal(0, PlayerPrefs.GetInt("MySpins"));
            Assert.False(spins.ConsumeSpin());
            Assert.Equal(0, PlayerPrefs.GetInt("MySpins"));
            spins.AddToSpins(2);
            Assert.Equal(2, spins.GetSpinsCount());
            // Two of the three calls raise the event: the successful spend and the addition. The
            // refused spend at zero changes nothing and stays silent.
            Assert.Equal(2, raised);
        }
        finally
        {
            // The handler must come off even when an assertion fails, or the static event would go
            // on calling it in later tests.
            SpinsManager.OnSpinsUpdate -= count;
        }
    }

    [Fact]
    public void A_second_manager_destroys_its_object_and_the_first_survives_a_scene_load()
    {
        loop.AddScene("A", _ => Make(true));
        // Each scene builds its own manager, so loading "B" creates a second one while the first
        // is still alive.
        loop.AddScene("B", _ => Make(true));
        loop.LoadSceneNow("A");
        var first = SpinsManager.Instance;
        loop.LoadSceneNow("B");
        loop.Step(0.02f);
        Assert.Same(first, SpinsManager.Instance);
        // Assert.Same only compares references; this check and the search below show that the
        // first manager is still alive and the only one.
        Assert.True(first);
        Assert.Single(EngineObject.FindObjectsOfType<SpinsManager>());
    }
}
