/*
 * Plays the game through input scripts and judges each run by its exit code, its printed text and
 * the pixels of its screenshots. A test builds a script and hands it to Play, which has GameRun
 * write it into the temp folder, run the game as a process of its own and return the exit code
 * with everything it printed. Screenshots named through GameRun.Shot are written by the script's
 * shot steps and then read back with Picture. xUnit creates a new instance for each test, so runs
 * share saved data only within one test.
 */
using Xunit.Abstractions;

namespace MarketYear.App.Tests;

/// <summary>
/// The menus as a new player finds them, each from a fresh data folder, played by the program in a
/// window through input scripts; the screenshots are kept under the test output's screens/.
/// </summary>
public sealed class FirstPlayerTests : IDisposable
{
    private readonly TempFolder data = new();
    private readonly ITestOutputHelper output;

    public FirstPlayerTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => data.Dispose();

    /// <summary>
    /// The name labels the log and also names the script file in the data folder, so two runs in
    /// one test need different names or the later script overwrites the earlier. A non-zero exit
    /// fails the test here, which is why callers may ignore the returned text.
    /// </summary>
    private string Play(string name, string script, params string[] options)
    {
        var (exit, said) = GameRun.Play(data, name + ".txt", script, options);
        // Written before the assertion so that a failed run still leaves its log in the test
        // output.
        output.WriteLine($"--- {name}\n{said}");
        Assert.True(exit == 0, $"{name}: exit {exit}\n{said}");
        return said;
    }

    [WindowFact]
    public void A_typed_name_outlives_two_restarts_and_the_awards_list_shows_it()
    {
        // This is the only run that types the name. The two later ones use the same data folder
        // and type nothing, so the name they print can only come from what was saved.
        Play("name-typed", "wait 0.5\ntype Ann\nclick Let's shop!\nexpect-scene MainMenu 4\nwait 0.5\nprefs");
        var second = Play("name-second-start", "expect-scene MainMenu 5\nwait 0.5\nprefs");
        Assert.Contains("PlayerName = \"Ann\"", second, StringComparison.Ordinal);
        var shot = GameRun.Shot("31-awards-list-name");
        var third = Play("name-third-start",
            $"expect-scene MainMenu 5\nwait 1\nclick Awards\nwait 0.3\nclick Awards\nwait 0.5\nexpect-text Ann\nshot {shot}\nprefs");
        Assert.Contains("PlayerName = \"Ann\"", third, StringComparison.Ordinal);
        Assert.True(Picture.Load(shot).DistinctColors() > 20, "the awards list looks blank");
    }

    [WindowFact]
    public void The_spin_badge_follows_a_spin_and_the_daily_gift_says_what_a_claim_does()
    {
        var badge = GameRun.Shot("32-spin-badge-after-spin");
        var daily = GameRun.Shot("33-daily-gift");
        var claimed = GameRun.Shot("34-daily-gift-claimed");
        // The gift dialog is opened on both sides of the claim, so the count has to go from 0 to 1
        // within one run.
        Play("menu-counts",
            "wait 0.5\ntype Ann\nclick Let's shop!\nexpect-scene MainMenu 4\nwait 1\n"
            + "click Spin & Win\nwait 0.5\nclick SPIN!\nwait 10\nclick WheelBack\nwait 0.5\n"
            + $"shot {badge}\n"
            + "click Daily gift\nwait 0.6\nexpect-text Visits marked: 0\n"
            + $"shot {daily}\n"
            + "click Claim\nwait 3.5\nclick Daily gift\nwait 0.6\nexpect-text Visits marked: 1\n"
            + $"shot {claimed}\n",
            "--seed", "7");
        foreach (var shot in new[] { badge, daily, claimed })
        {
            Assert.True(Picture.Load(shot).DistinctColors() > 60, shot + " looks blank");
        }
    }

