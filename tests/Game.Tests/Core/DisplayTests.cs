/*
 * Checks that the on-screen figures follow the player's stored cash and reputation. The displays
 * work in two ways: Cash reacts to wallet changes until it is disabled, while CoinManager picks up
 * the stored number on each loop step. The rank test builds the manager before the displays, since
 * they show its data as soon as they are made.
 */
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Core;

namespace MarketYear.Game.Tests.Core;

public sealed class DisplayTests : IDisposable
{
    private readonly GameLoop loop = new();
    private readonly Canvas canvas;

    public DisplayTests()
    {
        StateReset.Fresh();
        canvas = UIFactory.CreateCanvas();
    }

    public void Dispose() => loop.Dispose();

    private Text NewText() => UIFactory.CreateText(canvas, "t", "", 20, new(100, 30), new(0, 0));

    [Fact]
    public void A_cash_display_shows_the_balance_at_once_follows_it_and_lets_go_when_disabled()
    {
        PlayerPrefs.SetInt("MyCash", 1200);
        var wallet = StateReset.Make<CashManager>();
        loop.Step(0.02f);
        var text = NewText();
        var display = StateReset.Make<Cash>(c => c.cashText = text);
        // No loop step lies between making the display and this check, so it must fill its text
        // during creation.
        Assert.Equal("1200", text.Content);

        wallet.AddToCash(34);
        Assert.Equal("1234", text.Content);
        display.Enabled = false;
        wallet.AddToCash(1);
        Assert.Equal("1234", text.Content);
    }

    [Fact]
    public void The_coin_counter_reads_the_store_every_frame()
    {
        var text = NewText();
        text.GameObject.AddComponent<CoinManager>();
        // This writes to the store directly and bypasses the wallet, so only the next step can
        // bring the number to the text.
        PlayerPrefs.SetInt("MyCash", 7);
        loop.Step(0.02f);
        Assert.Equal("7", text.Content);
        PlayerPrefs.SetInt("MyCash", 8);
        loop.Step(0.02f);
        Assert.Equal("8", text.Content);
    }

    [Fact]
    public void The_rank_display_shows_the_rank_the_progress_text_and_half_a_bar()
    {
        PlayerPrefs.SetInt("MyRpNo", 2);
        PlayerPrefs.SetInt("MyRpValue", 150);
        PlayerPrefs.SetInt("MyRpLimit", 300);
        var manager = StateReset.Make<PlayerReputationManager>();
        loop.Step(0.02f);
        var rank = NewText();
        var progress = NewText();
        var total = NewText();
        var slider = UIFactory.CreateSlider(canvas, "s", new(200, 20), new(0, 0));
        StateReset.Make<PlayerRP>(p =>
        {
            p.rpText = rank;
            p.rpSliderText = progress;
            p.rpSliderValue = slider;
        });
        StateReset.Make<Reputaion>(r => r.rpText = total);
        Assert.Equal(("2", "150/300", 0.5f, "150"), (rank.Content, progress.Content, slider.Value, total.Content));

        manager.IncreasePlayerRP(150);
        // 150 + 150 reaches the limit of 300, so the rank rises and the limit becomes 600. That is
        // half a bar again, so the slider's value could not show the change.
        Assert.Equal(("3", "300/600", "300"), (rank.Content, progress.Content, total.Content));
    }
}
