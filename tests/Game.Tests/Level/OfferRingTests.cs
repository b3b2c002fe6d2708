using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Level;
using MarketYear.Game.Services;
using MarketYear.Game.Store;

namespace MarketYear.Game.Tests.Level;

/// <summary>The countdown rings on the run's offer panels: run out, each takes its own refusal, also while the game is paused.</summary>
public sealed class OfferRingTests : IDisposable
{
    private readonly RunFixture run = new(month: 2, ads: AdsAvailability.always);

    public void Dispose() => run.Dispose();

    private GameObject Panel(string tag) => tag switch
    {
        ReviveAnim.CompleteTag => run.Run.DoubleRewardPanel!,
        ReviveAnim.FailTag => run.Run.RevivalPanel!,
        _ => run.Run.BonuscashRewardPanel!,
    };

    /// <summary>Puts a ring with the tag on the offer's panel, as the level's panels carry one.</summary>
    private void Ring(GameObject panel, string tag)
    {
        ReviveAnim.DefineTags();
        var ring = GameObject.CreateInactive("Ring");
        ring.Tag = tag;
        ring.Transform.SetParent(panel.Transform, false);
        var image = ring.AddComponent<Image>();
        image.Type = ImageType.Filled;
        ring.AddComponent<ReviveAnim>();
        ring.SetActive(true);
    }

    [Theory]
    [InlineData(ReviveAnim.CompleteTag)]
    [InlineData(ReviveAnim.FailTag)]
    [InlineData(ReviveAnim.CashTag)]
    public void A_ring_left_to_run_out_declines_its_offer_after_about_five_seconds(string tag)
    {
        run.Spawned();
        // a bill the hand cannot pay, as when the bonus cash is offered
        run.Cart.MoneySpentOnNeedyItems = 50;
        run.InHand = 0;
        var panel = Panel(tag);
        Ring(panel, tag);
        run.Run.lastTimer!.Loop = true;
        run.Run.lastTimer.Play();
        Time.TimeScale = 0f;
        panel.SetActive(true);
        run.For(4.5f);
        Assert.True(panel.ActiveSelf);
        Assert.True(run.Run.lastTimer.IsPlaying);
        run.For(1f);
        Assert.False(panel.ActiveSelf);
        Assert.False(run.Run.lastTimer.IsPlaying);
        switch (tag)
        {
            case ReviveAnim.CompleteTag:
                Assert.True(run.Run.CheckoutMenu!.ActiveSelf);
                Assert.True(run.Run.LevelComplete!.ActiveSelf);
                break;
            case ReviveAnim.FailTag:
                // the refused revival ends the run by time
                Assert.Equal(GameManager.OutOfTimeText, run.Status.Content);
                Assert.True(run.Run.CheckoutMenu!.ActiveSelf);
                Assert.True(run.Run.OKButton!.GameObject.ActiveSelf);
                Assert.False(run.Run.LevelComplete!.ActiveSelf);
                break;
            default:
                // the refused bonus bills the cart again and says the hand is short
                Assert.Equal(GameManager.OutOfMoneyText, run.Status.Content);
                Assert.False(run.Run.LevelComplete!.ActiveSelf);
                break;
        }
    }

    [Fact]
    public void A_ring_on_a_panel_closed_before_it_ran_out_takes_no_refusal()
    {
        run.Spawned();
        var panel = run.Run.RevivalPanel!;
        Ring(panel, ReviveAnim.FailTag);
        panel.SetActive(true);
        run.For(3f);
        panel.SetActive(false);
        run.For(3f);
        Assert.False(run.Run.CheckoutMenu!.ActiveSelf);
        Assert.NotEqual(GameManager.OutOfTimeText, run.Status.Content);
    }
}