    [WindowFact]
    public void Each_dialog_that_spends_cash_names_what_it_buys_its_price_and_the_balance_after()
    {
        var booster = GameRun.Shot("35-booster-purchase");
        var cart = GameRun.Shot("36-cart-purchase");
        var unlock = GameRun.Shot("37-product-unlock");
        // The script enters a level and returns through Months before it opens the market, then
        // clicks through three guide panels before touching a product. Each purchase dialog is
        // left by UnlockNo, CancelBuy or CartBuyNo, so none is confirmed before the next one
        // opens. The booster check for "2 x " follows a single click on MoreBoosters.
        Play("purchases",
            "wait 1.5\nclick Go to market\nexpect-scene GamePlay 10\nwait 0.6\nclick Months\nexpect-scene MonthSelection 3\nwait 1.5\n"
            + "click Go to market\nwait 1.5\nclick TutorialPanel\nwait 0.6\nclick TutorialPanel\nwait 0.6\nclick TutorialPanel\nwait 0.6\n"
            + "click Green Tea Pack\nwait 0.5\nclick UnlockItem\nwait 0.6\nexpect-text Unlock Green Tea Pack\nexpect-text Your cash after\n"
            + $"shot {unlock}\nclick UnlockNo\nwait 0.3\nclick CloseItem\nwait 0.3\n"
            + "click Boosters\nwait 0.8\nclick BuyMore\nwait 0.6\nclick MoreBoosters\nwait 0.2\nexpect-text cash each\nexpect-text 2 x \n"
            + $"shot {booster}\nclick CancelBuy\nwait 0.3\n"
            + "click Carts\nwait 0.8\nclick NextCart\nwait 0.3\nclick BuyCart\nwait 0.6\nexpect-text Your cash after\n"
            + $"shot {cart}\nclick CartBuyNo\nwait 0.3\nprefs",
            "--scene", "MonthSelection");
        foreach (var shot in new[] { unlock, booster, cart })
        {
            Assert.True(Picture.Load(shot).DistinctColors() > 60, shot + " looks blank");
        }
    }

    [WindowFact]
    public void The_name_field_takes_the_first_keys_and_a_disabled_button_looks_disabled()
    {
        var empty = GameRun.Shot("38-name-field-focused");
        var typed = GameRun.Shot("39-name-typed-at-once");
        // The script counts frames instead of seconds and never clicks the field, so the text
        // arrives only if the field already has focus when the screen appears. Return then submits
        // the name without using the button.
        var said = Play("name-field",
            $"frames 3\nshot {empty}\ntype Zoe\nframes 2\nexpect-text Zoe\nshot {typed}\npress Return\nexpect-scene MainMenu 4\nprefs");
        Assert.Contains("PlayerName = \"Zoe\"", said, StringComparison.Ordinal);
        // The rectangle around the submit button is 280 by 55, about 15,400 pixels. Fewer than 200
        // reddish ones pass as grey and more than 2000 as orange; the wide gap leaves room for
        // stray edge pixels. Moving the button means changing the coordinates in both checks.
        var picture = Picture.Load(empty);
        // the submit button is grey, not the orange of an active one
        Assert.True(picture.Count(500, 490, 780, 545, Picture.Reddish) < 200, "the disabled submit still looks orange");
        Assert.True(Picture.Load(typed).Count(500, 490, 780, 545, Picture.Reddish) > 2000, "the enabled submit is not orange");
    }

    [WindowFact]
    public void Escape_in_the_market_closes_the_dialog_then_goes_back_to_the_month_screen()
    {
        var details = GameRun.Shot("40-market-details-before-escape");
        var back = GameRun.Shot("41-market-escape-back-to-months");
        // The text "Page 1" is expected between the two Escape presses, so a single press that
        // closed the dialog and also left the market would not go unnoticed.
        Play("market-escape",
            "wait 1.5\nclick Go to market\nexpect-scene GamePlay 10\nwait 0.6\nclick Months\nexpect-scene MonthSelection 3\nwait 1.5\n"
            + "click Go to market\nwait 1.5\nclick TutorialPanel\nwait 0.6\nclick TutorialPanel\nwait 0.6\nclick TutorialPanel\nwait 0.6\n"
            + $"click Cookie Butter\nwait 0.6\nshot {details}\npress Escape\nwait 0.4\nexpect-text Page 1\npress Escape\nwait 0.6\n"
            + $"expect-scene MonthSelection\nwait 1.3\nexpect-text Choose your month\nshot {back}",
            "--scene", "MonthSelection");
        Assert.True(Picture.Load(back).DistinctColors() > 60);
    }

    [WindowFact]
    public void The_market_guide_raises_the_whole_control_with_its_explanation_on_a_card_beside_it()
    {
        var rp = GameRun.Shot("42-guide-rp-counter");
        var budget = GameRun.Shot("43-guide-budget-and-names");
        // The first screenshot is taken before TutorialPanel is clicked and the second after, so
        // they show two successive steps of the guide.
        Play("guide",
            "wait 1.5\nclick Go to market\nexpect-scene GamePlay 10\nwait 0.6\nclick Months\nexpect-scene MonthSelection 3\nwait 1.5\n"
            + $"click Go to market\nwait 1.5\nexpect-text Tap to continue\nexpect-text 0 / 65\nshot {rp}\nclick TutorialPanel\nwait 1.2\nshot {budget}",
            "--scene", "MonthSelection");
        // The area examined is 40 by 45, or 1800 pixels, so the icon has to colour more than about
        // a twelfth of it.
        var picture = Picture.Load(rp);
        // the raised RP counter is drawn as it is, its star icon included, not as a blank pill
        Assert.True(picture.Count(490, 150, 530, 195, Picture.Reddish) > 150, "the raised RP counter has no icon");
    }
}
