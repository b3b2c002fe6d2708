/*
 * Tests what the spin wheel pays for the segment it stops on, without turning it. The constructor
 * creates the managers that own cash, spins, boosters and sound, then wires the wheel, the result
 * text and the spin button into SpinWheelManager. Land names a segment and asks for the result;
 * the tests then read the reward type, the message and the stored amounts. SpinRewardType is
 * static and keeps its value between results.
 */
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Core;
using MarketYear.Game.Rewards;
using MarketYear.Game.Services;

namespace MarketYear.Game.Tests.Rewards;

public sealed class SpinWheelRulesTests : IDisposable
{
    private readonly GameLoop loop;
    private readonly SpinWheel wheel;
    private readonly SpinWheelManager manager;
    private readonly AdsManager front;
    private readonly Button spin;

    public SpinWheelRulesTests()
    {
        StateReset.Fresh();
        loop = new GameLoop();
        StateReset.Make<GameConstants>(c => c.GAME_BOOSTERS = new[] { "Timer", "DoubleCoins", "Speed", "Capacity", "Reputation" }
            .Select(n => new GameBooster { boostName = n }).ToArray());
        StateReset.Make<CashManager>();
        StateReset.Make<SpinsManager>();
        front = StateReset.Make<AdsManager>();
        wheel = StateReset.Make<SpinWheel>();
        spin = new GameObject("spin").AddComponent<Button>();
        manager = StateReset.Make<SpinWheelManager>(m =>
        {
            m.spinWheel = wheel;
            m.rewardText = new GameObject("text").AddComponent<Text>();
            m.spinButton = spin.GameObject;
        });
        loop.Step(0.02f);
    }

    public void Dispose() => loop.Dispose();

    /// <summary>
    /// The segment is identified by the name of the object in wheel.last, so a new object with the
    /// right name is enough to stand for a stop there.
    /// </summary>
    private void Land(string segment)
    {
        wheel.last = new GameObject(segment);
        wheel.SetResult();
    }

    [Fact]
    public void Landing_on_try_again_says_so_and_pays_nothing_without_a_sound()
    {
        // The starting balance is taken first because the checks compare with it and do not assume
        // a fixed amount.
        var cash = PlayerPrefs.GetInt("MyCash");
        Land("Try");
        Assert.Equal(7, SpinWheel.SpinRewardType);
        Assert.Equal("Oops Try Again!", manager.rewardText!.Content);
        Assert.Equal(cash, PlayerPrefs.GetInt("MyCash"));
        Assert.False(front.audioSource!.IsPlaying);
    }

    [Theory]
    [InlineData("5000", 4, "You win 5000 Cash!")]
    [InlineData("RP", 9, "You Win Reputation Booster!")]
    [InlineData("1Spins", 10, "You win 1 Free Spin!")]
    public void A_prize_segment_pays_through_its_owner_and_plays_the_reward_sound(string segment, int kind, string text)
    {
        var cash = PlayerPrefs.GetInt("MyCash");
        Land(segment);
        Assert.Equal(kind, SpinWheel.SpinRewardType);
        Assert.Equal(text, manager.rewardText!.Content);
        Assert.True(front.audioSource!.IsPlaying);
        // Each kind is stored under a different key. Cash is compared with the balance before the
        // landing, while the other two start from nothing in the fresh state and must be exactly
        // 1.
        switch (kind)
        {
            case 4:
                Assert.Equal(cash + 5000, PlayerPrefs.GetInt("MyCash"));
                break;
            // The "RP" segment adds to the count stored under "Reputation", which is also one of
            // the booster names set up in the constructor.
            case 9:
                Assert.Equal(1, PlayerPrefs.GetInt("Reputation"));
                break;
            default:
                Assert.Equal(1, PlayerPrefs.GetInt("MySpins"));
                break;
        }
    }

    [Fact]
    public void A_name_outside_the_table_repeats_the_last_prize()
    {
        Land("2Spins");
        Assert.Equal(2, PlayerPrefs.GetInt("MySpins"));
        Assert.True(spin.Interactable);
        // "Rim" matches no prize, so the type stays at 3 from the landing before and two more
        // spins are paid: 2 + 2 = 4.
        Land("Rim");
        Assert.Equal(3, SpinWheel.SpinRewardType);
        Assert.Equal(4, PlayerPrefs.GetInt("MySpins"));
    }
}
